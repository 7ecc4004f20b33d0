/*
 * Checks the level generator from recipe text to finished map. The tests parse a recipe held in a
 * string, render it, and either compare the text or save it in the fixture folder and read it back
 * through LevelChecker or LevelDocument. Two property tests draw random seeds, and their helpers
 * judge the map by its tiles alone: StuckHedges looks for a possible kick, while Reachable and
 * Matches pair key boxes with ground keys. The remaining tests cover recipes that must be refused
 * and the recipes shipped with the game.
 */
using CsCheck;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Map.Levels.Generate;

namespace Kickmaze.Game.Tests.Map.Levels.Generate;

public sealed class LevelGeneratorTests : IDisposable
{
    /// <summary>Two parts with births, hedges to kick, a pond and a lattice: a level with an enemy table.</summary>
    private const string Born = """
        idea Boxes hatch, hedges crush
        seed 3
        time 90 star 40
        together 2
        enemies Goomba:5
        part 13x9
          start w
          pillars rock 40
          box wood 3
          box hedge 2
        part 13x11 up
          floor dirt
          block water 3x3 1
          box wood 3 wall
          box clay 2
          box hedge 2
        """;

    /// <summary>A drawn first part and a generated second one, with hand-placed enemies and a corridor of them.</summary>
    private const string Placed = """
        idea Corridors of slimes
        seed 11
        time 100 star 50
        part
          |P..a.....|
          |.#.#.#.#.|
          |.........|
          |.#.#.#e#.|
          |.........|
          enemy Slime 1
          enemy Goomba 1
        part 15x9 right middle
          pillars steel,rock 50
          chain Slime 3
          enemy Goomba 2
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the cases do not share this fixture.
    /// </summary>
    private readonly LevelFixtures files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// The template name is fixed, so two renderings of one text can differ only through the seed.
    /// </summary>
    private static LevelRecipe Read(string text) => RecipeReader.Parse(text, "t081", "t081.recipe");

    /// <summary>
    /// Returns the map as text, which the caller has to save before it can be loaded. A null seed
    /// leaves the recipe's own seed line in force, which is why Make(Born) equals Make(Born, seed:
    /// 3).
    /// </summary>
    private string Make(string text, int? seed = null) => LevelRecipes.Render(Read(text), files.Folder, seed);

    [Fact]
    public void The_same_recipe_and_seed_make_the_same_map_and_another_seed_another()
    {
        Assert.Equal(Make(Born), Make(Born));
        Assert.Equal(Make(Born), Make(Born, seed: 3));
        Assert.NotEqual(Make(Born), Make(Born, seed: 4));
    }

    [Fact]
    public void Every_seed_makes_a_level_the_checker_finds_nothing_wrong_with_and_every_lane_hedge_can_be_kicked()
    {
        Gen.Int[0, 100_000].Select(Gen.Bool).Sample((seed, placed) =>
        {
            // CsCheck runs samples in parallel and may draw the same seed twice, so the Guid keeps
            // their files apart.
            var path = Path.Combine(files.Folder, $"seed{seed}-{Guid.NewGuid():N}.tmj");
            File.WriteAllText(path, Make(placed ? Placed : Born, seed));
            var findings = LevelChecker.CheckFile(path, files.Folder);
            // Warnings count here as well as errors: a generated map has to come out with no
            // findings at all.
            Assert.True(findings.Count == 0, $"seed {seed}: {string.Join("\n", findings)}");
            // Placed asks for no hedge boxes, so there would be nothing to look at.
            if (!placed)
            {
                Assert.Equal([], StuckHedges(LevelDocument.Load(path, files.Folder)));
            }
        }, iter: 40);
    }

    /// <summary>Hedges with no kick that slides them two cells: no free cell behind, or no room ahead.</summary>
    private static List<(int X, int Y)> StuckHedges(LevelDocument doc)
    {
        // A cell is free when it has floor and no front layer holds anything there but a gate
        // checkpoint or the player's start. Other boxes therefore block, because the map is judged
        // as laid out, before anything has been kicked.
        bool Free(int x, int y)
        {
            if (!doc.Background.HasTile(x, y))
            {
                return false;
            }

            foreach (var layer in doc.Fronts)
            {
                if (layer.TileName(x, y) is { } name && name != "gate_checkpoint" && name != "player")
                {
                    return false;
                }
            }

            return true;
        }

        var stuck = new List<(int X, int Y)>();
        foreach (var layer in doc.Fronts)
        {
            foreach (var (x, y, name, _) in layer.Cells)
            {
                if (name is not ("box04_grass_07" or "box04_grass_08"))
                {
                    continue;
                }

                var kick = false;
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    // For a kick to the right at (4, 3) the kicker stands on (3, 3), and (5, 3)
                    // and (6, 3) must take the slide. One direction that works is enough.
                    kick |= Free(x - dx, y - dy) && Free(x + dx, y + dy) && Free(x + (2 * dx), y + (2 * dy));
                }

                if (!kick)
                {
                    stuck.Add((x, y));
                }
            }
        }

        return stuck;
    }

    /// <summary>A last part of key puzzles: three of one slide, one of two slides, one of three steps.</summary>
    private const string Keys = """
        idea Keys
        seed 5
        time 90 star 40
        enemies Goomba:3
        part 13x9
          box wood 2
          box hedge 1
        part 15x11 right
          pillars steel 20
          keys slide 3
          keys slide 1 moves 2
          keys step 1 moves 3
          box wood 2
          box hedge 1
        """;

    [Fact]
    public void Every_key_box_reaches_its_own_ground_key_in_the_kicks_asked_whatever_else_is_kicked_away()
    {
        Gen.Int[0, 100_000].Sample(seed =>
        {
            var path = Path.Combine(files.Folder, $"keys{seed}-{Guid.NewGuid():N}.tmj");
            File.WriteAllText(path, Make(Keys, seed));
            var doc = LevelDocument.Load(path, files.Folder);
            var keys = new List<(int X, int Y)>();
            var boxes = new List<(int X, int Y, bool Stepping)>();
            foreach (var layer in doc.Fronts)
            {
                foreach (var (x, y, name, _) in layer.Cells)
                {
                    if (name == "ground lock key")
                    {
                        keys.Add((x, y));
                    }
                    else if (name is "lock_wood" or "lock_stone")
                    {
                        boxes.Add((x, y, name == "lock_stone"));
                    }
                }
            }

            // The recipe asks for 3 + 1 + 1 puzzles, each with one key box and one ground key.
            Assert.Equal(5, keys.Count);
            Assert.Equal(5, boxes.Count);
            // A lock_stone box moves one cell a kick and gets the 3 kicks of its puzzle. A
            // lock_wood box slides and gets 2, the most that a slide puzzle in the recipe asks
            // for.
            var reach = boxes.Select(b => Reachable(doc, b.X, b.Y, b.Stepping, b.Stepping ? 3 : 2)).ToList();
            Assert.True(Matches(reach, keys, 0, []), $"seed {seed}: no key box for every ground key");
        }, iter: 30);
    }

    /// <summary>Cells a key box gets to in at most that many kicks, when only walls and blocks stay in its way.</summary>
    private static HashSet<(int X, int Y)> Reachable(LevelDocument doc, int x0, int y0, bool stepping, int kicks)
    {
        // A cell without floor counts as fixed too, which also ends a slide at the edge of the
        // map.
        bool Stays(int x, int y)
        {
            if (!doc.Background.HasTile(x, y))
            {
                return true;
            }

            foreach (var layer in doc.Fronts)
            {
                if (layer.TileName(x, y) is { } name && !LevelTiles.IsPassable(name))
                {
                    return true;
                }
            }

            return false;
        }

        // Searches breadth first, one kick a round. The start cell counts as reached with no kick,
        // and a cell met again is not expanded a second time, since the earlier visit had at least
        // as many kicks left.
        var seen = new HashSet<(int X, int Y)> { (x0, y0) };
        var frontier = new List<(int X, int Y)> { (x0, y0) };
        for (var k = 0; k < kicks; k++)
        {
            var next = new List<(int X, int Y)>();
            foreach (var (x, y) in frontier)
            {
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    // The kicker needs the cell behind the box, and the box needs the one ahead.
                    if (Stays(x - dx, y - dy) || Stays(x + dx, y + dy))
                    {
                        continue;
                    }

                    var (tx, ty) = (x + dx, y + dy);
                    // With a wall at (6, 2), a sliding box kicked right from (2, 2) starts at (3,
                    // 2) and runs on to (5, 2), while a stepping box stops at (3, 2).
                    while (!stepping && !Stays(tx + dx, ty + dy))
                    {
                        (tx, ty) = (tx + dx, ty + dy);
                    }

                    if (seen.Add((tx, ty)))
                    {
                        next.Add((tx, ty));
                    }
                }
            }

            frontier = next;
        }

        return seen;
    }

    /// <summary>
    /// Gives box i a ground key that it reaches and no earlier box holds, then places the rest, and
    /// tries the next key when that fails. If box 0 reaches keys 0 and 1 but box 1 only key 0,
    /// giving key 0 to box 0 fails first and key 1 then works. With as many keys as boxes, success
    /// uses up every key.
    /// </summary>
    private static bool Matches(List<HashSet<(int X, int Y)>> reach, List<(int X, int Y)> keys, int i, HashSet<int> used)
    {
        if (i == reach.Count)
        {
            return true;
        }

        for (var k = 0; k < keys.Count; k++)
        {
            // The spread builds a new set for the deeper call, so a failed try leaves this one as
            // it was.
            if (!used.Contains(k) && reach[i].Contains(keys[k]) && Matches(reach, keys, i + 1, [.. used, k]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Each row spoils a recipe and gives a piece of the expected message. A replacement that no
    /// longer matches leaves the recipe whole, and the test then fails for want of an exception.
    /// Rows that cut a line match a bare line feed, so this source file has to keep LF line
    /// endings. In the first row, 15 is the line of "box clay 2" within Born. In the fifth,
    /// Goomba:3 is no more than the three wood boxes of part 1 can bring.
    /// </summary>
    public static TheoryData<string, string, string> Faulty => new()
    {
        { "an unknown word", Born.Replace("box clay 2", "box pebble 2", StringComparison.Ordinal), ":15: \"pebble\" is not a box kind" },
        { "no seed", Born.Replace("seed 3\n", "", StringComparison.Ordinal), "no \"seed\" line" },
        { "a part with no side", Born.Replace("part 13x11 up", "part 13x11", StringComparison.Ordinal), "which side of the part before" },
        { "parts over each other", Born + "\npart 13x9 down\n  box wood 1\n", "lies over part 1" },
        { "births that win the level before the last part", Born.Replace("Goomba:5", "Goomba:3", StringComparison.Ordinal), "would be won before the last part" },
        { "a part with nothing to kick but birth boxes", Born.Replace("  box hedge 2\npart", "part", StringComparison.Ordinal), "part 1 has no box to kick that brings no enemy" },
        { "placed enemies on a level with a table", Born.Replace("box clay 2", "enemy Slime 2", StringComparison.Ordinal), "only brings enemies out of boxes" },
        { "more drawn enemies than named", Placed.Replace("enemy Goomba 1\n", "", StringComparison.Ordinal).Replace("|P..a.....|", "|P..a...e.|", StringComparison.Ordinal), "draws 2 enemies (e) but its \"enemy\" lines name only 1" },
        { "more boxes than room", Born.Replace("box wood 3 wall", "box wood 60", StringComparison.Ordinal), "part 2: room for only" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_recipe_that_cannot_make_a_level_says_where_and_why(string what, string text, string message)
    {
        var e = Assert.Throws<RecipeFormatException>(() => Make(text));

        // The message names the case and shows the full text, which a failed row needs to be
        // understood.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// Gives one row for each recipe found in the shipped folder, so a new recipe is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> ShippedRecipes()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelRecipes.In(Path.Combine(LevelFixtures.ShippedFolder, LevelRecipes.FolderName)))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    /// <summary>
    /// Recipes, maps and the level list never drift apart: a map is what its recipe makes, or it says
    /// it was finished by hand and keeps the recipe's size and numbers; the list gives its idea.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedRecipes))]
    public void Every_shipped_recipe_makes_its_committed_map_and_the_level_list_names_it(string file)
    {
        var recipe = RecipeReader.ReadFile(Path.Combine(LevelFixtures.ShippedFolder, LevelRecipes.FolderName, file));

        // Null means that recipe and map agree.
        Assert.Null(LevelRecipes.Drift(recipe, LevelFixtures.ShippedFolder));
        var list = File.ReadAllLines(Path.Combine(LevelFixtures.ShippedFolder, "README.md"));
        // The start of the row ties the level number to the template name. Since == binds tighter
        // than &&, the last term demands "(by hand)" on the row exactly when the recipe is marked
        // as finished by hand.
        Assert.Contains(list, line => line.StartsWith($"| {LevelRecipe.LevelOf(recipe.TemplateNumber)} | `{recipe.Template}`", StringComparison.Ordinal)
            && line.Contains(recipe.Idea, StringComparison.Ordinal) && line.Contains("(by hand)", StringComparison.Ordinal) == recipe.HandFinished);
    }
}
