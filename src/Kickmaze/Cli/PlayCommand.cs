/*
 * Sorts out how a level is to be played and hands over to one of three runners: a batch, a single
 * headless run, or the window. Create lists the options and installs PlayAction, which lets
 * BadInput.Report deal with parse errors and calls Run only when there are none to report. Run
 * tests option combinations first, then reads the level choice, the services and, for the window
 * only, the settings. The first problem found writes its message to the error writer and returns
 * HeadlessPlay.BadInput, before any runner starts.
 */
using System.CommandLine;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Play;
using Kickmaze.Windowed;

namespace Kickmaze.Cli;

/// <summary>
/// <c>play</c>: the game's own level play. <c>play --headless</c> runs the play scene without a window
/// and writes a JSON report; <c>play --replay FILE</c> shows a recorded script in the window; plain
/// <c>play</c> opens the game in the window like the program does without a subcommand.
/// </summary>
public static class PlayCommand
{
    /// <summary>
    /// Recursive options such as --headless, --level and --seed are missing from this list on
    /// purpose: they come from the root command. An option read in Run that is not recursive must
    /// be added here, or it cannot be typed after "play".
    /// </summary>
    public static Command Create(long startTimestamp)
    {
        var play = new Command("play", "Play a level: headless from a script or the random bot with a JSON report, or in the window (a replay with --replay)");
        play.Options.Add(Options.Script);
        play.Options.Add(Options.Replay);
        play.Options.Add(Options.MaxSeconds);
        play.Options.Add(Options.Report);
        play.Options.Add(Options.Bot);
        play.Options.Add(Options.Record);
        play.Options.Add(Options.Trace);
        play.Options.Add(Options.Levels);
        play.Options.Add(Options.Seeds);
        play.Options.Add(Options.Characters);
        play.Options.Add(Options.Soak);
        play.Options.Add(Options.Check);
        play.Options.Add(Options.Failures);
        play.Options.Add(Options.Jobs);
        play.Options.Add(WindowOptions.DataDir);
        play.Options.Add(WindowOptions.Windowed);
        play.Options.Add(WindowOptions.Fullscreen);
        play.Options.Add(WindowOptions.Mute);
        play.Options.Add(WindowOptions.ArtDir);
        play.Options.Add(WindowOptions.Screenshot);
        play.Options.Add(WindowOptions.ScreenshotAfter);
        play.Options.Add(WindowOptions.QuitAfter);
        play.Options.Add(WindowOptions.Stats);
        play.Options.Add(WindowOptions.Uncapped);
        // An action is handed only the parse result when it runs, so the start time is stored in
        // it now. Run uses it for the window settings alone.
        play.Action = new PlayAction(startTimestamp);
        return play;
    }

