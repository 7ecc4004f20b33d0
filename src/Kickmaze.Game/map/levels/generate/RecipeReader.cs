/*
 * Turns the text of a level recipe into a LevelRecipe, or stops at the first fault with a
 * RecipeFormatException. Parse walks the lines once and remembers the part opened last: level
 * settings go to the recipe, while sketch rows and the remaining words go to that part. Each word
 * line is wrapped in a Words value, whose methods check presence, range and vocabulary, so
 * ReadPartLine and ReadPartStep mainly say which word stands where. Checks that need the whole
 * recipe, such as the seed, the part count and the part sizes, run after the last line.
 */
using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Reads level recipes: one line per setting, a <c>part</c> line per map part followed by that part's
/// lines, sketch rows between bars. A line whose first sign is <c>#</c> is a comment, and so is
/// anything after a space and <c>#</c> outside a sketch row. <c>assets/levels/README.md</c> lists
/// every word.
/// </summary>
public static class RecipeReader
{
    /// <summary>Recipe files are named after their template: t081.recipe makes t081.tmj.</summary>
    public const string Extension = ".recipe";

    /// <summary>
    /// The file name without its extension becomes the template, so t081.recipe gives t081. A
    /// displayName replaces the file name in messages and in the recipe's File. Errors from reading
    /// the disk pass through as they are, not as RecipeFormatException.
    /// </summary>
    public static LevelRecipe ReadFile(string path, string? displayName = null)
    {
        var text = File.ReadAllText(path);
        return Parse(text, Path.GetFileNameWithoutExtension(path), displayName ?? Path.GetFileName(path));
    }

    /// <summary>
    /// Level settings may also follow a part line, because their words are matched before part
    /// steps are, and the open part stays open. A setting given twice takes the later value, except
    /// that enemies appends its entries and part opens another part.
    /// </summary>
    public static LevelRecipe Parse(string text, string template, string file)
    {
        var recipe = new LevelRecipe { File = file, Template = template };
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        PartRecipe? part = null;
        // A flag is needed because every int, 0 included, is a valid seed, so the value alone
        // cannot show whether the line was there.
        var seedSet = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Sketch rows are taken out before the comment cut and the word split below, because #
            // is the wall letter in a sketch.
            if (line[0] == '|')
            {
                if (part is null)
                {
                    throw new RecipeFormatException(file, n, "a sketch row outside a part; start the part with a \"part\" line");
                }

                AddSketchRow(file, n, part, line);
                continue;
            }

            // The line is trimmed and does not start with #, so the cut leaves at least one word
            // and words[0] exists. A # without a space before it stays: "idea maze#2 # draft"
            // becomes "idea maze#2".
            var comment = line.IndexOf(" #", StringComparison.Ordinal);
            if (comment >= 0)
            {
                line = line[..comment].TrimEnd();
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var key = words[0];
            var reader = new Words(file, n, words);
            switch (key)
            {
                case "idea":
                    // Sliced from the line instead of joined from the words, so spacing inside the
                    // idea survives; 4 is the length of "idea".
                    recipe.Idea = line[4..].Trim();
                    break;
                case "seed":
                    recipe.Seed = reader.Int(1, "seed", int.MinValue, int.MaxValue);
                    reader.End(2);
                    seedSet = true;
                    break;
                case "time":
                    recipe.TotalTime = reader.Int(1, "the level clock", 1, LevelChecker.MaxTotalTime);
                    reader.Expect(2, "star");
                    // TotalTime must be assigned before this line because it is the upper limit
                    // here: "time 60 star 61" is refused.
                    recipe.TimeToGetStar = reader.Int(3, "the star time", 0, recipe.TotalTime);
                    reader.End(4);
                    break;
                case "together":
                    recipe.SameTimeEnemyAmount = reader.Int(1, "the enemies alive together", 1, LevelChecker.MaxSameTimeEnemyAmount);
                    reader.End(2);
                    break;
                case "enemies":
                    // Joining without spaces lets the table be written loosely: "Goomba:5,
                    // Koffing:2" reaches TryParse as "Goomba:5,Koffing:2".
                    if (!EnemyTable.TryParse(string.Join("", words[1..]), out var table, out var fault))
                    {
                        throw new RecipeFormatException(file, n, fault!);
                    }

                    recipe.Enemies.AddRange(table);
                    break;
                case "finished":
                    reader.Expect(1, "by");
                    reader.Expect(2, "hand");
                    recipe.HandFinished = true;
                    // Both Expect calls have passed, so there are at least three words and the
                    // slice is valid; with nothing after "hand" the note is empty.
                    recipe.HandNote = string.Join(' ', words[3..]);
                    break;
                case "part":
                    // The count is read before the new part is added, so it is 0 only for the
                    // first part line.
                    part = ReadPartLine(reader, recipe.Parts.Count == 0);
                    recipe.Parts.Add(part);
                    break;
                default:
                    if (part is null)
                    {
                        throw new RecipeFormatException(file, n, $"\"{key}\" is not a level setting (idea, seed, time, together, enemies, finished by hand, part)");
                    }

                    ReadPartStep(reader, part);
                    break;
            }
        }

        if (!seedSet)
        {
            throw new RecipeFormatException(file, 0, "no \"seed\" line; the seed makes the level the same every time");
        }

        if (recipe.Parts.Count == 0)
        {
            throw new RecipeFormatException(file, 0, "no \"part\" line; a level has at least one map part");
        }

        // Sizes can be settled only now, because sketch rows may stand anywhere between their part
        // line and the next one.
        foreach (var p in recipe.Parts)
        {
            FinishPart(file, p);
        }

        return recipe;
    }

