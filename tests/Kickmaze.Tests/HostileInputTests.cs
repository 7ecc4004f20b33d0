/*
 * Runs the command line in process, through ProgramRun, on broken or odd input and compares the
 * exit code and the text written. Cases holds recipes, not files: a case's Make builds its input
 * through the shared HostileFiles fixture and returns the arguments with the expected line, since
 * that line often contains the path. Two theories walk the same table: one runs the arguments as
 * given, the other takes the refused .tmj levels and looks for the same line from levels check.
 * The last two tests cover input that must be accepted: a copied level, and a script with an
 * enormous pause.
 */
using System.Text.Json.Nodes;
using static Kickmaze.Tests.HostileFiles;

namespace Kickmaze.Tests;

/// <summary>
/// Hostile and careless input, each met with one clear line and the right exit code: never a stack
/// trace, a hang or gigabytes. Bad input exits with 2; a level that levels check calls broken is
/// refused by play with the very line levels check prints for it.
/// </summary>
public sealed class HostileInputTests(HostileFiles files) : IClassFixture<HostileFiles>
{
    /// <summary>
    /// Default of Case.Exit. Profile cases override it with 0, because a damaged profile does not
    /// stop the run.
    /// </summary>
    private const int BadInput = 2;

    /// <summary>A case: the command line for the files, the exit code, and the line it must print (where the message starts).</summary>
    public sealed record Case(string Name, Func<HostileFiles, (string[] Args, string Line)> Make, int Exit = BadInput)
    {
        /// <summary>
        /// A record's generated text would print the delegate and the exit code too; the bare name
        /// keeps a failing case recognisable in the test list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds the level once and uses its path for both the argument and the expected line, so the
    /// two cannot differ. The one-second limit ends the run soon if the level is wrongly accepted.
    /// </summary>
    private static Case Play(string name, Func<HostileFiles, string> level, Func<string, string> line) =>
        new(name, f => { var path = level(f); return (["play", "--headless", "--level", path, "--max-seconds", "1"], line(path)); });

    /// <summary>
    /// Level 2 is named on the command line, so the script is the only input that can be at fault.
    /// The cases about a header's level leave --level out and are therefore written by hand in
    /// Cases.
    /// </summary>
    private static Case Script(string name, Func<HostileFiles, string> script, Func<string, string> line) =>
        new(name, f => { var path = script(f); return (["play", "--headless", "--level", "2", "--script", path, "--max-seconds", "1"], line(path)); });

    /// <summary>
    /// The expected line is a plain string because the profile messages name profile.json or a
    /// value, not the full path. Exit is 0: the message is printed and the one-second run still
    /// completes.
    /// </summary>
    private static Case Profile(string name, Func<HostileFiles, string> dataDir, string line) =>
        new(name, f => (["play", "--headless", "--level", "2", "--data-dir", dataDir(f), "--max-seconds", "1"], line), Exit: 0);

    /// <summary>
    /// For arguments that need no file on disk; the fixture is ignored.
    /// </summary>
    private static Case Options(string name, string[] args, string line) => new(name, _ => (args, line));

    /// <summary>
    /// Start of a message about the level clock. Cases add as much of the rest as they want to pin
    /// down: "is 0;" is enough, as the printed line is compared by its beginning, and the -5 case
    /// alone spells out the range.
    /// </summary>
    private static string Clock(string path) => path + ": map property \"totalTime\": error: ";

    private static string Crowd(string path) => path + ": map property \"sameTimeEnemyAmount\": error: ";

