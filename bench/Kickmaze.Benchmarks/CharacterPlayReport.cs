using System.Globalization;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Benchmarks;

/// <summary>
/// How fast and how lean each character plays: level 2 headless with the random bot, skill and all,
/// in one warm process (every character played once first), the median of a few rounds each.
/// <c>dotnet run -c Release --project bench/Kickmaze.Benchmarks -- characters [SECONDS] [ROUNDS]</c>.
/// </summary>
public static class CharacterPlayReport
{
    public const string Command = "characters";

    private static readonly PlayerType[] Heroes =
        [PlayerType.Main1, PlayerType.Main2, PlayerType.Dinosaur, PlayerType.Mario, PlayerType.Mario2, PlayerType.RedImpostor];

    public static RunReport Play(PlayerType who, int seed, double seconds) => GameRun.Execute(new RunSettings
    {
        Level = 2,
        Character = who,
        Seed = seed,
        RandomBot = true,
        MaxSeconds = seconds,
        Upgrades = (0, 10), // lives enough for the bot to play the whole time
    });

    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 120;
        var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        // Warm: the code of every character compiled to its last tier before anything is measured.
        for (var warm = 0; warm < 3; warm++)
        {
            foreach (var who in Heroes)
            {
                Play(who, 99 + warm, seconds);
            }
        }

        Console.WriteLine("| character | game s | sim s per wall s (median) | bytes per frame (median, max) | errors |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var who in Heroes)
        {
            var speeds = new List<double>();
            var bytes = new List<double>();
            var errors = 0;
            var played = 0.0;
            for (var r = 0; r < rounds; r++)
            {
                var report = Play(who, r + 1, seconds);
                speeds.Add(report.Perf?.SimSecondsPerWallSecond ?? 0);
                bytes.Add(report.Perf?.BytesPerFrame ?? 0);
                errors += report.Errors;
                played += report.GameTime;
            }

            speeds.Sort();
            bytes.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {who} | {played / rounds:F0} | {speeds[rounds / 2]:F0} | {bytes[rounds / 2]:F1}, {bytes[^1]:F1} | {errors} |"));
        }

        return 0;
    }
}