    /// <summary>
    /// Reads size, side and alignment in that order, each moving "at" one word on: "part 13x9 right
    /// top" ends with at = 4. The size may be left to a sketch, the side is refused on the first
    /// part and required on later ones, and a missing alignment leaves Align as PartRecipe set it.
    /// </summary>
    private static PartRecipe ReadPartLine(Words reader, bool first)
    {
        var part = new PartRecipe { Line = reader.Line };
        var at = 1;
        // An x marks the word as a size, since no side or alignment word contains one. Only the
        // form is checked here; the limits wait for FinishPart.
        if (reader.Has(at) && reader[at].Contains('x', StringComparison.Ordinal))
        {
            var size = reader[at].Split('x');
            if (size.Length != 2 || !TryInt(size[0], out var w) || !TryInt(size[1], out var h))
            {
                throw reader.Fault($"\"{reader[at]}\" is not a size; write columns x rows, walls included, as 13x9");
            }

            part.Width = w;
            part.Height = h;
            at++;
        }

        if (reader.Has(at))
        {
            part.Attach = reader.SideAt(at);
            at++;
            // SideAt has already run, so an unknown word on the first part is reported as not
            // being a side, and this message appears only for a real side.
            if (first)
            {
                throw reader.Fault("the first part lies beside no other part; give the side on the parts after it");
            }
        }
        else if (!first)
        {
            throw reader.Fault("which side of the part before does this part lie on? add left, right, up or down");
        }

        if (reader.Has(at))
        {
            part.Align = reader[at] switch
            {
                "top" or "left" => Align.Start,
                "middle" => Align.Middle,
                "bottom" or "right" => Align.End,
                _ => throw reader.Fault($"\"{reader[at]}\" is not an alignment (top, middle, bottom; left, middle, right)"),
            };
            at++;
        }

        reader.End(at);
        return part;
    }