    /// <summary>
    /// Builds a new table at each access, but creates no files: those appear when a test calls
    /// Make. Both theories do so on the one fixture, so a recipe must bear being run twice. A case
    /// that makes a named pipe needs "pipe" in its name, since the Windows check goes by that word.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // Levels: sizes, numbers and shapes that levels check calls broken.
        Play("4096 × 4096 cells packed into a small file", f => f.FloorOnly("huge.tmj", 4096),
            p => p + ": error: the map is 4096 × 4096 tiles; a level has at most 262144 cells (512 × 512)"),
        Play("a clock of -5 seconds", f => f.Level("clock-5.tmj", m => SetProperty(m, "totalTime", -5)), p => Clock(p) + "is -5; the level clock must start between 1 and 3600 seconds"),
        Play("a clock of 0 seconds", f => f.Level("clock0.tmj", m => SetProperty(m, "totalTime", 0)), p => Clock(p) + "is 0;"),
        Play("a clock of 3601 seconds", f => f.Level("clock3601.tmj", m => SetProperty(m, "totalTime", 3601)), p => Clock(p) + "is 3601;"),
        Play("no enemy alive at once", f => f.Level("crowd0.tmj", m => SetProperty(m, "sameTimeEnemyAmount", 0)), p => Crowd(p) + "is 0; from 1 to 20 box-born enemies may be alive at once"),
        Play("a billion enemies at once", f => f.Level("crowd1e9.tmj", m => SetProperty(m, "sameTimeEnemyAmount", 1_000_000_000)), p => Crowd(p) + "is 1000000000;"),
        Play("a gap in the floor under a wall", f => f.Level("gap.tmj", m => Data(m, "Background")[0] = 0),
            p => p + ": layer \"Front Walls\", cell (0, 10) (Tiled column 0, row 0): error: a standing tile off the floor"),
        Play("a large map with no player and no gate", f => f.FloorOnly("bare.tmj", 300),
            p => p + ": error: no \"player\" tile on a Front layer: the player has no start cell (and 2 more errors; `levels check` lists them all)"),

        // Tilesets: found beside the map or in the game's levels folder, nowhere else.
        Play("a tileset named by an absolute path", f => f.Level("absolute.tmj", m => m["tilesets"]![0]!["source"] = Path.Combine(GameLevels, "tiles.tsj")),
            p => p + ": tileset 0 (source \"" + Path.Combine(GameLevels, "tiles.tsj") + "\"): error: is an absolute path"),
        Play("a tileset that climbs out of both folders", f => f.Level("deep/climb.tmj", m => m["tilesets"]![0]!["source"] = "../../../tiles.tsj"),
            p => p + ": tileset 0 (source \"../../../tiles.tsj\"): error: the tileset lies outside the map's folder and the game's levels folder"),
        Play("a tileset link that leads elsewhere", f =>
            {
                // The link's target is a copy of the real tileset, so its content gives no reason
                // to refuse it. What is left is where it lies: the link sits beside the level, but
                // it leads to another folder, and the expected message shows that the target's
                // place is what counts.
                var outside = f.Text("elsewhere/tiles.tsj", File.ReadAllText(Path.Combine(GameLevels, "tiles.tsj")));
                f.Get("linked/tiles.tsj", path => File.CreateSymbolicLink(path, outside));
                return f.Level("linked/level.tmj", _ => { });
            },
            p => p + ": tileset 0 (source \"tiles.tsj\"): error: the tileset lies outside the map's folder and the game's levels folder"),
        Play("control characters in a tileset's name", f => f.Level("ctl.tmj", m => m["tilesets"]![0]!["source"] = "\u001b]0;owned\u0007\u001b[2Jtiles.tsj"),
            p => p + ": tileset 0 (source \"\\x1B]0;owned\\x07\\x1B[2Jtiles.tsj\"): error: the tileset file does not exist"),

        // Files that are no files.
        Play("a named pipe as the level", f => f.Pipe("pipe.tmj"), p => p + ": error: is a named pipe, not a file"),
        Play("a named pipe as the tileset", f => { f.Pipe("piped/tiles.tsj"); return f.Level("piped/level.tmj", _ => { }); },
            p => Path.Combine(Path.GetDirectoryName(p)!, "tiles.tsj") + ": error: is a named pipe, not a file"),
        Play("a folder as the level", f => f.Folder("folder.tmj"), p => p + ": error: is a folder, not a file"),

        // Levels by number (every shipped level has its file; the runner's tests cover a missing one).
        Options("level 0", ["--level", "0"], "There is no level 0; the levels are 1 to 88."),

        // Run scripts: bounded reads, the header's faults named as the header's.
        Script("a line of a hundred thousand characters", f => f.Text("long-line.txt", "0.5 kick " + new string('x', 100_000) + "\n"),
            p => p + ": line 1: the line is longer than 4096 characters"),
        Script("a script of more than 16 MB", f => f.Text("huge-script.txt", string.Concat(Enumerable.Repeat("0.5 kick\n", 2_000_000))),
            p => "Cannot read the script " + p + ": it is larger than 16 MB."),
        Script("a named pipe as the script", f => f.Pipe("script-pipe.txt"), p => "Cannot read the script " + p + ": it is a named pipe, not a file."),
        Script("a folder as the script", f => f.Folder("script-folder"), p => "Cannot read the script " + p + ": it is a folder, not a file."),
        new("a bad level in the header", f => { var s = f.Text("header-level.txt", "# level: abc\n1 end\n"); return (["play", "--headless", "--script", s], s + ": the header's level takes a level number (1 to 88) or a level file (.tmj); \"abc\" is neither."); }),
        new("a level in the header that does not exist", f => { var s = f.Text("header-999.txt", "# level: 999\n1 end\n"); return (["play", "--headless", "--script", s], s + ": the header's level: there is no level 999; the levels are 1 to 88."); }),
        Script("a bad seed in the header", f => f.Text("header-seed.txt", "# seed: x\n1 end\n"), p => p + ": line 1: the header's seed \"x\" is not a whole number"),

