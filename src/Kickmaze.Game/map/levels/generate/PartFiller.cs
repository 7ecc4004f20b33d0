/*
 * Runs the filling of one part on the shared canvas and holds the checks that its placements rely
 * on. Fill draws the sketch, reserves the ways in and out, and then goes through the recipe's
 * steps in three passes before it sets enemies and path. Pillars and Blocks put obstacles through
 * TryObstacles, which undoes a placement that harms the floor. Open, OpenForBox, BestRun and
 * KicksHold read the canvas afresh at each call, so they take in whatever stands there. Choices
 * come from one random source, so changing the order of loops or draws changes the map a recipe
 * gives.
 */
using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Fills one map part: its sketch, then its layout (lattice pillars and blocks), its set pieces (key
/// puzzles, corridors of enemies), its boxes and its hand-placed enemies, and finally the path floor
/// from its entrance to its gate. Every generated placement keeps the part's free floor in one piece,
/// keeps the ways in and out clear, and keeps a kick open for every box set in a lane.
/// </summary>
internal sealed partial class PartFiller
{
    /// <summary>
    /// The four directions a kick or a step can take. DrawPath uses the index into this array as
    /// its heading, so it must keep four entries.
    /// </summary>
    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private readonly LevelCanvas canvas;
    private readonly LevelRecipe level;
    private readonly PartRecipe part;
    private readonly PartBox box;
    /// <summary>
    /// Counts from 0, and part 0 is the one with the start; messages add 1 to it.
    /// </summary>
    private readonly int index;
    private readonly GameRandom random;
    /// <summary>
    /// The cell the part is entered at, from which walking distances are measured and the path
    /// begins.
    /// </summary>
    private readonly (int X, int Y) way;
    /// <summary>
    /// The direction of entry, or null where the part has no side to come in by and all four
    /// neighbours of the way are kept clear.
    /// </summary>
    private readonly Side? wayIn;
    private readonly Gate gate;

    /// <summary>Boxes whose kick must stay open: the cell and the fewest cells their best slide must run.</summary>
    private readonly List<(int X, int Y, int MinRun)> kicks = [];

    /// <summary>
    /// Cells of the enemies drawn in the sketch, in reading order from the top row. PlaceEnemies
    /// pairs them by position with the kinds from the recipe.
    /// </summary>
    private readonly List<(int X, int Y)> sketchEnemies = [];

    /// <summary>
    /// Only stores its arguments and looks up the part; the canvas is not touched until Fill.
    /// </summary>
    public PartFiller(LevelCanvas canvas, LevelRecipe level, int index, PartBox box, (int X, int Y) way, Side? wayIn, Gate gate, GameRandom random)
    {
        this.canvas = canvas;
        this.level = level;
        this.index = index;
        this.box = box;
        this.way = way;
        this.wayIn = wayIn;
        this.gate = gate;
        this.random = random;
        part = level.Parts[index];
    }

    /// <summary>The enemies placed by hand in this part.</summary>
    public List<(int X, int Y, EnemyType Kind)> Placed { get; } = [];

    /// <summary>
    /// Call once, as the lists of enemies and kicks are not cleared. The sketch comes before the
    /// reserved ways, since only cells it left free are reserved beside them.
    /// </summary>
    public void Fill()
    {
        DrawSketch();
        ReserveWays();
        // Obstacles go first whatever the order of the recipe's lines, because they shape the
        // lanes that corridors and boxes need. Within a pass the lines keep their order.
        foreach (var step in part.Steps)
        {
            if (step is PillarsStep p)
            {
                Pillars(p);
            }
            else if (step is BlockStep b)
            {
                Blocks(b);
            }
        }

        // Puzzles and corridors need more connected room than single boxes, so they choose before
        // the boxes fill the floor.
        foreach (var step in part.Steps)
        {
            if (step is KeysStep k)
            {
                Keys(k);
            }
            else if (step is ChainStep c)
            {
                Chain(c);
            }
        }

        foreach (var step in part.Steps)
        {
            if (step is BoxStep b)
            {
                Boxes(b);
            }
        }

        PlaceEnemies();
        if (part.Path)
        {
            // Comes after everything else so that the way found runs round all obstacles, those of
            // the corridors included.
            DrawPath();
        }
    }

    /// <summary>
    /// Builds the exception for a lack of room but leaves the throw to the caller. Recipes that
    /// contradict themselves get a RecipeFormatException instead.
    /// </summary>
    private PlacementException Fail(int line, string fault) => new(line, $"part {index + 1}: {fault}");

    /// <summary>
    /// Takes a random number even when there is only one look, so adding a call shifts all later
    /// choices.
    /// </summary>
    private string Pick(string[] looks) => looks[random.Range(0, looks.Length)];

    private void DrawSketch()
    {
        // Rows run from the top down, as y grows upwards, and the walls are left out.
        for (var y = box.MaxY - 1; y > box.MinY; y--)
        {
            for (var x = box.MinX + 1; x < box.MaxX; x++)
            {
                // A missing glyph ends the whole method, not just the row, so a part without a
                // sketch is left untouched here.
                if (Sketches.At(part, box, x, y) is not { } c)
                {
                    return;
                }

                var (role, word) = RecipeWords.Glyphs[c];
                var i = canvas.Index(x, y);
                if (canvas.IsHalo(x, y) && role is RecipeWords.GlyphRole.Box or RecipeWords.GlyphRole.KeyBox or RecipeWords.GlyphRole.GroundKey)
                {
                    throw new RecipeFormatException(level.File, part.SketchLine, $"part {index + 1}'s sketch puts '{c}' on {Where.Cell(x, y, canvas.Height)}, next to the right or top wall of another part: the tool keeps that row and column clear of boxes and keys, as in every level it made");
                }

                switch (role)
                {
                    case RecipeWords.GlyphRole.Path:
                        canvas.Floor[i] = TileNames.FloorPath;
                        break;
                    case RecipeWords.GlyphRole.Obstacle:
                        canvas.PutObstacle(x, y, Pick(RecipeWords.Materials[word]));
                        break;
                    case RecipeWords.GlyphRole.Box:
                        canvas.PutBox(x, y, Pick(RecipeWords.Boxes[word]));
                        break;
                    case RecipeWords.GlyphRole.KeyBox:
                        canvas.PutBox(x, y, RecipeWords.KeyBoxTile(word == "step"));
                        break;
                    case RecipeWords.GlyphRole.GroundKey:
                        canvas.Things[i] = TileNames.GroundKey;
                        // The key lies on the floor, so its cell is reserved as well as marked in
                        // Things.
                        canvas.Reserve(x, y);
                        break;
                    case RecipeWords.GlyphRole.Plate:
                        canvas.Things[i] = TileNames.GroundLockPlate;
                        break;
                    case RecipeWords.GlyphRole.Enemy:
                        // Only the cell is known here; the kind is given later, in PlaceEnemies.
                        sketchEnemies.Add((x, y));
                        break;
                }
            }
        }
    }

    /// <summary>Keeps the entrance, the gate and the cells in front of and beside them clear; around the start, all four neighbours.</summary>
    private void ReserveWays()
    {
        // Reserved whatever the sketch has put there, unlike the neighbours, which are reserved
        // only if still free.
        canvas.Reserve(way.X, way.Y);
        if (wayIn is { } inward)
        {
            var (dx, dy) = inward.Step();
            ReserveIfFree(way.X + dx, way.Y + dy);
        }
        else
        {
            foreach (var (dx, dy) in Steps)
            {
                ReserveIfFree(way.X + dx, way.Y + dy);
            }
        }

        canvas.Reserve(gate.Checkpoint.X, gate.Checkpoint.Y);
        var (ox, oy) = gate.Out.Step();
        // The first cell is the one in front of the gate, inside the part; the next two lie beside
        // it. For a gate going out by (0, 1) these are the cell below and the cells to the right
        // and left.
        ReserveIfFree(gate.Checkpoint.X - ox, gate.Checkpoint.Y - oy);
        ReserveIfFree(gate.Checkpoint.X + oy, gate.Checkpoint.Y + ox);
        ReserveIfFree(gate.Checkpoint.X - oy, gate.Checkpoint.Y - ox);
    }

    /// <summary>
    /// Skips walls and cells already filled, so an obstacle drawn beside the gate or the entrance
    /// stays as the sketch has it.
    /// </summary>
    private void ReserveIfFree(int x, int y)
    {
        if (box.IsInside(x, y) && canvas.IsFree(x, y))
        {
            canvas.Reserve(x, y);
        }
    }

    /// <summary>
    /// The rule for new pieces: inside the walls, free, not reserved and without a thing. Things is
    /// tested on its own because a plate from the sketch is marked there without being reserved.
    /// </summary>
    private bool Open(int x, int y) => box.IsInside(x, y) && canvas.IsFree(x, y) && !canvas.IsReserved(x, y) && canvas.Things[canvas.Index(x, y)] is null;

    /// <summary>Open, and not on a cell another part reaches over.</summary>
    private bool OpenForBox(int x, int y) => Open(x, y) && !canvas.IsHalo(x, y);

    /// <summary>The cell and its mirror images in the part, each once.</summary>
    private List<(int X, int Y)> Images(int x, int y)
    {
        var list = new List<(int X, int Y)> { (x, y) };
        // Mirrors about the middle of the part: with MinX 0 and MaxX 10, x = 3 gives 7. The middle
        // column, x = 5, gives itself, which AddOnce drops.
        var mx = box.MinX + box.MaxX - x;
        var my = box.MinY + box.MaxY - y;
        if (part.Mirror.HasFlag(Mirror.LeftRight))
        {
            AddOnce(list, (mx, y));
        }

        if (part.Mirror.HasFlag(Mirror.UpDown))
        {
            AddOnce(list, (x, my));
        }

        // With both mirrors the opposite corner is needed too, or the four quarters would not
        // match.
        if (part.Mirror == (Mirror.LeftRight | Mirror.UpDown))
        {
            AddOnce(list, (mx, my));
        }

        return list;
    }

    private static void AddOnce(List<(int X, int Y)> list, (int X, int Y) cell)
    {
        if (!list.Contains(cell))
        {
            list.Add(cell);
        }
    }

    /// <summary>
    /// Swaps each place from the end with a random one at or before it, which gives every order the
    /// same chance. The upper bound of Range is exclusive, hence i + 1.
    /// </summary>
    private void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Puts obstacles on every cell, or none when one is taken, the floor would fall apart or a dead end would appear.</summary>
    private bool TryObstacles(List<(int X, int Y)> cells, string material)
    {
        // All cells are tested before any is filled, so a refusal here leaves the canvas as it
        // was, and the undo below clears only cells that were empty.
        foreach (var (x, y) in cells)
        {
            if (!Open(x, y))
            {
                return false;
            }
        }

        // Taken before the obstacles stand, since a sketch may already have several floor pieces
        // or dead ends; the new obstacles may not add to them.
        var before = canvas.Regions(box, boxesBlock: false);
        var deadEnds = canvas.DeadEnds(box);
        var looks = RecipeWords.Materials[material];
        foreach (var (x, y) in cells)
        {
            canvas.PutObstacle(x, y, Pick(looks));
        }

        if (canvas.Regions(box, boxesBlock: false) > before || canvas.DeadEnds(box) > deadEnds || !KicksHold())
        {
            foreach (var (x, y) in cells)
            {
                canvas.Clear(x, y);
            }

            return false;
        }

        return true;
    }

    /// <summary>
    /// Fills a share of the lattice points, counted in mirrored groups and not in cells. Groups
    /// that do not fit are passed over, and falling short of the share is no error.
    /// </summary>
    private void Pillars(PillarsStep step)
    {
        var orbits = new List<List<(int X, int Y)>>();
        var seen = new HashSet<(int, int)>();
        for (var y = box.MinY + 1; y < box.MaxY; y++)
        {
            for (var x = box.MinX + 1; x < box.MaxX; x++)
            {
                if (!box.IsLatticePoint(x, y) || !Open(x, y) || seen.Contains((x, y)))
                {
                    continue;
                }

                var images = Images(x, y);
                // Marks the mirror images as seen, so that a group is not collected again from
                // another of its cells.
                foreach (var c in images)
                {
                    seen.Add(c);
                }

                orbits.Add(images);
            }
        }

        // Halves round up: 15 groups at 50 percent give 7.5 and so 8 groups.
        var want = (int)Math.Round(orbits.Count * step.Percent / 100.0, MidpointRounding.AwayFromZero);
        Shuffle(orbits);
        var placed = 0;
        foreach (var orbit in orbits)
        {
            if (placed >= want)
            {
                break;
            }

            if (TryObstacles(orbit, step.Materials[random.Range(0, step.Materials.Count)]))
            {
                placed++;
            }
        }
    }

    /// <summary>
    /// Places exactly Count blocks or fails. A block and its mirror images count as one and stand
    /// or fall together.
    /// </summary>
    private void Blocks(BlockStep step)
    {
        var anchors = new List<(int X, int Y)>();
        // The anchor is the block's lowest x and y, and the bounds keep its far edge inside the
        // walls.
        for (var y = box.MinY + 1; y + step.Height - 1 < box.MaxY; y++)
        {
            for (var x = box.MinX + 1; x + step.Width - 1 < box.MaxX; x++)
            {
                // Starting on a lattice point keeps the lanes beside a block of odd size open:
                // with MinX 0, a block three wide from x = 2 covers 2 to 4 and leaves lanes 1 and
                // 5.
                if (box.IsLatticePoint(x, y))
                {
                    anchors.Add((x, y));
                }
            }
        }

        Shuffle(anchors);
        var placed = 0;
        foreach (var (ax, ay) in anchors)
        {
            if (placed >= step.Count)
            {
                break;
            }

            var cells = new List<(int X, int Y)>();
            for (var y = ay; y < ay + step.Height; y++)
            {
                for (var x = ax; x < ax + step.Width; x++)
                {
                    foreach (var c in Images(x, y))
                    {
                        // A block may overlap its own mirror image near the middle; each shared
                        // cell is listed once, so it is filled once.
                        AddOnce(cells, c);
                    }
                }
            }

            if (TryObstacles(cells, step.Materials[random.Range(0, step.Materials.Count)]))
            {
                placed++;
            }
        }

        if (placed < step.Count)
        {
            throw Fail(step.Line, $"room for only {placed} of {step.Count} blocks of {step.Width}x{step.Height}");
        }
    }

    /// <summary>The longest slide a kick can give the box on the cell: the kicker stands on a free cell behind it.</summary>
    private int BestRun(int x, int y)
    {
        var best = 0;
        foreach (var (dx, dy) in Steps)
        {
            // Without a free cell behind the box nobody can kick it this way, however long the run
            // ahead.
            if (canvas.IsFree(x - dx, y - dy) && box.IsInside(x - dx, y - dy))
            {
                best = Math.Max(best, canvas.Run(x, y, dx, dy));
            }
        }

        return best;
    }

    /// <summary>
    /// Asked after each trial placement, because a new piece can shorten a run or cover the
    /// kicker's cell of a box set earlier. One good direction is enough for each box, and an empty
    /// list holds.
    /// </summary>
    private bool KicksHold()
    {
        foreach (var (x, y, min) in kicks)
        {
            if (BestRun(x, y) < min)
            {
                return false;
            }
        }

        return true;
    }
}
