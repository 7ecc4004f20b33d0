using System.Diagnostics;
using System.Globalization;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Benchmarks;

/// <summary>
/// Load time and peak memory of generated levels, one fresh process per size, as a player meets a
/// level: the program starts, reads and checks the file, builds the play scene and runs its first
/// frame. <c>dotnet run -c Release --project bench/Kickmaze.Benchmarks -- level-sizes [SIDES]</c>.
/// </summary>
public static class LevelSizeReport
{
    public const string Command = "level-sizes";
    public const string ChildCommand = "level-size";

    /// <summary>Reads, checks and builds a level file up to its first frame of play.</summary>
    public static RunReport Load(string path, string levelsFolder) => FirstFrame(LevelValidation.ForPlay(path, levelsFolder, path));

    /// <summary>Builds a level into the play scene and runs its first frame.</summary>
    public static RunReport FirstFrame(LevelDocument document) => GameRun.Execute(new RunSettings
    {
        Level = GameRun.DefaultFileLevel,
        Levels = GameRun.WithLevelFile(InGameScene.DefaultLevels, GameRun.DefaultFileLevel, LevelTemplates.FromDocument(document, "generated")),
        MaxSeconds = 1 / 60.0,
        MeasurePerf = false,
    });

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == ChildCommand)
        {
            return Child(int.Parse(args[1], CultureInfo.InvariantCulture));
        }

        int[] sides = args.Length > 1 ? [.. args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [64, 128, 256, 512];
        Console.WriteLine("| cells | file | read and check | build to first frame | whole load | peak memory |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var side in sides)
        {
            // The quickest of three fresh starts: the machine's other work only ever adds time.
            string? best = null;
            var bestWhole = double.MaxValue;
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var line = RunChild(side);
                var whole = double.Parse(line.Split('|')[5].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                if (whole < bestWhole)
                {
                    (best, bestWhole) = (line, whole);
                }
            }

            Console.WriteLine(best);
        }

        return 0;
    }

    private static string RunChild(int side)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(LevelSizeReport).Assembly.Location);
        }

        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(side.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return line;
    }

    private static int Child(int side)
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var path = GeneratedLevel.Write(Path.Combine(Path.GetTempPath(), "kickmaze-bench-levels"), side);
        var clock = Stopwatch.StartNew();
        var document = LevelValidation.ForPlay(path, levels, path);
        var read = clock.Elapsed.TotalMilliseconds;
        FirstFrame(document);
        var whole = clock.Elapsed.TotalMilliseconds;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var kb = new FileInfo(path).Length / 1024.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {side}² = {side * side} | {kb:0} KB | {read:0} ms | {whole - read:0} ms | {whole:0} ms | {peak:0} MB |"));
        return 0;
    }
}
