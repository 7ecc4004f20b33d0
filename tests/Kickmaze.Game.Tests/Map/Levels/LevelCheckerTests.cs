/*
 * Checks what LevelChecker reports on small levels drawn as text rows. Check writes the rows
 * through LevelFixtures as level.tmj and hands the file to the checker, filling in the usual part
 * rectangles and numbers where a case gives none. One test shows that the two drawings, Placed and
 * Born, are free of errors; the others alter rows, rectangles or properties and look for the
 * finding that the change must cause. Tests that expect a warning also assert that there is no
 * error.
 */
using System.Text.Json.Nodes;
using Kickmaze.Game.Map.Levels;

namespace Kickmaze.Game.Tests.Map.Levels;

public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>A level without an enemy table: two parts, each with a hand-placed goomba and a gate.</summary>
    private static readonly string[] Placed =
    [
        "#######",
        "#P.e..#",
        "#..G..#",
        "###D###",
        "#...e.#",
        "#..G..#",
        "###D###",
    ];

    /// <summary>A level with an enemy table: the same parts with birth boxes instead of goombas.</summary>
    private static readonly string[] Born =
    [
        "#######",
        "#P..w.#",
        "#..G..#",
        "###D###",
        "#.w...#",
        "#..Gw.#",
        "###D###",
    ];

    /// <summary>
    /// Left, top, right and bottom in editor cells counted from the top left, both ends included.
    /// The two parts share row 3, where the door between them stands. One common row is accepted,
    /// while a first part of (0, 0, 6, 4) shares two and is reported as an overlap of 7 × 2 cells.
    /// </summary>
    private static readonly (int, int, int, int)[] Stacked = [(0, 0, 6, 3), (0, 3, 6, 6)];

    private readonly LevelFixtures files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Builds a new object on each call, because a JsonNode can have only one parent and so cannot
    /// go into two maps. Without an argument the enemy table is empty, which fits Placed.
    /// </summary>
    private static JsonObject Numbers(string enemies = "") => new()
    {
        ["totalTime"] = 60, ["timeToGetStar"] = 20, ["sameTimeEnemyAmount"] = 2, ["enemies"] = enemies,
    };

    /// <summary>
    /// Only null falls back to a default. An empty parts array is kept, which is how the "no map
    /// parts" case works.
    /// </summary>
    private IReadOnlyList<LevelFinding> Check(string[] rows, (int, int, int, int)[]? parts = null, JsonObject? props = null, string[]? floor = null) =>
        LevelChecker.CheckFile(files.Write("level.tmj", rows, parts ?? Stacked, props ?? Numbers(), floor), files.Folder);

    /// <summary>
    /// Works on a copy, since Placed and Born are static and shared by the cases. Rows count from
    /// the top while the checker's cells count y from the bottom, so in these seven rows y is 6 -
    /// row: row 4 is y 2.
    /// </summary>
    private static string[] With(string[] rows, params (int Row, string Text)[] changes)
    {
        var copy = (string[])rows.Clone();
        foreach (var (row, text) in changes)
        {
            copy[row] = text;
        }

        return copy;
    }

    private static IEnumerable<LevelFinding> Errors(IReadOnlyList<LevelFinding> findings) => findings.Where(f => f.IsError);

    [Theory]
    [InlineData("t001.tmj")]
    [InlineData("t079.tmj")]
    [InlineData("t080.tmj")]
    public void The_shipped_levels_have_no_errors(string file)
    {
        var findings = LevelChecker.CheckFile(file, LevelFixtures.ShippedFolder);

        // Turning the findings into text makes a failure show what was found.
        Assert.Empty(Errors(findings).Select(f => f.ToString()));
    }

    [Fact]
    public void The_small_levels_the_cases_start_from_are_clean()
    {
        // The broken cases rest on this: an error there has to come from the change and not from
        // the drawing. Goomba:3 matches the three birth boxes of Born, one in the first part and
        // two in the second.
        Assert.Empty(Errors(Check(Placed)).Select(f => f.ToString()));
        Assert.Empty(Errors(Check(Born, props: Numbers("Goomba:3"))).Select(f => f.ToString()));
    }

    /// <summary>
    /// Parts, Props and Floor stay null where the case is content with the defaults that Check
    /// fills in.
    /// </summary>
    public sealed record Case(string Name, string[] Rows, (int, int, int, int)[]? Parts, JsonObject? Props, string[]? Floor, string Where, string Message)
    {
        /// <summary>
        /// A record's generated text would list its members; the name alone labels the case in the
        /// results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Takes the optional inputs last, so that a row states just what differs from the usual level.
    /// </summary>
    private static Case Placing(string name, string[] rows, string where, string message, (int, int, int, int)[]? parts = null, JsonObject? props = null, string[]? floor = null) =>
        new(name, rows, parts, props, floor, where, message);

    /// <summary>
    /// Cells follow from the drawing: the upper door is at (3, 3), and the player walks out of it
    /// onto (3, 2), in row 4. That is why a box in row 4, column 3 blocks the way, and why a first
    /// part that reaches down to row 4 still owns that cell. The number cases sit just past the
    /// limits: 0 and 3601 for the clock, 61 for the star with a clock of 60, 0 and 21 for the
    /// enemies at once.
    /// </summary>
    public static TheoryData<Case> Broken => new()
    {
        Placing("no player", With(Placed, (1, "#..e..#")), "", "no \"player\" tile on a Front layer"),
        Placing("two players", With(Placed, (2, "#P.G..#")), "", "2 \"player\" tiles"),
        Placing("unknown tile name", With(Placed, (4, "#.?.e.#")), "layer \"Front\", cell (2, 2)", "unknown tile name \"fence\""),
        Placing("front tile off the floor", Placed, "layer \"Front\", cell (0, 6)", "a standing tile off the floor",
            floor: With(Placed, (0, " ######"))),
        Placing("start outside every part", Placed, "cell (1, 5)", "the player starts in no map part",
            parts: [(2, 0, 6, 3), (0, 3, 6, 6)]),
        Placing("no map parts", Placed, "layer \"Bounds\"", "no map parts", parts: []),
        Placing("overlapping parts", Placed, "part 2", "overlaps part 1 (\"Part 1\") by 7 × 2 cells", parts: [(0, 0, 6, 4), (0, 3, 6, 6)]),
        Placing("checkpoint not in line with a door", With(Placed, (2, "#....G#")), "cell (5, 4)", "no door (\"door_closed\") in line with the gate checkpoint of part 1"),
        Placing("checkpoint in line but not next to the door", With(Placed, (1, "#P.G..#"), (2, "#..e..#")), "cell (3, 5)", "in line with a door but not next to it"),
        Placing("last part without a way out", With(Placed, (5, "#.....#")), "part 2", "has no gate checkpoint"),
        Placing("walk-out onto a box", With(Placed, (4, "#..we.#")), "cell (3, 2)", "where \"box02_wood_01\" stands"),
        Placing("walk-out still in the same part", Placed, "cell (3, 2)", "still belongs to part 1", parts: [(0, 0, 6, 4), (0, 4, 6, 6)]),
        Placing("checkpoint walled in", With(Placed, (1, "#P#e..#"), (2, "#.#G..#")), "cell (3, 4)", "cannot be reached from where the player enters"),
        Placing("part without hand-placed enemies", With(Placed, (4, "#.....#")), "part 2", "has no enemies on the \"Character\" layer"),
        Placing("a Character tile that is no enemy", With(Placed, (4, "#.c.e.#")), "layer \"Character\", cell (2, 2)", "\"fence\" is not an enemy"),
        Placing("an enemy named as the table names it", With(Placed, (4, "#...n.#")), "layer \"Character\", cell (4, 2)", "\"Rattana\" is not an enemy (its tile is \"rattata\")"),
        Placing("no clock", Placed, "map property \"totalTime\"", "between 1 and 3600", props: new JsonObject { ["totalTime"] = 0 }),
        Placing("an hour and more", Placed, "map property \"totalTime\"", "between 1 and 3600", props: new JsonObject { ["totalTime"] = 3601 }),
        Placing("star time past the clock", Placed, "map property \"timeToGetStar\"", "from 0 to totalTime (60)", props: new JsonObject { ["totalTime"] = 60, ["timeToGetStar"] = 61 }),
        Placing("negative star time", Placed, "map property \"timeToGetStar\"", "from 0 to totalTime", props: new JsonObject { ["timeToGetStar"] = -1 }),
        Placing("no enemies at once", Placed, "map property \"sameTimeEnemyAmount\"", "from 1 to 20", props: new JsonObject { ["sameTimeEnemyAmount"] = 0 }),
        Placing("a crowd at once", Placed, "map property \"sameTimeEnemyAmount\"", "from 1 to 20", props: new JsonObject { ["sameTimeEnemyAmount"] = 21 }),
        Placing("unknown enemy kind", Born, "map property \"enemies\"", "\"Dragon\" is not an enemy kind (entry 2)", props: Numbers("Goomba:2,Dragon:1")),
        Placing("an enemy kind by its tile name", Born, "map property \"enemies\"", "\"huanter-gastly\" is not an enemy kind (entry 1) (write \"HuanterGastly\")", props: Numbers("huanter-gastly:2")),
        Placing("part without a birth box", With(Born, (4, "#.....#"), (5, "#..G..#")), "part 2", "has no box that enemies are born from", props: Numbers("Goomba:3")),
        Placing("ground key without a key box", With(Placed, (5, "#.lG..#")), "part 2", "has 1 ground key (\"ground lock key\") and no key box"),
        Placing("more ground keys than key boxes", With(Placed, (4, "#.Ke.l#"), (5, "#.lG..#")), "part 2", "has 2 ground keys but only 1 key box"),
        Placing("key box without a ground key", With(Placed, (4, "#.k.e.#")), "cell (2, 2)", "the key box \"lock_wood\" of part 2 (\"Part 2\") has no ground key"),
        Placing("key box whose ground key is in the other part", With(Placed, (1, "#Pke..#"), (5, "#.lG..#")), "cell (2, 5)", "has no ground key (\"ground lock key\") in its part"),
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_gets_the_error_that_names_its_fault(Case c)
    {
        var findings = Check(c.Rows, c.Parts, c.Props, c.Floor);

        // One change can cause several findings, so it is enough that one matches. The place is
        // compared by its start, which lets a case leave it empty or stop at "part 2".
        Assert.Contains(findings, f => f.IsError && f.File == "level.tmj" && f.Where.StartsWith(c.Where, StringComparison.Ordinal) && f.Message.Contains(c.Message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("#.g.e.#", "", "places no enemy")]
    [InlineData("#k#.el#", "##.G..#", "is walled in: the player can never get to it to kick it")]
    public void Doubtful_tiles_are_warnings_not_errors(string row4, string row5, string message)
    {
        // An empty row5 leaves that row of the drawing alone. The walled-in case needs both rows
        // to close the four sides of the key box at (1, 2), and it keeps a ground key in the part,
        // because a key box without one would be an error.
        var rows = With(Placed, (4, row4));
        var findings = Check(row5 == "" ? rows : With(rows, (5, row5)));

        Assert.Empty(Errors(findings).Select(f => f.ToString()));
        Assert.Contains(findings, f => f.Severity == LevelSeverity.Warning && f.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_part_needs_no_enemies_and_keys_in_a_part_never_entered_are_warned_about()
    {
        // Part 2 has no enemy tile here, and no birth box in the next check; a key box with its
        // ground key is accepted in their place.
        Assert.Empty(Errors(Check(With(Placed, (4, "#.k..l#")))).Select(f => f.ToString()));
        Assert.Empty(Errors(Check(With(Born, (4, "#.K...#"), (5, "#..G.l#")), props: Numbers("Goomba:3"))).Select(f => f.ToString()));

        // The player now starts in row 4, inside part 2, so the key box left in part 1 is worth
        // only a warning. Its column 2, row 1 is cell (2, 5), as 6 - 1 = 5.
        var findings = Check(With(Placed, (1, "#.ke.l#"), (4, "#P..e.#")));
        Assert.Empty(Errors(findings).Select(f => f.ToString()));
        var warning = Assert.Single(findings, f => f.Message.Contains("which the player never enters", StringComparison.Ordinal));
        Assert.Equal("cell (2, 5) (Tiled column 2, row 1)", warning.Where);
    }

    [Fact]
    public void Missing_numbers_are_warned_about_and_endless_birth_boxes_before_the_last_part_too()
    {
        // The map carries nothing but the enemy table, so the warning has to name the value that
        // the level falls back on.
        var findings = LevelChecker.CheckFile(files.Write("l.tmj", With(Born, (1, "#P..wS#")), Stacked, new JsonObject { ["enemies"] = "Goomba:3" }), files.Folder);
        Assert.Empty(Errors(findings).Select(f => f.ToString()));
        Assert.Contains(findings, f => f.Where == "map property \"totalTime\"" && f.Message.Contains("the level uses 60", StringComparison.Ordinal));

        // The $ box in part 1 never breaks, so enough enemies can come out of it to win the level
        // before part 2 is reached.
        var endless = Check(With(Born, (1, "#P..w$#")), props: Numbers("Goomba:3"));
        Assert.Empty(Errors(endless).Select(f => f.ToString()));
        var warning = Assert.Single(endless, f => f.Message.Contains("never breaks", StringComparison.Ordinal));
        Assert.Equal("cell (5, 5) (Tiled column 5, row 1)", warning.Where);
        Assert.Contains("later parts are never played", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_that_cannot_be_read_is_one_error_naming_the_file()
    {
        // The JSON breaks off after its first property. The checker has to turn the failed read
        // into a finding instead of letting an exception out.
        File.WriteAllText(Path.Combine(files.Folder, "broken.tmj"), "{ \"type\": \"map\", ");

        var finding = Assert.Single(LevelChecker.CheckFile("broken.tmj", files.Folder));

        Assert.True(finding.IsError);
        Assert.Equal("broken.tmj", finding.File);
        Assert.StartsWith("broken.tmj: ", finding.ToString(), StringComparison.Ordinal);
    }
}