        // Options: the program's own words, never the framework's.
        Options("a seed that is no number", ["play", "--headless", "--level", "2", "--seed", "abc"], "--seed takes a whole number from -2147483648 to 2147483647; \"abc\" is not one."),
        Options("a seed too large, in the window", ["--level", "2", "--seed", "99999999999"], "--seed takes a whole number from -2147483648 to 2147483647; \"99999999999\" is not one."),
        Options("seconds that are no number", ["play", "--headless", "--level", "2", "--max-seconds", "soon"], "--max-seconds takes a number of seconds such as 30 or 2.5; \"soon\" is not one."),
        Options("an empty report name", ["play", "--headless", "--level", "2", "--report", ""], "--report takes a file or folder name; it was given an empty one."),
        Options("an empty data folder", ["play", "--headless", "--level", "2", "--data-dir", ""], "--data-dir takes a file or folder name; it was given an empty one."),
        Options("an unknown option", ["--fly"], "kickmaze does not take \"--fly\" (see kickmaze --help)."),
        Options("an ad mode the network does not have", ["play", "--headless", "--level", "2", "--ads", "sometimes"], "--ads takes ready, late or never; \"sometimes\" is none of them."),
        Options("a moment that is no local time", ["--level", "2", "--now", "tomorrow"], "--now takes a local date and time such as 2027-01-05T23:59:30"),

        // The profile: damage is told in one line and play goes on.
        Profile("a folder in the place of the profile", f => { var d = f.Folder("data-folder"); Directory.CreateDirectory(Path.Combine(d, "profile.json")); return d; },
            "Profile: profile.json is a folder, not a file, so the profile cannot be read from it or saved there; there is no backup, starting with an empty profile."),
        Profile("a named pipe in the place of the profile", f => { var d = f.Folder("data-pipe"); f.Pipe("data-pipe/profile.json"); return d; },
            "Profile: profile.json is a named pipe, not a file, so the profile cannot be read from it; there is no backup, starting with an empty profile."),
        Profile("a life upgrade that would overflow", f => f.Profile("data-life", """{ "Players": [ { "playerType": 1, "speedUpPercent": 0, "lifeUpPercent": 2147483647 } ] }"""),
            "Profile value 'Players': kept 1 element within range (element 0: \"lifeUpPercent\" 2147483647 is out of range (0 to 10); 10 is used)."),
    };

    /// <summary>
    /// Runs the case's arguments and demands one non-empty error line that begins with the expected
    /// text. The rest of the line is free, so a case may give only the part that matters to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_gets_one_clear_line_and_its_exit_code(Case c)
    {
        // Windows has no named pipes that sit as files in an ordinary folder. The early return
        // counts as a pass there.
        if (OperatingSystem.IsWindows() && c.Name.Contains("pipe", StringComparison.Ordinal))
        {
            return;
        }

        var (args, line) = c.Make(files);
        var run = ProgramRun.Of(args);

        Assert.Equal(c.Exit, run.Exit);
        var printed = Assert.Single(run.ErrorLines);
        Assert.StartsWith(line, printed, StringComparison.Ordinal);
        // Traces of an unhandled or raw exception: "   at " begins a stack frame, "System." a
        // framework type name, and "(Parameter" is what .NET appends to the message of an
        // ArgumentException. They are sought in the whole error text, not just in the matched
        // beginning.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("(Parameter", run.Error, StringComparison.Ordinal);
        // A raw escape character from a file's content could steer the terminal. In the ctl.tmj
        // case the tileset name holds real ones, and the expected line shows them as the visible
        // text \x1B and \x07.
        Assert.DoesNotContain('\u001b', run.Error + run.Output);
    }

