using System.Globalization;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Play;

/// <summary>
/// <c>play --headless</c>: runs the play scene without a window from a seed and a script (or the
/// random bot) and writes the JSON report. Exit codes: 0 for a run that finished, 1 for a recording
/// that was replayed and ended elsewhere than it did (the message says so), 2 for bad input.
/// </summary>
public static class HeadlessPlay
{
    public const int Finished = 0;
    public const int WentAnotherWay = 1;
    public const int BadInput = 2;

    public static int Run(PlayChoice choice, double maxSeconds, RunBotKind bot, string? dataDir, string? reportPath, string? recordPath, TextWriter output, TextWriter error,
        Cli.ServiceChoice? services = null, string? tracePath = null, bool checkGraph = false)
    {
        services ??= new Cli.ServiceChoice();
        StreamWriter? record = null;
        StreamWriter? trace = null;
        try
        {
            if ((recordPath is not null && (record = OpenWriter(recordPath, "recording", error)) is null)
                || (tracePath is not null && (trace = OpenWriter(tracePath, "trace", error)) is null))
            {
                return BadInput;
            }

            return Run(choice, maxSeconds, bot, dataDir, reportPath, record, trace, checkGraph, output, error, services);
        }
        finally
        {
            record?.Dispose();
            trace?.Dispose();
        }
    }

    private static StreamWriter? OpenWriter(string path, string what, TextWriter error)
    {
        try
        {
            return new StreamWriter(path, append: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine("Cannot write the " + what + " " + path + ": " + Cli.IoFault.Describe(ex) + ".");
            return null;
        }
    }

    private static int Run(PlayChoice choice, double maxSeconds, RunBotKind bot, string? dataDir, string? reportPath, StreamWriter? record, StreamWriter? trace,
        bool checkGraph, TextWriter output, TextWriter error, Cli.ServiceChoice services)
    {
        ISaveStore? store = null;
        if (dataDir is not null)
        {
            try
            {
                store = new JsonFileSaveStore(dataDir, line => error.WriteLine(line));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                error.WriteLine("Cannot use the data folder " + dataDir + ": " + Cli.IoFault.Describe(ex) + ".");
                return BadInput;
            }
        }

        var shown = 0;
        var settings = new RunSettings
        {
            Level = choice.Level,
            LevelFile = choice.LevelFile,
            Character = choice.Character,
            Seed = choice.Seed,
            Script = choice.Script,
            MaxSeconds = maxSeconds,
            Bot = bot,
            SaveStore = store,
            RecordTo = record,
            BotTrace = trace is null ? null : trace.WriteLine,
            CheckGraph = checkGraph,
            Ads = services.Ads,
            StartAt = services.Now,
            Offline = services.Offline,

            // With a data folder the run keeps its analytics there too, as the window would.
            AnalyticsFolder = store is null ? null : dataDir,

            // A recording's upgrades are put into a fresh profile only; a profile asked for is played as it is.
            Upgrades = store is null ? choice.Upgrades : null,
            ScreenWidth = choice.ScreenWidth > 0 ? choice.ScreenWidth : 1280,
            ScreenHeight = choice.ScreenHeight > 0 ? choice.ScreenHeight : 720,
            ErrorOutput = line =>
            {
                if (shown++ < 5)
                {
                    error.WriteLine(line);
                }
            },
        };

        RunReport report;
        try
        {
            report = GameRun.Execute(settings);
        }
        catch (RunSetupException ex)
        {
            error.WriteLine(ex.Message);
            return BadInput;
        }
        catch (ScriptFormatException ex)
        {
            // A command the game could not carry out when it fell due (a press of a button the screen does not show).
            error.WriteLine((choice.ScriptPath ?? "the script") + ": " + ex.Message);
            return BadInput;
        }

        var code = Finished;
        if (report.WentAnotherWay)
        {
            error.WriteLine("The replay went another way than its recording: it ended with the state hash " + report.StateHash +
                            ", the recording with " + report.RecordedStateHash + ".");
            code = WentAnotherWay;
        }

        if (reportPath is null)
        {
            output.WriteLine(RunReportJson.Write(report));
            return code;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(reportPath));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(reportPath, RunReportJson.Write(report) + Environment.NewLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine("Cannot write the report " + reportPath + ": " + Cli.IoFault.Describe(ex) + ".");
            return BadInput;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {report.Level} ({report.Template}): {report.GameState}, end screen {report.EndScreen}, stopped by {report.StoppedBy} at {report.GameTime:0.##} s; report in {reportPath}"));
        return code;
    }
}
