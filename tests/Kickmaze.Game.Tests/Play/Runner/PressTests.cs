/*
 * Plays whole runs through GameRun and checks what a named press does to them: on the end screen,
 * on the HUD and on the pause card. Most tests build a script, execute it and read the RunReport.
 * The recording tests go the other way: a fake mouse clicks real widgets, RecordingInputSource
 * writes those clicks down as script text, and ScriptParser reads the text back. The two input
 * sources at the bottom are those mice, polled by the game while it runs.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play.Runner;

/// <summary>Run scripts press the named buttons of the screen on top: the end screen's choices, the HUD's, the pause card.</summary>
public sealed class PressTests
{
    private static RunReport Run(string script) =>
        GameRun.Execute(new RunSettings { Level = 1, Seed = 3, Script = ScriptParser.Parse(LevelPlaythroughTests.LevelOne.Replace("25 end", script, StringComparison.Ordinal)), MaxSeconds = 60, MeasurePerf = false });

    /// <summary>
    /// At 17 s the win screen offers ShowAll alone, so the first case presses that before Next. The
    /// second waits until 22 s, when Replay can be pressed without it.
    /// </summary>
    [Theory]
    [InlineData("17 press ShowAll\n17.1 press Next\n19 end", 2, "t079", "2")]
    [InlineData("22 press replay\n24 end", 1, "t001", "1")] // names are read without regard to case; the tally is over at 22 s
    public void Next_and_Replay_on_the_end_screen_play_on_in_the_same_run(string presses, int level, string template, string levelEvent)
    {
        var report = Run(presses);

        Assert.Equal(level, report.Level);
        Assert.Equal(template, report.Template);
        Assert.Equal(RunReport.StoppedByScript, report.StoppedBy);
        Assert.Equal(RunReport.EndScreenNone, report.EndScreen); // the new scene's end is still to come
        Assert.Contains(report.Events, e => e.Type == RunEventTypes.EndScreen && e.Detail == "win WinPuzzle");
        // The time bound leaves out the level event of the run's own start: with Replay both would
        // have the detail "1", and only the later one proves that a new scene was loaded.
        Assert.Contains(report.Events, e => e.Type == RunEventTypes.Level && e.Detail == levelEvent && e.T > 16.9);
        Assert.Contains(report.Events, e => e.Type == RunEventTypes.State && e.Detail == "Playing" && e.T > 17);
    }

    /// <summary>
    /// The script's own end at 30 s is never reached. A game time near 17.1 s shows that Quit
    /// stopped the run, and the report keeps the win because no new scene replaced it.
    /// </summary>
    [Fact]
    public void Quit_on_the_end_screen_ends_the_run()
    {
        var report = Run("17 press ShowAll\n17.1 press Quit\n30 end");

        Assert.Equal(RunReport.StoppedByQuit, report.StoppedBy);
        Assert.Equal(RunReport.EndScreenWin, report.EndScreen);
        Assert.InRange(report.GameTime, 17.0, 17.2);
    }

    /// <summary>
    /// Game time stands still in a pause, so a resume timed in seconds alone could not come later
    /// than its pause. "1.5+20" means 20 frames after 1.5 s.
    /// </summary>
    [Fact]
    public void The_HUD_s_buttons_and_the_pause_card_are_pressed_by_name_like_a_click()
    {
        var report = GameRun.Execute(new RunSettings
        {
            Level = 2,
            Seed = 3,
            MaxSeconds = 60,
            MeasurePerf = false,
            Script = ScriptParser.Parse("""
                1.5 press Pause
                1.5+20 press Resume
                2 press Right
                2.5 press Kick
                3 end
                """),
        });

        // Paused for 20 frames at 1.5 s, then on: the run did not stand still.
        Assert.Equal(RunReport.StoppedByScript, report.StoppedBy);
        Assert.Equal(3, report.GameTime, 3);
        // Three seconds at 60 frames a second are 180 frames, and the pause adds about 20 that do
        // not move game time. Asking for more than 195 proves the pause was held, with a few
        // frames to spare.
        Assert.True(report.Frames > (int)(3 * 60) + 15, "the pause held no frames: " + report.Frames);
    }

    /// <summary>
    /// The parser accepts any well-formed button name; whether the button is there is known only
    /// when the press comes due. The error therefore leaves GameRun.Execute and still names the
    /// script line, 19 here.
    /// </summary>
    [Fact]
    public void A_press_of_a_button_the_screen_does_not_show_names_the_buttons_it_shows()
    {
        var ex = Assert.Throws<ScriptFormatException>(() => Run("17 press Continue"));

        Assert.Equal(
            "line 19: press Continue: there is no button \"Continue\" on the screen now; the screen \"WinScreen\" shows the buttons ShowAll",
            ex.Message);
    }

    [Fact]
    public void A_click_on_an_end_screen_button_is_recorded_as_a_press_and_plays_its_choice()
    {
        using var h = new GameHarness(AsciiLevel.Build("lost", ["#####", "#P..#", "#####"])).UntilPlaying();
        using var text = new StringWriter();
        var clock = new SceneClock();
        clock.Start(h.World);
        var mouse = new EndScreenClicker(PanelLoose.ReplayButton);
        h.World.InputSource = new RecordingInputSource(mouse, clock, text);

        h.Game.GameOver(false, Kickmaze.Game.Core.GameEndReason.PlayerOutLife);
        // A second scene load is the sign that Replay was taken. The limit of 1200 frames is 20 s,
        // enough to outlast the 10 s wait.
        h.Host.RunUntil(() => h.World.Scenes.LoadCount == 2, 1200); // the lose screen's Replay comes after its 10 s second chance

        Assert.Equal(2, h.World.Scenes.LoadCount);
        var presses = ScriptParser.Parse(text.ToString()).Commands.Where(c => c.Kind == ScriptCommandKind.Press).ToList();
        Assert.Equal(PanelLoose.ReplayButton, Assert.Single(presses).Button);
    }

    [Fact]
    public void A_recording_writes_clicks_on_the_pause_button_and_card_as_pause_and_resume_and_its_replay_is_the_same_game()
    {
        using var text = new StringWriter();
        // Assigned inside the Input callback, since the recorder needs the clock that the run
        // creates, and kept here so that Finish can be called once the run is over.
        RecordingInputSource? recorder = null;
        var live = GameRun.Execute(new RunSettings
        {
            Level = 2,
            Seed = 4,
            MaxSeconds = 30,
            MeasurePerf = false,
            Input = clock => recorder = new RecordingInputSource(new Mouse(), clock, text),
        });
        // Finish needs the final time and state hash, which exist only after the run, and must
        // come before the text is parsed: the hash it writes is what the replay is compared with.
        recorder!.Finish(live.GameTime, stateHash: live.StateHash);
        var script = ScriptParser.Parse(text.ToString());

        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Pause);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Resume);
        Assert.Equal(live.StateHash, script.StateHash);
        var replay = GameRun.Execute(new RunSettings { Level = 2, Seed = 4, Script = script, MaxSeconds = 30, MeasurePerf = false });
        Assert.False(replay.WentAnotherWay);
        Assert.Equal(live.StateHash, replay.StateHash);
    }

    /// <summary>Clicks a button of the end screen once it shows.</summary>
    private sealed class EndScreenClicker(string button) : IInputSource
    {
        private bool _clicked;

        public void Poll(World world, InputState state)
        {
            var end = world.Scene.Get<ScreenStack>()?.Top as PanelLoose;
            // Polls that come before the button is shown do nothing, so the click waits for it;
            // the flag then keeps it to one click, which the test's single recorded press relies
            // on.
            if (_clicked || end?.FindShown(button) is not { } shown)
            {
                return;
            }

            var target = shown.Widget;
            // Widgets are laid out in canvas units and the pointer is in screen units, so the
            // centre is converted first. Press and release go into the same poll and make one full
            // click.
            state.PointerPosition = CanvasScaler.For(world.Rendering.Screen).ToScreen(target.canvasRect.center);
            state.SetPointerButton(PointerButton.Left, true);
            state.SetPointerButton(PointerButton.Left, false);
            _clicked = true;
        }
    }

    /// <summary>A player with a mouse: it clicks the pause button at 2 s, in play, and the card's Resume 10 frames later.</summary>
    private sealed class Mouse : IInputSource
    {
        /// <summary>
        /// Frame number of the pause click, or -1 before it.
        /// </summary>
        private int _pausedAt = -1;

        public void Poll(World world, InputState state)
        {
            var hud = GameUIManager.instance;
            var frame = world.Time.frameCount;
            if (hud is null || world.Time.TimeExact < 2.0)
            {
                return;
            }

            var scaler = CanvasScaler.For(world.Rendering.Screen);
            if (_pausedAt < 0)
            {
                state.PointerPosition = scaler.ToScreen(hud.sceneObject.Find("TopStrip/Pause")!.GetComponent<RectTransform>()!.canvasRect.center);
                state.SetPointerButton(PointerButton.Left, true);
                state.SetPointerButton(PointerButton.Left, false);
                // Counted in frames because game time does not advance while paused. The exact
                // match below makes the Resume click happen once, 10 frames later.
                _pausedAt = frame;
            }
            else if (frame == _pausedAt + 10)
            {
                var resume = world.FindObjectOfType<PanelPause>()!.FindShown(PanelPause.ResumeButton)!.Widget;
                state.PointerPosition = scaler.ToScreen(resume.canvasRect.center);
                state.SetPointerButton(PointerButton.Left, true);
                state.SetPointerButton(PointerButton.Left, false);
            }
        }
    }
}