    /// <summary>
    /// Keeps play and levels check in step: a message changed in just one of them fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_play_refuses_is_one_levels_check_calls_broken_with_the_same_line(Case c)
    {
        // Lets through just the cases whose level argument is a .tmj file. Script, Options and
        // Profile cases fall out because their level is a number, such as "2", or because their
        // arguments do not begin with play --headless --level.
        var (args, line) = c.Make(files);
        // levels check reads a folder as a folder of levels; the other files it refuses as play does.
        if (args is not ["play", "--headless", "--level", var level, ..] || !level.EndsWith(".tmj", StringComparison.Ordinal) || Directory.Exists(level))
        {
            return;
        }

        if (OperatingSystem.IsWindows() && c.Name.Contains("pipe", StringComparison.Ordinal))
        {
            return;
        }

        var check = ProgramRun.Of("levels", "check", level);

        // Broken levels give 1 here, whereas play gives 2 for the same file.
        Assert.Equal(1, check.Exit);
        // Play prints the first error and sums up the others, while levels check gives them a line
        // each, so the summary is cut off. For bare.tmj the text sought ends at "the player has no
        // start cell", without "(and 2 more errors; ...". A line without " (and " stays whole.
        var first = line.Split(" (and ", 2)[0];
        Assert.Contains(check.Output.Split('\n'), l => l.StartsWith(first, StringComparison.Ordinal));
    }

    /// <summary>
    /// The three strings are both test names and switch labels below. A changed or new one that
    /// matches no label lands in the byte order mark branch.
    /// </summary>
    [Theory]
    [InlineData("beside it")]
    [InlineData("from the game's levels folder")]
    [InlineData("with byte order marks")]
    public void A_copy_of_a_shipped_level_in_another_folder_plays(string tileset)
    {
        // Gives each variant a folder of its own, such as copy-beside-it, so that a tiles.tsj
        // written by one cannot be found by another.
        var folder = files.Folder("copy-" + tileset.Replace(' ', '-').Replace('\'', '-'));
        var map = File.ReadAllText(Path.Combine(GameLevels, "t080.tmj"));
        var tiles = File.ReadAllText(Path.Combine(GameLevels, "tiles.tsj"));
        var level = Path.Combine(folder, "t080.tmj");
        switch (tileset)
        {
            case "beside it":
                File.WriteAllText(level, map);
                File.WriteAllText(Path.Combine(folder, "tiles.tsj"), tiles);
                break;
            // No tiles.tsj is written beside the copy, so the run succeeds only if the tileset is
            // found in the game's levels folder.
            case "from the game's levels folder":
                File.WriteAllText(level, map);
                break;
            default:
                File.WriteAllBytes(level, WithByteOrderMark(map));
                File.WriteAllBytes(Path.Combine(folder, "tiles.tsj"), WithByteOrderMark(tiles));
                break;
        }

        var run = ProgramRun.Of("play", "--headless", "--level", level, "--max-seconds", "3");

        Assert.Equal(0, run.Exit);
        Assert.Equal("", run.Error);
        var report = JsonNode.Parse(run.Output)!;
        // The level number is 3 although the file is t080.tmj, so the digits in the file name are
        // not the number reported.
        Assert.Equal(3, (int)report["level"]!);
        Assert.Equal("Playing", (string)report["gameState"]!);
        Assert.Equal(0, ProgramRun.Of("levels", "check", level).Exit);
    }

    [Fact]
    public void A_run_paused_for_two_billion_frames_still_ends_after_its_seconds()
    {
        // The pause begins at 3 seconds and the resume is due 2147483647 frames later. That is the
        // largest 32-bit integer, so adding the frames already played overflows an int; at 60
        // frames a second the wait would last over 400 days.
        var script = files.Text("long-pause.txt", "3 pause\n3+2147483647 resume\n");

        var run = ProgramRun.Of("play", "--headless", "--level", "2", "--script", script, "--max-seconds", "5");

        Assert.Equal(0, run.Exit);
        var report = JsonNode.Parse(run.Output)!;
        Assert.Equal("maxSeconds", (string)report["stoppedBy"]!);
        // Frames go on being counted during the pause: 5 seconds at 60 a second make 300, with one
        // frame of leeway. Game time stands still from the pause on, hence 3.0 below, compared to
        // two decimals.
        Assert.InRange((int)report["frames"]!, 300, 301);
        Assert.Equal(3.0, (double)report["gameTime"]!, 2);
    }
}
