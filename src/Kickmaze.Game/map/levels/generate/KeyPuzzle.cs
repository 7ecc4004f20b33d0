using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Key puzzles: a key box and the ground key it must be kicked onto, so that the fewest kicks that
/// get it there is the number asked for. A sliding key box runs until something stops it, so each of
/// its slides ends against a wall or a block that stays (never against a box, which may be kicked
/// away); a stepping key box moves one cell per kick. The cells of the solution (where the box passes
/// and where the kicker stands) stay clear, so the puzzles of a part can be solved in any order.
/// </summary>
internal static class KeyPuzzle
{
    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public static bool TryPlace(LevelCanvas canvas, PartBox box, GameRandom random, bool stepping, int moves)
    {
        var starts = new List<(int X, int Y)>();
        for (var y = box.MinY + 1; y < box.MaxY; y++)
        {
            for (var x = box.MinX + 1; x < box.MaxX; x++)
            {
                if (Open(canvas, box, x, y))
                {
                    starts.Add((x, y));
                }
            }
        }

        for (var i = starts.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (starts[i], starts[j]) = (starts[j], starts[i]);
        }

        var tile = RecipeWords.KeyBoxTile(stepping);
        foreach (var start in starts)
        {
            var solutions = Solve(canvas, box, start, stepping, moves);
            if (solutions.Count == 0)
            {
                continue;
            }

            var before = canvas.Regions(box);
            canvas.PutBox(start.X, start.Y, tile);
            if (canvas.Regions(box) > before)
            {
                canvas.Clear(start.X, start.Y);
                continue;
            }

            var (target, cells) = solutions[random.Range(0, solutions.Count)];
            canvas.Things[canvas.Index(target.X, target.Y)] = TileNames.GroundKey;
            foreach (var (x, y) in cells)
            {
                canvas.Reserve(x, y);
            }

            canvas.Reserve(start.X, start.Y);
            return true;
        }

        return false;
    }

    private static bool Open(LevelCanvas canvas, PartBox box, int x, int y) =>
        box.IsInside(x, y) && canvas.IsFree(x, y) && !canvas.IsReserved(x, y) && !canvas.IsHalo(x, y) && canvas.Things[canvas.Index(x, y)] is null;

    /// <summary>
    /// The ground-key cells first reached after exactly <paramref name="moves"/> kicks, each with the
    /// cells its solution uses. A kick needs the kicker's cell behind the box free and the cell ahead
    /// free; every cell the solution uses must be free of other keys' solutions (reserved cells).
    /// </summary>
    private static List<((int X, int Y) Target, List<(int X, int Y)> Cells)> Solve(LevelCanvas canvas, PartBox box, (int X, int Y) start, bool stepping, int moves)
    {
        var depth = new Dictionary<(int, int), int> { [start] = 0 };
        var parent = new Dictionary<(int, int), ((int X, int Y) From, int Dx, int Dy)>();
        var frontier = new List<(int X, int Y)> { start };
        var found = new List<((int X, int Y), List<(int X, int Y)>)>();
        for (var level = 1; level <= moves && frontier.Count > 0; level++)
        {
            var next = new List<(int X, int Y)>();
            foreach (var (x, y) in frontier)
            {
                foreach (var (dx, dy) in Steps)
                {
                    if (!Clear(canvas, box, x - dx, y - dy, start) || !Clear(canvas, box, x + dx, y + dy, start))
                    {
                        continue;
                    }

                    // A sliding box runs over every free cell (ground keys too) until something stops it;
                    // the cells it passes must all be clear of other solutions.
                    var (tx, ty) = (x + dx, y + dy);
                    var clear = true;
                    while (!stepping && (canvas.IsFree(tx + dx, ty + dy) || (tx + dx, ty + dy) == start))
                    {
                        tx += dx;
                        ty += dy;
                        clear &= Clear(canvas, box, tx, ty, start);
                    }

                    // It must stop against something that stays: another box may be kicked away.
                    var stopper = canvas.UseAt(tx + dx, ty + dy);
                    if (!stepping && stopper is not (CellUse.Wall or CellUse.Door or CellUse.Obstacle))
                    {
                        continue;
                    }

                    if (!clear || depth.ContainsKey((tx, ty)))
                    {
                        continue;
                    }

                    depth[(tx, ty)] = level;
                    parent[(tx, ty)] = ((x, y), dx, dy);
                    next.Add((tx, ty));
                }
            }

            frontier = next;
        }

        foreach (var target in frontier)
        {
            if (Math.Abs(target.X - start.X) + Math.Abs(target.Y - start.Y) < 2 || !Open(canvas, box, target.X, target.Y))
            {
                continue;
            }

            var cells = new List<(int X, int Y)>();
            for (var at = target; at != start;)
            {
                var (from, dx, dy) = parent[at];
                cells.Add((from.X - dx, from.Y - dy));
                for (var c = at; c != from; c = (c.X - dx, c.Y - dy))
                {
                    cells.Add(c);
                }

                at = from;
            }

            found.Add((target, cells));
        }

        return found;
    }

    /// <summary>A cell the key box may pass or the kicker may stand on: free and kept for no other solution (the box's own start counts as free).</summary>
    private static bool Clear(LevelCanvas canvas, PartBox box, int x, int y, (int X, int Y) start) =>
        (x, y) == start || (box.IsInside(x, y) && canvas.IsFree(x, y) && !canvas.IsReserved(x, y) && canvas.Things[canvas.Index(x, y)] is null);
}
