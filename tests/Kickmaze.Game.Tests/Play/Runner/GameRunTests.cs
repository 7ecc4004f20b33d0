/*
 * Runs complete games through GameRun.Execute and compares their reports, to show that level, seed
 * and input alone decide a game. Recording tests pass a device source to Record, which wraps it in
 * a recorder during the run, finishes the recording and parses it into a script; that script then
 * drives a second run whose report must match. Two seeded input sources stand in for a player, one
 * with keyboard and gamepad and one with a mouse on the on-screen buttons. Other tests cover
 * refused settings and a level given as a file.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Tests.Play.Runner;

/// <summary>Whole headless runs of a shipped level: determinism, recording and replay, refused set-ups.</summary>
public sealed class GameRunTests
{
    /// <summary>
    /// The by-file test pairs this number with t079.tmj, so the two must change together.
    /// </summary>
    private const int Level = 2;

    /// <summary>
    /// The last command is at 5, which the determinism test relies on when it asks for a game time
    /// beyond 5.
    /// </summary>
    private const string Script = """
        # walk, kick, pause and resume at one time, use an item
        0.5 hold Right
        1.4 hold Up
        2 kick
        2.6 release
        3 pause
        3 resume
        3.5 item Freeze
        4 hold Left
        4.8 kick
        5 skill
        """;

    [Fact]
    public void The_same_level_seed_and_script_give_the_same_report()
    {
        // The random bot plays along with the script, so the test covers seeded choices as well as
        // scripted ones. Performance figures are left out because they vary between equal runs.
        var settings = new RunSettings { Level = Level, Seed = 11, Script = ScriptParser.Parse(Script), RandomBot = true, MaxSeconds = 40, MeasurePerf = false };

        var first = GameRun.Execute(settings);
        var second = GameRun.Execute(settings);

        Assert.Equal(RunReportJson.Write(first, includePerf: false), RunReportJson.Write(second, includePerf: false));
        Assert.Equal(0, first.Errors);
        Assert.Contains(first.Events, e => e.Type == RunEventTypes.EnemyBorn);
        Assert.Contains(first.Events, e => e.Type == RunEventTypes.State && e.Detail == "Playing");

        // The pause and the resume written for one time were two presses: the run went on.
        Assert.NotEqual(RunReport.StoppedByPaused, first.StoppedBy);
        // Past the time of the last command, so the game outlived the whole script.
        Assert.True(first.GameTime > 5);
    }

    [Fact]
    public void A_recorded_run_replayed_from_its_script_is_the_same_game()
    {
        var (live, script, recorder) = Record(new FakeDevices(5), seed: 5, maxSeconds: 45);
        // The limit is far above the recorded length, so it cannot cut the replay short.
        var replay = GameRun.Execute(new RunSettings { Level = Level, Seed = 5, Script = script, MaxSeconds = 1000, MeasurePerf = false });

        // Without this check, two nearly idle games could match and prove little.
        Assert.True(recorder.CommandsWritten > 30, "the fake player did too little to show anything: " + recorder.CommandsWritten);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Pause);
        Assert.Contains(script.Commands, c => c.Frames > 0);
        Assert.Equal(Comparable(live), Comparable(replay));
    }

    [Fact]
    public void A_run_played_with_the_on_screen_buttons_records_and_replays_and_a_replay_ignores_them()
    {
        // Here the pointer is the only input, so each command kind demanded below must have come
        // from clicks on the buttons.
        var (live, script, _) = Record(new ScreenButtonPresser(8), seed: 8, maxSeconds: 40);

        // The mouse alone played: its presses are the script's commands.
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Hold);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Release);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Kick);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Skill);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Pause);
        Assert.Contains(script.Commands, c => c.Frames > 0); // something happened while paused

        // Shown again while someone else clicks the on-screen buttons: the script alone plays.
        var shown = GameRun.Execute(new RunSettings
        {
            Level = Level,
            Seed = 8,
            MaxSeconds = 40,
            MeasurePerf = false,
            Input = clock => new ReplayInputSource(new ScreenButtonPresser(99), new ScriptInputSource(script.Commands, clock)),
        });

        // The clicking source has seed 99 instead of 8, so any click that got through to the game
        // would be likely to change the result.
        Assert.Equal(Comparable(live), Comparable(shown));
    }

    [Fact]
    public void A_recording_ends_with_its_state_hash_and_a_replay_that_went_another_way_says_so()
    {
        using var record = new StringWriter();
        // RecordTo makes the run write its own recording, in contrast to Record below, which wires
        // up a recorder by hand.
        var live = GameRun.Execute(new RunSettings { Level = Level, Seed = 9, RandomBot = true, MaxSeconds = 20, RecordTo = record, MeasurePerf = false });
        var script = ScriptParser.Parse(record.ToString());
        // The hash is sixteen lowercase hexadecimal digits, and the script text must carry it
        // through parsing unchanged.
        Assert.Matches("^[0-9a-f]{16}$", live.StateHash);
        Assert.Equal(live.StateHash, script.StateHash);

        var same = GameRun.Execute(new RunSettings { Level = Level, Seed = 9, Script = script, MaxSeconds = 1000, MeasurePerf = false });
        Assert.Equal(live.StateHash, same.StateHash);
        Assert.Equal(live.StateHash, same.RecordedStateHash);
        Assert.False(same.WentAnotherWay);

        // The same recording with the player standing still is another game, and the report says so.
        var edited = new RunScript(script.Header, script.Commands.Where(c => c.Kind != ScriptCommandKind.Hold).ToList()) { StateHash = script.StateHash };
        // The edited script drops each Hold but is given the recorded hash by hand, since the
        // constructor takes only header and commands. The replay thus has something to compare its
        // own, different hash with.
        var other = GameRun.Execute(new RunSettings { Level = Level, Seed = 9, Script = edited, MaxSeconds = 1000, MeasurePerf = false });
        Assert.True(other.WentAnotherWay);
        Assert.NotEqual(live.StateHash, other.StateHash);
        Assert.Equal(live.StateHash, other.RecordedStateHash);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the settings to refuse and a part of the
    /// expected message. The row without a file supplies a full-length template list with nothing
    /// but nulls, so the number is valid but its template is absent.
    /// </summary>
    public static TheoryData<string, RunSettings, string> RefusedRuns => new()
    {
        { "level -1", new RunSettings { Level = -1 }, "There is no level -1" },
        { "level 89", new RunSettings { Level = 89 }, "There is no level 89" },
        { "level without a file", new RunSettings { Level = 5, Levels = _ => [.. new Kickmaze.Engine.Core.Template?[Kickmaze.Game.Scenes.LevelTemplates.TemplateCount]] }, "Level 5 has no level template" },
        { "missing level file", new RunSettings { LevelFile = "no/such/t002.tmj" }, "There is no level file" },
        { "character not in the catalogue", new RunSettings { Level = Level, Character = (PlayerType)42 }, "The character 42 cannot be played; the playable characters are Main1, Main2, Dinosaur, Mario, Mario2, RedImpostor." },
    };

    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void A_run_that_cannot_start_as_asked_is_refused_with_the_reason(string why, RunSettings settings, string message)
    {
        var ex = Assert.Throws<RunSetupException>(() => GameRun.Execute(settings));
        Assert.True(ex.Message.Contains(message, StringComparison.Ordinal), why + ": " + ex.Message);
    }

    /// <summary>
    /// Playing by number and by path must give one and the same game when the file name maps to
    /// that number. A name that maps to none, such as my-level.tmj, gets the default level.
    /// </summary>
    [Fact]
    public void A_level_file_named_after_its_template_plays_as_that_level()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "t079.tmj");
        var byNumber = GameRun.Execute(new RunSettings { Level = Level, Seed = 3, RandomBot = true, MaxSeconds = 15, MeasurePerf = false });
        var byFile = GameRun.Execute(new RunSettings { LevelFile = file, Seed = 3, RandomBot = true, MaxSeconds = 15, MeasurePerf = false });

        Assert.Equal(Level, GameRun.LevelForFile(file));
        Assert.Equal(GameRun.DefaultFileLevel, GameRun.LevelForFile("my-level.tmj"));
        // The path is cleared first, because it is the one field in which the two reports are
        // meant to differ.
        Assert.Equal(RunReportJson.Write(byNumber, false), RunReportJson.Write(byFile with { LevelFile = null }, false));
    }

    /// <summary>Plays the level with these devices through a recorder and reads back what it wrote.</summary>
    private static (RunReport Live, RunScript Script, RecordingInputSource Recorder) Record(IInputSource devices, int seed, double maxSeconds)
    {
        // The recorder is created inside the Input callback because it needs the run's clock, and
        // is kept in a local for use afterwards. Finish takes the final game time, so it must
        // follow the run, and it must come before the text is parsed.
        using var text = new StringWriter();
        RecordingInputSource? recorder = null;
        var live = GameRun.Execute(new RunSettings
        {
            Level = Level,
            Seed = seed,
            MaxSeconds = maxSeconds,
            MeasurePerf = false,
            Input = clock => recorder = new RecordingInputSource(devices, clock, text),
        });
        recorder!.Finish(live.GameTime);
        return (live, ScriptParser.Parse(text.ToString()), recorder);
    }

    /// <summary>
    /// A replay may stop for another reason than the live run, so the stop reason and the End event
    /// are taken out. Everything else in the report, apart from performance, has to be equal.
    /// </summary>
    private static string Comparable(RunReport r) =>
        RunReportJson.Write(r with { StoppedBy = "", Events = r.Events.Where(e => e.Type != RunEventTypes.End).ToList() }, includePerf: false);

    /// <summary>
    /// A player at the keyboard and the pad: keys held for a while and let go, several at once, arrows
    /// and W A S D mixed, quick taps within a frame, the stick, kicks, skills, and now and then a pause
    /// that lasts some frames. It sets the held state every frame, as the window's devices do.
    /// </summary>
    private sealed class FakeDevices(int seed) : IInputSource
    {
        private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.K, Key.RightShift, Key.Enter];
        private readonly GameRandom _random = new(seed);
        /// <summary>
        /// For each key, the first frame at which it is up again. All start at 0, so nothing is
        /// held at first.
        /// </summary>
        private readonly int[] _heldUntil = new int[Keys.Length];
        private int _stickUntil;
        private float _stickX;
        private int _padUntil;
        private GamepadButton _padButton;

        /// <summary>
        /// Choices depend only on the seed, the frame number and whether time stands still. Adding,
        /// removing or reordering a random draw gives a different player for the same seed.
        /// </summary>
        public void Poll(World world, InputState state)
        {
            var frame = world.Time.frameCount;
            // On about 12 frames in 100 one key gets a new end. At frame 100 a draw of 10 holds it
            // through frame 109 and lets go at 110. Drawing a key already held replaces its end,
            // which may shorten the hold.
            if (_random.Range(0, 100) < 12)
            {
                var k = _random.Range(0, Keys.Length);
                _heldUntil[k] = frame + _random.Range(2, 50);
            }

            for (var k = 0; k < Keys.Length; k++)
            {
                state.SetKey(Keys[k], frame < _heldUntil[k]);
            }

            // Quick taps, pressed and let go between two frames.
            if (_random.Range(0, 100) < 4)
            {
                var key = Keys[_random.Range(0, Keys.Length)];
                // A held key is passed over: the tap ends with the key up, which would break off
                // the hold and make the next frame press it anew.
                if (!state.GetKey(key))
                {
                    state.SetKey(key, true);
                    state.SetKey(key, false);
                }
            }

            // A new push starts only after the last one has ended, so the direction does not flip
            // halfway.
            if (frame >= _stickUntil && _random.Range(0, 100) < 2)
            {
                _stickUntil = frame + _random.Range(10, 60);
                _stickX = _random.Range(0, 2) == 0 ? -0.9f : 0.9f;
            }

            state.SetAxis(GamepadAxis.LeftX, frame < _stickUntil ? _stickX : 0f);
            if (frame >= _padUntil && _random.Range(0, 100) < 2)
            {
                _padUntil = frame + _random.Range(3, 30);
                // One button is drawn per hold, so at most one of these three is down at a time.
                _padButton = _random.Range(0, 3) switch { 0 => GamepadButton.A, 1 => GamepadButton.DPadDown, _ => GamepadButton.DPadUp };
            }

            state.SetGamepadButton(GamepadButton.A, frame < _padUntil && _padButton == GamepadButton.A);
            state.SetGamepadButton(GamepadButton.DPadDown, frame < _padUntil && _padButton == GamepadButton.DPadDown);
            state.SetGamepadButton(GamepadButton.DPadUp, frame < _padUntil && _padButton == GamepadButton.DPadUp);

            // A pause now and then; once paused, P comes again within a second.
            var paused = world.Time.timeScale == 0f;
            // P can be down only on every fourth frame and is up on the next, so each press is a
            // separate one. The chance per try is 1.2 % in play and 12 % when paused, which ends a
            // pause after about 33 frames on average.
            state.SetKey(Key.P, frame % 4 == 0 && _random.Range(0, 1000) < (paused ? 120 : 12));
        }
    }

    /// <summary>
    /// A player with only a mouse: it holds the on-screen direction buttons for a while, clicks them
    /// quickly (down and up within a frame), clicks kick and skill, and pauses and resumes.
    /// </summary>
    private sealed class ScreenButtonPresser(int seed) : IInputSource
    {
        /// <summary>
        /// These are also the names of the child objects looked up under the gameboy, so they must
        /// match the HUD.
        /// </summary>
        private static readonly string[] Pad = ["Up", "Down", "Left", "Right"];
        private readonly GameRandom _random = new(seed);
        /// <summary>
        /// Starts outside the window, where it touches no button.
        /// </summary>
        private Vector2 _at = new(-100f, -100f);
        private int _holdUntil;
        private bool _down;

        public void Poll(World world, InputState state)
        {
            var hud = GameUIManager.instance;
            var frame = world.Time.frameCount;
            // Until the HUD and its buttons exist there is nothing to aim at; no random number is
            // drawn, so the choices begin with the first usable frame.
            if (hud?.gameboy is null || hud.shootBtn is null || hud.actionBtn is null)
            {
                return;
            }

            var scaler = CanvasScaler.For(world.Rendering.Screen);
            // Button rectangles are in canvas units while the pointer is in screen units, so each
            // centre has to be converted.
            Vector2 Centre(RectTransform rect) => scaler.ToScreen(rect.canvasRect.center);
            state.PointerPosition = _at;
            // The release takes up the whole poll, so a new press comes in the next frame at the
            // earliest.
            if (_down && frame >= _holdUntil)
            {
                // Let go where it was pressed, so a click lands on its button.
                _down = false;
                state.SetPointerButton(PointerButton.Left, false);
                return;
            }

            if (!_down)
            {
                // One draw from 0 to 99 picks the action. In play, 0 to 5 is a direction, 6 and 7
                // kick, 8 skill and 9 pause; the rest is idle. When paused, 9 to 29 all press
                // Resume, so a pause soon ends.
                var pick = _random.Range(0, 100);
                if (pick < 6)
                {
                    var button = hud.gameboy.transform.Find(Pad[_random.Range(0, Pad.Length)])!.sceneObject.GetComponent<RectTransform>()!;
                    _at = Centre(button);
                    _holdUntil = frame + _random.Range(0, 40);
                }
                else if (pick < 9)
                {
                    _at = Centre(pick < 8 ? hud.shootBtn : hud.actionBtn.rectTransform!);
                    _holdUntil = frame + _random.Range(0, 3);
                }
                else if (hud.IsPaused ? pick < 30 : pick < 10)
                {
                    // Pause now and then with the button; once paused, the card's Resume plays on soon.
                    _at = hud.IsPaused ? Centre(hud.panelPause!.FindShown(PanelPause.ResumeButton)!.Widget) : Centre(hud.sceneObject.Find("TopStrip/Pause")!.GetComponent<RectTransform>()!);
                    // One or two frames, so pause and resume are held across a frame and are not
                    // clicks within one.
                    _holdUntil = frame + _random.Range(1, 3);
                }
                else
                {
                    _at = new Vector2(640f, 400f); // over the map, away from the buttons
                    state.PointerPosition = _at;
                    return;
                }

                state.PointerPosition = _at;
                state.SetPointerButton(PointerButton.Left, true);
                // At frame 200 a draw of 0 gives an end of 200, so the button is let go at once. A
                // draw of 5 gives 205: it stays down through 204, and the poll at 205 releases it.
                _down = _holdUntil > frame;
                if (!_down)
                {
                    state.SetPointerButton(PointerButton.Left, false); // a click within one frame
                }

                return;
            }

            // Reached only in the middle of a hold, where the button is reported down again each
            // frame.
            state.SetPointerButton(PointerButton.Left, true);
        }
    }
}