    /// <summary>The play command's action; it also takes the command line's own faults, so that bad input always exits with 2.</summary>
    private sealed class PlayAction(long startTimestamp) : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        /// <summary>
        /// Report returns true when it has dealt with bad input. Run is then skipped, since reading
        /// values from a command line that did not parse could throw.
        /// </summary>
        public override int Invoke(ParseResult parseResult) =>
            BadInput.Report(parseResult, "play") ? HeadlessPlay.BadInput : Run(parseResult, startTimestamp);
    }

    /// <summary>
    /// Writes and returns in one call, so that a refusal fits into a conditional expression.
    /// </summary>
    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine(message);
        return HeadlessPlay.BadInput;
    }

    /// <summary>The bot named by --bot.</summary>
    public static RunBotKind BotKind(string? name) => name switch
    {
        "random" => RunBotKind.Random,
        "solver" => RunBotKind.Solver,
        _ => RunBotKind.None,
    };

    private static int Run(ParseResult parse, long startTimestamp)
    {
        var output = parse.InvocationConfiguration.Output;
        var error = parse.InvocationConfiguration.Error;
        var scriptPath = parse.GetValue(Options.Script);
        var replayPath = parse.GetValue(Options.Replay);
        var headless = parse.GetValue(Options.Headless);
        // From here on at most one of scriptPath and replayPath is set, which the choice of script
        // further down relies on.
        if (replayPath is not null && (headless || scriptPath is not null))
        {
            error.WriteLine("--replay shows a recording in the window; for a headless replay use --headless --script " + replayPath + ".");
            return HeadlessPlay.BadInput;
        }

        // These options have no default, so a value that is not null means it was typed.
        // --max-seconds cannot be tested this way, because its default always gives it a value.
        if (!headless && (scriptPath is not null || parse.GetValue(Options.Bot) is not null || parse.GetValue(Options.Report) is not null || parse.GetValue(Options.Trace) is not null))
        {
            error.WriteLine("--script, --bot, --report and --trace belong to headless runs: add --headless.");
            return HeadlessPlay.BadInput;
        }

        if (replayPath is not null && parse.GetValue(Options.Record) is not null)
        {
            error.WriteLine("--record does not go with --replay: the replay's script is the recording.");
            return HeadlessPlay.BadInput;
        }

        // Options not given are null and pass; "" or a string of blanks is refused by name here,
        // before anything tries to use it as a path.
        foreach (var (value, name) in (ReadOnlySpan<(string?, string)>)[(scriptPath, "--script"), (replayPath, "--replay"), (parse.GetValue(Options.Report), "--report"), (parse.GetValue(Options.Trace), "--trace"),
                     (parse.GetValue(Options.Record), "--record"), (parse.GetValue(WindowOptions.DataDir), "--data-dir")])
        {
            if (IoFault.Empty(value, name) is { } empty)
            {
                error.WriteLine(empty);
                return HeadlessPlay.BadInput;
            }
        }

        var maxSeconds = parse.GetValue(Options.MaxSeconds);
        // The finite test is needed besides the comparison: NaN <= 0 is false, so NaN would get
        // through, and so would infinity.
        if (!double.IsFinite(maxSeconds) || maxSeconds <= 0)
        {
            error.WriteLine("--max-seconds takes a number of seconds above 0.");
            return HeadlessPlay.BadInput;
        }

        // Must come before the single level choice is read, since a batch is described by its own
        // lists. The checks above hold for batches too.
        if (BatchPlay.Asked(parse))
        {
            return headless ? BatchPlay.Run(parse, output, error)
                : Refuse(error, "--levels, --seeds, --characters and --soak play a batch of headless runs: add --headless.");
        }

        // At most one of the two paths is set, so ?? only picks whichever was given: "play
        // --replay run.txt" passes run.txt, and with neither the choice is read without a script.
        // The message in problem is used only when the result is null.
        var choice = PlayOptions.Read(parse, scriptPath ?? replayPath, out var problem);
        if (choice is null)
        {
            error.WriteLine(problem);
            return HeadlessPlay.BadInput;
        }

        var services = ServiceChoice.Read(parse, out problem);
        if (services is null)
        {
            error.WriteLine(problem);
            return HeadlessPlay.BadInput;
        }

        // Returns before the window settings are read, so a problem that ToSettings would report
        // cannot stop a headless run.
        if (headless)
        {
            return HeadlessPlay.Run(choice, maxSeconds, BotKind(parse.GetValue(Options.Bot)),
                parse.GetValue(WindowOptions.DataDir), parse.GetValue(Options.Report), parse.GetValue(Options.Record), output, error, services,
                parse.GetValue(Options.Trace), parse.GetValue(Options.Check));
        }

        var settings = WindowOptions.ToSettings(parse, startTimestamp, out problem);
        if (settings is null)
        {
            error.WriteLine(problem);
            return HeadlessPlay.BadInput;
        }

        // Choice carries what was read from either the options or the recording; Replay tells the
        // window which of the two it is.
        return WindowedRunner.Run(settings, new WindowedPlay { Choice = choice, Replay = replayPath is not null, RecordFile = parse.GetValue(Options.Record), Services = services });
    }
}