    /// <summary>
    /// Floor, start, exit, mirror and path overwrite what an earlier line of the part gave. The
    /// other words append to part.Steps, which keeps recipe order, and each step carries its line
    /// number for later messages.
    /// </summary>
    private static void ReadPartStep(Words reader, PartRecipe part)
    {
        var n = reader.Line;
        switch (reader[0])
        {
            case "floor":
                // At has proved that word 1 exists, so the indexer in the fault message cannot run
                // past the end. The start, mirror and path cases lean on the same order.
                part.Floor = RecipeWords.Floors.TryGetValue(reader.At(1, "a floor"), out var floor)
                    ? floor
                    : throw reader.Fault($"\"{reader[1]}\" is not a floor ({string.Join(", ", RecipeWords.Floors.Keys)})");
                reader.End(2);
                break;
            case "start":
                part.Start = RecipeWords.Starts.Contains(reader.At(1, "a start place"))
                    ? reader[1]
                    : throw reader.Fault($"\"{reader[1]}\" is not a start place ({string.Join(", ", RecipeWords.Starts)})");
                reader.End(2);
                break;
            case "exit":
                part.Exit = reader.SideAt(1);
                reader.End(2);
                break;
            case "mirror":
                part.Mirror = reader.At(1, "a mirror") switch
                {
                    "leftright" => Mirror.LeftRight,
                    "updown" => Mirror.UpDown,
                    "both" => Mirror.LeftRight | Mirror.UpDown,
                    _ => throw reader.Fault($"\"{reader[1]}\" is not a mirror (leftright, updown, both)"),
                };
                reader.End(2);
                break;
            case "path":
                part.Path = reader.At(1, "on or off") switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw reader.Fault("write \"path on\" or \"path off\""),
                };
                reader.End(2);
                break;
            case "pillars":
                part.Steps.Add(new PillarsStep(n, reader.MaterialsAt(1), reader.Int(2, "the share of lattice points", 1, 100)));
                reader.End(3);
                break;
            case "block":
                {
                    var materials = reader.MaterialsAt(1);
                    var size = reader.At(2, "a block size").Split('x');
                    // The tests for less than 1 are not covered by the evenness tests: in C# -3 %
                    // 2 is -1, not 0, so -3x1 would pass as odd.
                    if (size.Length != 2 || !TryInt(size[0], out var w) || !TryInt(size[1], out var h) || w < 1 || h < 1 || w % 2 == 0 || h % 2 == 0)
                    {
                        throw reader.Fault($"\"{reader[2]}\" is not a block size; blocks sit on the lattice, so both sides are odd (1x1, 3x1, 3x3, 5x1 …)");
                    }

                    var count = reader.Has(3) ? reader.Int(3, "the number of blocks", 1, 100) : 1;
                    part.Steps.Add(new BlockStep(n, materials, w, h, count));
                    // The count is optional, so the allowed length depends on it: three words for
                    // "block rock 3x1", four for "block rock 3x1 2".
                    reader.End(reader.Has(3) ? 4 : 3);
                    break;
                }

            case "box":
                {
                    var kind = reader.At(1, "a box kind");
                    if (!RecipeWords.Boxes.ContainsKey(kind))
                    {
                        throw reader.Fault($"\"{kind}\" is not a box kind ({string.Join(", ", RecipeWords.Boxes.Keys)})");
                    }

                    var count = reader.Int(2, "the number of boxes", 1, 200);
                    var spot = BoxSpot.Lane;
                    string? near = null;
                    // The number of words this form may have: 3 for kind and count, 4 with a
                    // place, 5 when the place is near. "box gift 2 near bomb" ends at 5, and "box
                    // gift 2 lane bomb" fails because its fifth word is surplus.
                    var end = 3;
                    if (reader.Has(3))
                    {
                        spot = reader[3] switch
                        {
                            "lane" => BoxSpot.Lane,
                            "wall" => BoxSpot.Wall,
                            "cluster" => BoxSpot.Cluster,
                            "open" => BoxSpot.Open,
                            "lattice" => BoxSpot.Lattice,
                            "first" => BoxSpot.First,
                            "near" => BoxSpot.Near,
                            _ => throw reader.Fault($"\"{reader[3]}\" is not a box place (lane, lattice, first, wall, cluster, open, near KIND)"),
                        };
                        end = 4;
                        if (spot == BoxSpot.Near)
                        {
                            near = reader.At(4, "the kind of box to be near");
                            if (!RecipeWords.Boxes.ContainsKey(near))
                            {
                                throw reader.Fault($"\"{near}\" is not a box kind");
                            }

                            end = 5;
                        }
                    }

                    reader.End(end);
                    part.Steps.Add(new BoxStep(n, kind, count, spot, near));
                    break;
                }

            case "keys":
                {
                    var stepping = reader.At(1, "slide or step") switch
                    {
                        "slide" => false,
                        "step" => true,
                        _ => throw reader.Fault("key boxes \"slide\" (lock_wood) or \"step\" (lock_stone)"),
                    };
                    var count = reader.Int(2, "the number of keys", 1, 8);
                    var moves = 1;
                    var end = 3;
                    if (reader.Has(3))
                    {
                        reader.Expect(3, "moves");
                        // The upper limit follows the first word, 12 for step and 4 for slide. A
                        // line without "moves" keeps the single move set above.
                        moves = reader.Int(4, "the kicks a key needs", 1, stepping ? 12 : 4);
                        end = 5;
                    }

                    reader.End(end);
                    part.Steps.Add(new KeysStep(n, stepping, count, moves));
                    break;
                }

            case "chain":
                part.Steps.Add(new ChainStep(n, reader.EnemyAt(1), reader.Int(2, "the enemies in the corridor", 2, 6)));
                reader.End(3);
                break;
            case "enemy":
                part.Steps.Add(new EnemyStep(n, reader.EnemyAt(1), reader.Int(2, "the number of enemies", 1, 40)));
                reader.End(3);
                break;
            default:
                throw reader.Fault($"\"{reader[0]}\" is not a part line (floor, start, exit, mirror, path, pillars, block, box, keys, chain, enemy, or a sketch row between bars)");
        }
    }

    /// <summary>
    /// Takes a trimmed line that starts with a bar and stores only the cells: "|..#w|" adds "..#w".
    /// The closing bar may be left out, and the row then runs to the end of the line.
    /// </summary>
    private static void AddSketchRow(string file, int n, PartRecipe part, string line)
    {
        var body = line[1..];
        // No sketch letter is a bar, so the first one found closes the row. Only blanks may follow
        // it, which rules out a trailing comment as well.
        var bar = body.IndexOf('|', StringComparison.Ordinal);
        if (bar >= 0)
        {
            if (body[(bar + 1)..].Trim().Length > 0)
            {
                throw new RecipeFormatException(file, n, "nothing may follow the closing bar of a sketch row");
            }

            body = body[..bar];
        }

        // A space is not a sketch letter either, so bare floor has to be written as a dot.
        foreach (var c in body)
        {
            if (!RecipeWords.Glyphs.ContainsKey(c))
            {
                throw new RecipeFormatException(file, n, $"'{c}' is not a sketch letter; the letters are {string.Join(' ', RecipeWords.Glyphs.Keys)}");
            }
        }

        // Equal lengths make the sketch a rectangle. Sketches.At relies on this: it indexes any
        // row by x and would run past the end of a shorter one.
        if (part.Sketch.Count > 0 && body.Length != part.Sketch[0].Length)
        {
            throw new RecipeFormatException(file, n, $"a sketch row of {body.Length} cells after rows of {part.Sketch[0].Length}; every row of a sketch is as long");
        }

        // Only the first row sets the number, so SketchLine marks where the sketch begins even
        // when step lines stand between its rows.
        if (part.Sketch.Count == 0)
        {
            part.SketchLine = n;
        }

        part.Sketch.Add(body);
    }

    /// <summary>
    /// Settles Width and Height from the sketch if there is one, otherwise from the part line,
    /// where a width of 0 means that no size was given. Faults point at the part line, not at the
    /// sketch.
    /// </summary>
    private static void FinishPart(string file, PartRecipe part)
    {
        if (part.Sketch.Count > 0)
        {
            // The two extra cells are the walls on opposite sides: 7 rows of 11 letters make a
            // 13x9 part.
            var w = part.Sketch[0].Length + 2;
            var h = part.Sketch.Count + 2;
            if (part.Width != 0 && (part.Width != w || part.Height != h))
            {
                throw new RecipeFormatException(file, part.Line, $"the part is {part.Width}x{part.Height} but its sketch makes it {w}x{h} (the sketch is the inside, without walls)");
            }

            part.Width = w;
            part.Height = h;
        }

        if (part.Width == 0)
        {
            throw new RecipeFormatException(file, part.Line, "the part has neither a size (as 13x9) nor a sketch");
        }

        // Without its walls a 5x5 part has 3x3 cells inside. This also holds for sketches, so one
        // of two rows fails with a height of 4, and it catches negative sizes, which TryInt lets
        // through.
        if (part.Width < 5 || part.Height < 5)
        {
            throw new RecipeFormatException(file, part.Line, $"a part of {part.Width}x{part.Height} is too small; with its walls it needs at least 5x5");
        }
    }

    /// <summary>
    /// Takes digits with an optional sign, whatever the machine's culture. Blanks, separators,
    /// decimals and values beyond int give false, so "1,000" and "2.5" fail without an exception.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>The words of one recipe line, with the line's number for messages.</summary>
    private readonly struct Words(string file, int line, string[] words)
    {
        public int Line => line;

        /// <summary>
        /// Does no check of its own; use it for words that Has, At or a method built on At has
        /// already proved to exist.
        /// </summary>
        public string this[int i] => words[i];

        public bool Has(int i) => i < words.Length;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw" inside switch
        /// and conditional expressions.
        /// </summary>
        public RecipeFormatException Fault(string fault) => new(file, line, fault);

        public string At(int i, string what) => Has(i) ? words[i] : throw Fault($"\"{words[0]}\" needs {what}");

        public void Expect(int i, string word)
        {
            if (At(i, $"\"{word}\"") != word)
            {
                throw Fault($"expected \"{word}\", found \"{words[i]}\"");
            }
        }

        /// <summary>
        /// Here count is the number of words the line may have, which makes words[count] the first
        /// surplus one.
        /// </summary>
        public void End(int count)
        {
            if (words.Length > count)
            {
                throw Fault($"\"{words[count]}\" is one word too many for \"{words[0]}\"");
            }
        }

        /// <summary>
        /// Both limits are inclusive. A missing, malformed, overflowing or out-of-range word
        /// throws, so a returned value needs no further range check.
        /// </summary>
        public int Int(int i, string what, int min, int max)
        {
            var text = At(i, what);
            if (!TryInt(text, out var value) || value < min || value > max)
            {
                throw Fault($"{what} is \"{text}\"; it must be a whole number from {min} to {max}");
            }

            return value;
        }

        public Side SideAt(int i) => At(i, "a side") switch
        {
            "left" => Side.Left,
            "right" => Side.Right,
            "up" => Side.Up,
            "down" => Side.Down,
            var other => throw Fault($"\"{other}\" is not a side (left, right, up, down)"),
        };

        public IReadOnlyList<string> MaterialsAt(int i)
        {
            // Materials are parted by commas without spaces. "rock,water" is one word, but in
            // "rock, water" the second material would be read as the next argument and refused
            // there.
            var list = At(i, "a material").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var m in list)
            {
                if (!RecipeWords.Materials.ContainsKey(m))
                {
                    throw Fault($"\"{m}\" is not an obstacle material ({string.Join(", ", RecipeWords.Materials.Keys)})");
                }
            }

            return list;
        }

        public EnemyType EnemyAt(int i)
        {
            var name = At(i, "an enemy kind");
            return EnemyTable.TryKind(name, out var kind) ? kind : throw Fault($"\"{name}\" is not an enemy kind ({EnemyTable.KindList()})");
        }
    }
}
