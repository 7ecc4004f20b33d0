/*
 * Drives the settings and controls screens by button presses and key taps, then checks the live
 * binding table, the rendering settings and the saved profile. Each test that opens a menu starts
 * from Played, and the ones that rebind keys go on through OnControls. Saving is proved by opening
 * a second harness on the same profile. The slot edit theory needs no world and works on a default
 * table through BindingEdit. PadTap replaces the world's input source where a gamepad button has
 * to be pressed.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Progress.Menu;

/// <summary>
/// The controls screen and the settings, as a player changes them: a slot listens for the next key,
/// the change is saved in the profile and used by the next run; clashes show; the settings' switches
/// and sizes are saved and applied at once.
/// </summary>
public sealed class ControlsAndSettingsTests
{
    /// <summary>
    /// The reward date is set to the day after the harness's noon, which keeps the daily reward
    /// card from covering the menu and its buttons.
    /// </summary>
    private static MemorySaveStore Played()
    {
        var p = new MemorySaveStore();
        p.Save(StringDefine.CurrentLevel, 5);
        p.Save(StringDefine.RewardWeeklyPack, MenuHarness.Noon.Date.AddDays(1));
        return p;
    }

    /// <summary>
    /// The controls are opened from the settings, so the two presses must come in this order. The
    /// caller owns the harness and disposes it.
    /// </summary>
    private static MenuHarness OnControls(MemorySaveStore profile)
    {
        var h = new MenuHarness(profile, MenuScenes.MenuName);
        h.Press("Settings");
        h.Press("Controls");
        Assert.IsType<PanelControls>(h.Top);
        return h;
    }

    [Fact]
    public void A_key_set_on_the_controls_screen_is_saved_and_the_next_run_kicks_with_it()
    {
        var profile = Played();
        // The first run is disposed before the next one opens, so the second harness has to get
        // the new key from the profile.
        using (var h = OnControls(profile))
        {
            h.Press("KickKey1");
            var controls = Assert.IsType<PanelControls>(h.Top);
            Assert.NotNull(controls.Listening);
            Assert.False(h.World.UI.enabled); // the key to come must not move the focus

            h.Tap(Key.J);
            Assert.Null(controls.Listening);
            Assert.Contains(InputBinding.Of(Key.J), InputBindings.Of(h.World)[GameAction.Kick]);
            Assert.DoesNotContain(InputBinding.Of(Key.Space), InputBindings.Of(h.World)[GameAction.Kick]);
            // The UI is off while a slot listens. It is given two frames to come back, and the
            // test does not demand it straight after the tap.
            h.Frames(2);
            Assert.True(h.World.UI.enabled);
        }

        using var next = new MenuHarness(profile, MenuScenes.MenuName);
        var kick = InputBindings.Of(next.World)[GameAction.Kick];
        // The whole list is compared in order: J has the first place, and the pad's A and the
        // on-screen Kick must come through the save with it.
        Assert.Equal([InputBinding.Of(Key.J), InputBinding.Of(GamepadButton.A), InputBinding.Screen("Kick")], kick);
        var actions = next.World.Services.Resolve<InputActions>();
        // Actions are filled from the input while a frame runs, so the key goes down first and the
        // action is read after the frame.
        next.Hold(Key.J);
        next.Frames(1);
        Assert.True(actions.Pressed(GameAction.Kick));
    }

    [Fact]
    public void Esc_leaves_a_slot_as_it_was_Delete_empties_it_and_a_pad_slot_takes_a_pad_button()
    {
        using var h = OnControls(Played());
        // The table is fetched once and read again after each edit, so these checks also need the
        // screen to edit the live table in place.
        var table = InputBindings.Of(h.World);
        h.Press("SkillKey3");
        h.Tap(Key.Escape);
        Assert.Contains(InputBinding.Of(Key.K), table[GameAction.Skill]);
        Assert.IsType<PanelControls>(h.Top); // Esc stopped the listening, not the screen

        h.Press("SkillKey3");
        h.Tap(Key.Delete);
        Assert.DoesNotContain(InputBinding.Of(Key.K), table[GameAction.Skill]);

        h.Press("SkillPad1");
        // The source is swapped only once the slot listens, because PadTap gives its single tap on
        // the first frame it is asked for input.
        h.World.InputSource = new PadTap(GamepadButton.Y);
        h.Frames(2);
        // Button names count slots from 1 and Slots counts from 0, so SkillPad1 is index 0.
        Assert.Equal(InputBinding.Of(GamepadButton.Y), BindingEdit.Slots(table, GameAction.Skill, pad: true)[0]);
    }

    [Fact]
    public void A_key_another_action_of_play_uses_is_shown_on_both_and_Reset_puts_the_game_s_controls_back()
    {
        using var h = OnControls(Played());
        var controls = Assert.IsType<PanelControls>(h.Top);
        h.Press("KickKey1");
        h.Tap(Key.K); // K is the skill's too

        Assert.Equal("Also Skill", controls.rows.Find(r => r.action == GameAction.Kick)!.clashTxt.text);
        Assert.Equal("Also Kick", controls.rows.Find(r => r.action == GameAction.Skill)!.clashTxt.text);
        Assert.Equal([GameAction.Kick], BindingEdit.ClashesOf(InputBindings.Of(h.World), GameAction.Skill));

        // Listening for K switched the UI off, so two frames pass to let it take the press on
        // Reset.
        h.Frames(2);
        h.Press("Reset");
        Assert.Equal("", controls.rows.Find(r => r.action == GameAction.Kick)!.clashTxt.text);
        // Each record's bindings are joined into one string so that they compare by content. The
        // order of the records and of the bindings within them counts too.
        Assert.Equal(InputBindings.Default().ToRecords().Select(r => string.Join(" ", r.bindings)), InputBindings.Of(h.World).ToRecords().Select(r => string.Join(" ", r.bindings)));
    }

    /// <summary>
    /// Slots count from 0, and the default keys of Up are W, then Up. Putting W into slot 1 gives
    /// Up, W: the key moves without being doubled, and Up is not lost.
    /// </summary>
    [Theory]
    [InlineData(BindingKind.Key, 0, "Key J", "Key J,Key Up")]      // the first of two keys replaced
    [InlineData(BindingKind.Key, 2, "Key J", "Key W,Key Up,Key J")] // an empty slot filled
    [InlineData(BindingKind.Key, 1, "Key W", "Key Up,Key W")]      // a key the action has moves to the slot
    [InlineData(BindingKind.Key, 1, null, "Key W")]                // a slot emptied
    public void A_slot_edit_keeps_the_action_s_other_bindings(BindingKind kind, int slot, string? put, string keysAfter)
    {
        var table = InputBindings.Default();
        _ = kind;
        // Null stands for emptying the slot. Text that does not parse throws, so a mistyped case
        // cannot pass for an emptied slot.
        InputBinding? binding = put is null ? null : InputBinding.TryParse(put, out var b) ? b : throw new ArgumentException(put);
        BindingEdit.SetSlot(table, GameAction.Up, pad: false, slot, binding);

        Assert.Equal(keysAfter, string.Join(",", BindingEdit.Slots(table, GameAction.Up, false)));
        Assert.Equal(2, BindingEdit.Slots(table, GameAction.Up, true).Count); // the pad's untouched
        // The key list leaves the on-screen binding out, so it is looked up in the table itself.
        Assert.Contains(InputBinding.Screen("Up"), table[GameAction.Up]);
    }

    [Fact]
    public void A_fresh_profile_shows_sound_and_music_on_and_the_direction_pad()
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        h.Press("Settings");
        var settings = Assert.IsType<PanelSetting>(h.Top);

        Assert.True(settings.SwitchOf(SwitchToggleType.Sound)!.IsOn);
        Assert.True(settings.SwitchOf(SwitchToggleType.Music)!.IsOn);
        // Off is the direction pad and on is the joystick, so a fresh profile must show this
        // switch off with the text Pad.
        Assert.False(settings.SwitchOf(SwitchToggleType.Controller)!.IsOn);
        Assert.Equal("Pad", settings.SwitchOf(SwitchToggleType.Controller)!.stateTxt!.text);
        Assert.True(settings.SwitchOf(SwitchToggleType.PauseOnFocusLoss)!.IsOn);
        Assert.True(settings.SwitchOf(SwitchToggleType.MuteOnFocusLoss)!.IsOn);
    }

    [Theory]
    [InlineData("Music", StringDefine.Music)]
    [InlineData("Sound", StringDefine.Sound)]
    [InlineData("Controller", StringDefine.IsJoystick)]
    [InlineData("JoystickFollows", StringDefine.JoystickKind)]
    public void The_sound_music_controller_and_joystick_switches_save_1_or_0(string button, string key)
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        h.Press("Settings");
        // The fallback has to match the state shown for a key not saved yet: 0 for the two
        // joystick keys, 1 for sound and music. Otherwise the expected flip would be the wrong way
        // round.
        var before = h.Profile.Load(key, key is StringDefine.IsJoystick or StringDefine.JoystickKind ? 0 : 1);
        h.Press(button);

        // For music, 1 becomes 0 and the second press brings back 1. The fallback of -1 is neither
        // state, so a switch that saves nothing fails.
        Assert.Equal(1 - before, h.Profile.Load(key, -1));
        h.Press(button);
        Assert.Equal(before, h.Profile.Load(key, -1));
    }

    [Fact]
    public void Sizes_less_motion_and_the_colour_safe_look_are_saved_and_applied_at_once()
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        h.Press("Settings");
        h.Press("Text130");
        h.Press("Ui90");
        h.Press("ReducedMotion");
        h.Press("ColourSafe");

        var rendering = h.World.Rendering;
        // The profile keeps whole percents and the rendering keeps factors, so 130 is 1.3 and 90
        // is 0.9, compared to three decimals.
        Assert.Equal(1.3f, rendering.TextScale, 3);
        Assert.Equal(0.9f, rendering.UiScale, 3);
        Assert.Equal((130, 90), (h.Profile.Load(SettingKeys.TextScale, 0), h.Profile.Load(SettingKeys.UiScale, 0)));
        Assert.True(h.World.Services.Resolve<LookSettings>().ReducedMotion);
        Assert.False(h.World.UI.focusPulse);
        Assert.Equal(GameSettings.CalmEffects, rendering.EffectMotion, 3);
        var sprites = rendering.Sprites;
        // ShownAs gives the id of the sprite drawn in place of another; with the colour-safe look
        // on, that is the one with the _cs ending.
        Assert.Equal(sprites.Get("ballbox_03_cs").Id, sprites.ShownAs(sprites.Get("ballbox_03").Id));

        // The next run starts with them.
        using var next = new MenuHarness(h.Profile, MenuScenes.MenuName);
        Assert.Equal(0.9f, next.World.Rendering.UiScale, 3);
        Assert.Equal(GameSettings.CalmEffects, next.World.Rendering.EffectMotion, 3);
        // The expected id comes from the first world's sprites, so this relies on both worlds
        // giving a sprite the same id.
        Assert.Equal(sprites.Get("ballbox_01_cs").Id, next.World.Rendering.Sprites.ShownAs(sprites.Get("ballbox_01").Id));

        h.Press("ColourSafe");
        // The fallback is true, so only a saved false passes.
        Assert.False(h.Profile.Load(SettingKeys.ColourSafe, true));
        Assert.Equal(sprites.Get("ballbox_03").Id, sprites.ShownAs(sprites.Get("ballbox_03").Id));
    }

    [Fact]
    public void A_row_of_sizes_leaves_its_caption_the_room_left_of_its_buttons()
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        h.Press("Settings");
        var settings = Assert.IsType<PanelSetting>(h.Top);
        Assert.Equal(2, settings.choices.Count);
        foreach (var row in settings.choices)
        {
            var caption = row.transform.Find("Caption")!.sceneObject.GetComponent<Engine.UI.RectTransform>()!.canvasRect;
            var first = row.options.Min(b => b.GetComponent<Engine.UI.RectTransform>()!.canvasRect.xMin);
            // Both checks are needed: a wide caption could still run under the buttons, and one
            // that ends before them could be squeezed to nothing.
            Assert.True(caption.width > 60f, row.sceneObject.name + " has no room for its caption");
            Assert.True(caption.xMax <= first, row.sceneObject.name + ": the caption runs under its buttons");
        }
    }

    /// <summary>Taps one pad button once.</summary>
    private sealed class PadTap(GamepadButton button) : PlayInputSource
    {
        /// <summary>
        /// Keeps the tap to the first Fill; without it the button would be pressed again on each
        /// frame.
        /// </summary>
        private bool _done;

        protected override void Fill(Engine.Core.World world, InputState state, InputActions actions, ScreenButtons screen)
        {
            if (!_done)
            {
                _done = true;
                // Press and release fall in the same frame, so the button is already up when the
                // frame goes on, and the listening slot must still notice the press.
                state.SetGamepadButton(button, true);
                state.SetGamepadButton(button, false);
            }

            // Runs on each call and after the tap is set, so the bindings are read from a state
            // that already holds it.
            BindingReader.Read(InputBindings.Of(world), state, screen, actions);
        }
    }
}
