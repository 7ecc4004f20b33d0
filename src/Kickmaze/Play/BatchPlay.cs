/*
 * Turns a parsed command line into a batch of headless runs and prints what came of them. Run has
 * Read check the options, prepares the output places, and hands the settings to BatchRun.Execute,
 * whose callback passes each result to Line for its text. Bad options and unusable output paths
 * therefore end the command before a run starts. Line does more than format: for a failed run it
 * also writes the run script into the failures folder, so call it once per result. Summary words
 * the closing figures, and the exit code comes from the same counts.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Kickmaze.Cli;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Play;

/// <summary>
/// <c>play --headless --levels 1-88 --seeds 1-3</c>: many headless runs in one process, one line
/// each, and a last line with the figures. Every run must be won (and log no error); a soak
/// (<c>--soak HOURS</c>) plays round after round until that much game time is played, and there only
/// errors count (a failed graph check is one). The run script of every failed run can be kept to
/// replay it. Exit codes: 0 when every run passed, 1 when one failed, 2 for bad input.
/// </summary>
public static class BatchPlay
{
    public const int AllPassed = 0;
    public const int SomeFailed = 1;

    /// <summary>The command line asks for a batch.</summary>
    public static bool Asked(ParseResult parse) =>
        parse.GetValue(Options.Levels) is not null || parse.GetValue(Options.Seeds) is not null
        || parse.GetValue(Options.Characters) is not null || Given(parse, Options.Soak);

    public static int Run(ParseResult parse, TextWriter output, TextWriter error)
    {
        // A null result means bad input, and problem then holds the message to print. On success
        // failures and reportPath may still be null, meaning that output was not asked for.
        var settings = Read(parse, out var failures, out var reportPath, out var problem);
        if (settings is null)
        {
            error.WriteLine(problem);
            return HeadlessPlay.BadInput;
        }

        // Made before the first run, because Line later writes files straight into this folder and
        // does not create it.
        if (failures is not null && !TryMakeFolder(failures, error))
        {
            return HeadlessPlay.BadInput;
        }

        // Declared outside the try so that the finally can close it on each way out, including an
        // exception from Execute.
        StreamWriter? reports = null;
        try
        {
            if (reportPath is not null)
            {
                try
                {
                    // GetFullPath comes first so that a bare file name such as runs.txt still
                    // yields a folder, the current one. GetDirectoryName gives null for a root
                    // path, where there is nothing to create.
                    var folder = Path.GetDirectoryName(Path.GetFullPath(reportPath));
                    if (folder is not null)
                    {
                        Directory.CreateDirectory(folder);
                    }

                    // An existing report file is emptied here, before the first run, rather than
                    // added to.
                    reports = new StreamWriter(reportPath, append: false);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    error.WriteLine("Cannot write the reports " + reportPath + ": " + IoFault.Describe(ex) + ".");
                    return HeadlessPlay.BadInput;
                }
            }

            var summary = BatchRun.Execute(settings, r =>
            {
                output.WriteLine(Line(r, settings, failures, error));
                // A run that could not be played has no report, so this file can hold fewer
                // entries than the output has run lines.
                if (r.Report is not null && reports is not null)
                {
                    reports.WriteLine(RunReportJson.Write(r.Report, indented: false));
                }
            });
            output.WriteLine(Summary(summary, settings));
            // A batch that played nothing counts as failed: with 0 runs and 0 failures the code is
            // still 1.
            return summary.Failed == 0 && summary.Runs > 0 ? AllPassed : SomeFailed;
        }
        finally
        {
            // Disposing also flushes the buffered text; without it the last reports could be
            // missing from the file.
            reports?.Dispose();
        }
    }

    /// <summary>
    /// Returns null with problem set at the first bad option. Both paths are assigned before any
    /// check, since out parameters need a value on each return.
    /// </summary>
    private static BatchSettings? Read(ParseResult parse, out string? failures, out string? reportPath, out string? problem)
    {
        failures = parse.GetValue(Options.Failures);
        reportPath = parse.GetValue(Options.Report);
        problem = null;
        foreach (var (given, name) in (ReadOnlySpan<(bool, string)>)[(parse.GetValue(Options.Script) is not null, "--script"), (parse.GetValue(Options.Record) is not null, "--record"),
                     (parse.GetValue(Options.Trace) is not null, "--trace"), (parse.GetValue(WindowOptions.DataDir) is not null, "--data-dir")])
        {
            if (given)
            {
                problem = name + " belongs to a single run; a batch plays each run with a fresh profile and its own bot (see --failures for the scripts of failed runs).";
                return null;
            }
        }

        // Uses Given, not a null test, so that a default value of --level does not clash with
        // --levels.
        if (Given(parse, Options.Level) && parse.GetValue(Options.Levels) is not null)
        {
            problem = "--level and --levels do not go together: name every level in --levels.";
            return null;
        }

        if (Given(parse, Options.Seed) && parse.GetValue(Options.Seeds) is not null)
        {
            problem = "--seed and --seeds do not go together: name every seed in --seeds.";
            return null;
        }

        if (Given(parse, Options.Character) && parse.GetValue(Options.Characters) is not null)
        {
            problem = "--character and --characters do not go together.";
            return null;
        }

        List<int> levels;
        if (parse.GetValue(Options.Levels) is { } levelText)
        {
            // Numbers keep their written order and repeats stay: "1-3,2" gives 1, 2, 3, 2.
            if (!NumberList.TryParse(levelText, "--levels", 1, Game.Scenes.LevelTemplates.TemplateCount, out levels, out problem))
            {
                return null;
            }
        }
        else if (parse.GetValue(Options.Level) is { } one)
        {
            // The single --level goes through the same reader as a single run, which also accepts
            // a level file. That case comes back with file set and is refused just below.
            if (!PlayChoice.TryLevel(one, out var level, out var file, out problem))
            {
                return null;
            }

            if (file is not null)
            {
                problem = "A batch plays levels by number; --level " + one + " is a level file.";
                return null;
            }

            levels = [level];
        }
        else
        {
            levels = [1];
        }

        // Starts with the one --seed value, typed or default; when --seeds is present, TryParse
        // replaces the whole list. The full int range is allowed, so negative seeds work: "-3--1"
        // reads as -3, -2, -1.
        var seeds = new List<int> { parse.GetValue(Options.Seed) };
        if (parse.GetValue(Options.Seeds) is { } seedText && !NumberList.TryParse(seedText, "--seeds", int.MinValue, int.MaxValue, out seeds, out problem))
        {
            return null;
        }

        var characters = Characters(parse, out problem);
        if (characters is null)
        {
            return null;
        }

        double? soak = null;
        if (Given(parse, Options.Soak))
        {
            var hours = parse.GetValue(Options.Soak);
            // Written as !(hours > 0) because NaN fails every comparison; hours <= 0 would let it
            // through. Exactly 10000 is accepted.
            if (!(hours > 0) || hours > 10_000)
            {
                problem = "--soak takes the hours of game time to play, above 0 and at most 10000.";
                return null;
            }

            // Hours become seconds here: 0.5 gives 1800.
            soak = hours * 3600;
        }

        var maxSeconds = parse.GetValue(Options.MaxSeconds);
        // IsFinite turns away NaN and infinity, which the test against 0 alone would not catch.
        if (!double.IsFinite(maxSeconds) || maxSeconds <= 0)
        {
            problem = "--max-seconds takes a number of seconds above 0.";
            return null;
        }

        // Reached by a character list such as ",", whose empty pieces are all dropped, leaving no
        // names.
        if (levels.Count == 0 || seeds.Count == 0 || characters.Count == 0)
        {
            problem = "The batch names no run: give at least one level, seed and character.";
            return null;
        }

        // Recordings are kept only when a failures folder was named, as Line has no other place to
        // put them.
        return new BatchSettings
        {
            Levels = levels,
            Seeds = seeds,
            Characters = characters,
            Bot = PlayCommand.BotKind(parse.GetValue(Options.Bot) ?? "solver"),
            MaxSeconds = maxSeconds,
            CheckGraph = parse.GetValue(Options.Check),
            SoakSeconds = soak,
            Jobs = parse.GetValue(Options.Jobs),
            KeepFailedRecordings = failures is not null,
        };
    }

    /// <summary>
    /// Returns null with a message for an unknown name. With neither option given it returns the
    /// single entry PlayerType.None, because an empty list would be refused by Read.
    /// </summary>
    private static List<PlayerType>? Characters(ParseResult parse, out string? problem)
    {
        problem = null;
        if (parse.GetValue(Options.Characters) is not { } text)
        {
            if (parse.GetValue(Options.Character) is { } name)
            {
                if (!ScriptFormat.TryCharacter(name, out var one))
                {
                    problem = "--character \"" + name + "\" is not a character; the characters are " + ScriptFormat.CharacterNames() + ".";
                    return null;
                }

                return [one];
            }

            return [PlayerType.None];
        }

        // "all" counts only as the whole text, in any letter case; inside a list it is looked up
        // like any other name.
        if (string.Equals(text.Trim(), "all", StringComparison.OrdinalIgnoreCase))
        {
            return GameRun.PlayableCharacters();
        }

        var list = new List<PlayerType>();
        foreach (var word in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!ScriptFormat.TryCharacter(word, out var c))
            {
                problem = "--characters: \"" + word + "\" is not a character; the characters are " + ScriptFormat.CharacterNames() + " (or all).";
                return null;
            }

            list.Add(c);
        }

        return list;
    }

    /// <summary>One run's line: what was played, how it ended, and for a failed run why (and where its script went).</summary>
    public static string Line(BatchResult r, BatchSettings settings, string? failures, TextWriter error)
    {
        var s = r.Plan;
        var line = new StringBuilder();
        // The level is padded to two places so that levels 1 to 88 line up.
        line.Append(CultureInfo.InvariantCulture, $"level {s.Level,2}");
        if (r.Report is { } report)
        {
            line.Append(CultureInfo.InvariantCulture, $" ({report.Template}) seed {s.Seed} {report.Character}: ");
            // "not over" covers a run that was neither won nor ended on the lose screen.
            line.Append(r.Won ? "won" : report.EndScreen == RunReport.EndScreenLose ? "lost" : "not over");
            line.Append(CultureInfo.InvariantCulture, $" at {report.GameTime:0.0} s ({report.EndReason}), kills {report.Kills}/{report.EnemiesBorn}, lives {report.PlayerLife}/{report.MaxPlayerLife}, ");
            line.Append(CultureInfo.InvariantCulture, $"{report.TimeLeft} s left, coins {report.Coins}; {r.WallSeconds:0.00} s wall");
        }
        else
        {
            line.Append(CultureInfo.InvariantCulture, $" seed {s.Seed} {(s.Character == PlayerType.None ? "" : s.Character.ToString())}: could not be played");
        }

        // Fault gives the reason as text, or null for a pass. RequireWin is handed in because a
        // soak counts errors only, so a lost run need not be a failure there.
        if (r.Fault(settings.RequireWin) is { } fault)
        {
            line.Append(" — FAILED: ").Append(fault);
            if (failures is not null && r.Recording is not null)
            {
                // Gives names such as level12-seed3-player.txt, where "player" stands in when
                // there is no report to name the character.
                var file = Path.Combine(failures, string.Create(CultureInfo.InvariantCulture, $"level{s.Level}-seed{s.Seed}-{r.Report?.Character ?? "player"}.txt"));
                try
                {
                    File.WriteAllText(file, r.Recording);
                    // Added after the write succeeds, so the line never points to a script that
                    // could not be saved.
                    line.Append("; replay: play --headless --script ").Append(file);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // A script that cannot be written is only reported; the batch goes on and the
                    // run's result stays as it was.
                    error.WriteLine("Cannot write the run script " + file + ": " + IoFault.Describe(ex) + ".");
                }
            }
        }

        return line.ToString();
    }

    /// <summary>The batch's figures: runs, wins, failures, game time played and how fast.</summary>
    public static string Summary(BatchSummary s, BatchSettings settings)
    {
        var hours = s.GameSeconds / 3600;
        // Game hours per minute of real time: 7200 game seconds in 30 s is 2 h / 0.5 min = 4. The
        // test avoids dividing by zero when no time was measured.
        var perMinute = s.WallSeconds > 0 ? hours / (s.WallSeconds / 60) : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{s.Runs} runs: {s.Won} won, {s.Failed} failed{(settings.RequireWin ? "" : " (errors only: a soak)")}; {hours:0.00} h of game time in {s.WallSeconds:0.0} s wall ({perMinute:0.00} game hours per wall minute, {settings.Jobs} side by side)");
    }

    private static bool TryMakeFolder(string folder, TextWriter error)
    {
        try
        {
            // Does nothing when the folder already exists, so a folder from an earlier batch can
            // be used again.
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine("Cannot use the folder " + folder + " for failed runs: " + IoFault.Describe(ex) + ".");
            return false;
        }
    }

    /// <summary>
    /// True only when the option was typed. An option filled from its default also has a result,
    /// but an implicit one, and GetValue alone cannot tell the two apart.
    /// </summary>
    private static bool Given(ParseResult parse, Option option) => parse.GetResult(option) is { Implicit: false };
}
