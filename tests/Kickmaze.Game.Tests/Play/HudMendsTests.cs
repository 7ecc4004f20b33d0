using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Services;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>The skill's cool-down holds for every input; a level's end stops its music before its own sound.</summary>
public sealed class HudMendsTests
{
    // The enemy keeps the level going, walled off where it cannot reach the player.
    private static readonly string[] Room =
    [
        "#######",
        "#P..#e#",
        "#######",
    ];

    /// <summary>Counts the bombs the skill lays.</summary>
    private sealed class CountedBomb : Component, ILaidBomb
    {
        /// <summary>
        /// The template is static and shared by the test cases, but the count lives in each world's
        /// services, so every case starts from 0.
        /// </summary>
        public static readonly Template Template = new("CountedBomb", w =>
        {
            var o = w.CreateObject("CountedBomb");
            o.AddComponent<CountedBomb>();
            return o;
        });

        public void FirstInit(ItemParam param) => world.Services.GetOrAdd<Laid>().count++;
    }

    private sealed class Laid
    {
        public int count;
    }

    [Theory]
    [InlineData(Key.K)]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.None)] // the pad's B
    public void The_skill_waits_for_its_cool_down_however_it_is_asked_for(Key key)
    {
        using var h = new GameHarness(AsciiLevel.Build("skill", Room)).UntilPlaying();
        // The cast ties the test to Main1: with another character as the player it would throw
        // here.
        h.Seconds(2.1); // past the guard time after the player appears
        ((Main1)h.Player!).bulletPf = CountedBomb.Template;
        var pad = new PadB(h);
        int Laid() => h.World.Services.GetOrAdd<Laid>().count;
        void Ask()
        {
            if (key == Key.None)
            {
                pad.Press();
            }
            else
            {
                h.Tap(key);
            }

            h.Seconds(0.1);
        }

        Ask();
        Assert.Equal(1, Laid());
        Assert.True(h.Hud.SkillCoolingDown);

        // The refused press comes about 3 s after the first and the next one about 10.7 s after
        // it, so the cool-down has to end between the two.
        h.Seconds(3);
        Ask(); // still cooling down: nothing
        Assert.Equal(1, Laid());

        h.Seconds(7.5);
        Assert.False(h.Hud.SkillCoolingDown);
        Ask();
        Assert.Equal(2, Laid());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_a_level_s_end_the_music_stops_first_the_win_sound_plays_at_once_and_the_loss_sound_a_moment_later(bool win)
    {
        // Not yet playing: the clips below must be registered before UntilPlaying starts the
        // combat music.
        using var h = new GameHarness(AsciiLevel.Build("end", Room));
        var output = (SilentAudioOutput)AudioManager.Output!;
        foreach (var sound in AudioManager.instance!.sounds)
        {
            sound.clip = PcmClip.FromFloat(sound.name, 8000, 1, new float[8000]); // one second each
            output.Register(sound.clip);
        }

        h.UntilPlaying();
        Assert.True(output.IsPlaying(nameof(SoundName.combat_music)));
        var ended = false;
        h.On(GameEvents.EndScreenRequested, _ => ended = true);
        if (win)
        {
            h.Game.GameWin(true, GameEndReason.OutBox);
        }
        else
        {
            h.Game.GameOver(false, GameEndReason.PlayerOutLife);
        }

        h.Host.RunUntil(() => ended, 600);
        var endSound = win ? nameof(SoundName.level_complete) : nameof(SoundName.level_fail);
        Assert.False(output.IsPlaying(nameof(SoundName.combat_music)));
        Assert.Equal(win, output.IsPlaying(endSound));
        // Together the checks bracket the loss sound: silent at 0 and 0.1 s after the end screen
        // is asked for, playing at 0.25 s. The win sound plays at all three, which its one-second
        // clip is long enough for.
        h.Seconds(0.1);
        Assert.Equal(win, output.IsPlaying(endSound));
        h.Seconds(0.15);
        Assert.True(output.IsPlaying(endSound));
    }

    /// <summary>Taps the pad's B through the harness's devices.</summary>
    private sealed class PadB(GameHarness h)
    {
        /// <summary>
        /// Taken when the pad is made, so Press can put the harness's own source back after its
        /// single step.
        /// </summary>
        private readonly IInputSource _inner = h.World.InputSource!;

        public void Press()
        {
            var once = new OnceB();
            h.World.InputSource = new Kickmaze.Game.Input.LiveInputSource(once);
            h.Host.Step();
            h.World.InputSource = _inner;
        }

        private sealed class OnceB : IInputSource
        {
            /// <summary>
            /// Down and up within one poll make a complete tap, so no button stays held once the
            /// source is swapped back.
            /// </summary>
            public void Poll(World world, InputState state)
            {
                state.SetGamepadButton(GamepadButton.B, true);
                state.SetGamepadButton(GamepadButton.B, false);
            }
        }
    }
}
