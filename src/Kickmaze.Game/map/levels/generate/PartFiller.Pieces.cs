/*
 * Sets a part's key puzzles, enemy corridors and single enemies, and draws its path floor. Fill
 * runs Keys and Chain after the pillars and blocks, PlaceEnemies after the boxes, and DrawPath
 * last, so each works with the floor the earlier passes left. Chain and PlaceEnemies both add to
 * Placed, and the enemies set at random keep their distance from all those already in it. A
 * puzzle, corridor or enemy that finds no room ends the fill with an exception, while DrawPath
 * draws nothing if it finds no way.
 */
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>Set pieces (key puzzles and corridors of enemies), hand-placed enemies and the path floor.</summary>
internal sealed partial class PartFiller
{
    /// <summary>Hand-placed enemies keep this walking distance from the start: they appear 1.5 s after the player.</summary>
    public const int EnemyDistanceFromStart = 6;

    /// <summary>Hand-placed enemies keep this distance from where a later part is entered.</summary>
    public const int EnemyDistanceFromEntrance = 4;

    /// <summary>
    /// One entry for each enemy the "enemy" lines ask for, in recipe order. The first entries go to
    /// the enemies drawn in the sketch, the rest are set at random. PlaceEnemies appends without
    /// clearing, so it may run only once for each filler.
    /// </summary>
    private readonly List<EnemyType> kinds = [];

    private void Keys(KeysStep step)
    {
        for (var n = 0; n < step.Count; n++)
        {
            if (!KeyPuzzle.TryPlace(canvas, box, random, step.Stepping, step.Moves))
            {
                // Here n is the number of puzzles already standing; they stay on the canvas when
                // this throws.
                throw Fail(step.Line, $"room for only {n} of {step.Count} {(step.Stepping ? "stepping" : "sliding")} key puzzles of {step.Moves} kick{(step.Moves == 1 ? "" : "s")}");
            }
        }
    }

    /// <summary>
    /// A corridor one cell wide along a lane, open at both ends, with the enemies in it and a hedge
    /// at its mouth: kicked from the mouth, the hedge runs the whole corridor.
    /// </summary>
    private void Chain(ChainStep step)
    {
        // The corridor holds the hedge, one empty cell, the enemies and one more empty cell. Two
        // enemies make five cells: hedge at 0, enemies at 2 and 3, cells 1 and 4 empty.
        var length = step.Count + 3;
        var tries = new List<(int X, int Y, int Dx, int Dy)>();
        for (var y = box.MinY + 1; y < box.MaxY; y++)
        {
            for (var x = box.MinX + 1; x < box.MaxX; x++)
            {
                // Even rows counted from the first inside row are lanes, so corridors there run
                // left or right; even columns below take the upright ones. With MinY 0, row 1
                // gives 0 and is a lane, row 2 gives 1 and is not.
                if (((y - box.MinY - 1) & 1) == 0)
                {
                    tries.Add((x, y, 1, 0));
                    tries.Add((x, y, -1, 0));
                }

                if (((x - box.MinX - 1) & 1) == 0)
                {
                    tries.Add((x, y, 0, 1));
                    tries.Add((x, y, 0, -1));
                }
            }
        }

        Shuffle(tries);
        // One distance map serves all tries, because a failed try puts the canvas back as it was.
        var distances = canvas.Distances(box, way.X, way.Y, boxesBlock: false);
        foreach (var (x, y, dx, dy) in tries)
        {
            if (TryCorridor(x, y, dx, dy, length, step, distances))
            {
                return;
            }
        }

        throw Fail(step.Line, $"no room for a corridor of {length} cells along a lane, open at both ends");
    }

    /// <summary>
    /// Checks everything it can before touching the canvas, then builds and tests, and takes its
    /// own pieces away again if the test fails. True means the corridor stands and its enemies are
    /// in Placed.
    /// </summary>
    private bool TryCorridor(int x, int y, int dx, int dy, int length, ChainStep step, int[] distances)
    {
        // The kicker's cell lies just before the hedge and the far cell just past the last
        // corridor cell. From x = 3 going right with length 5, they are x = 2 and x = 8, and both
        // must be free for the corridor to be open at both ends.
        var (stand, far) = ((X: x - dx, Y: y - dy), (X: x + (length * dx), Y: y + (length * dy)));
        if (!box.IsInside(stand.X, stand.Y) || !canvas.IsFree(stand.X, stand.Y) || !box.IsInside(far.X, far.Y) || !canvas.IsFree(far.X, far.Y))
        {
            return false;
        }

        var minDistance = index == 0 ? EnemyDistanceFromStart : EnemyDistanceFromEntrance;
        // Only the enemies' cells, offsets 2 to Count + 1, must keep the distance; the hedge and
        // the empty cells may lie nearer.
        for (var i = 2; i < step.Count + 2; i++)
        {
            if (distances[canvas.Index(x + (i * dx), y + (i * dy))] < minDistance)
            {
                return false;
            }
        }

        var sides = new List<(int X, int Y)>();
        for (var i = 0; i < length; i++)
        {
            var (cx, cy) = (x + (i * dx), y + (i * dy));
            // The hedge is a box, so its cell must also lie off the halo of other parts.
            if (!(i == 0 ? OpenForBox(cx, cy) : Open(cx, cy)))
            {
                return false;
            }

            foreach (var s in (ReadOnlySpan<int>)[-1, 1])
            {
                // Swapping dx and dy gives the cells on either side: a corridor going right, (1,
                // 0), looks at (cx, cy - 1) and (cx, cy + 1).
                var (sx, sy) = (cx + (s * dy), cy + (s * dx));
                if (!box.IsInside(sx, sy))
                {
                    // A cell that is not inside is the part's own wall and closes this side
                    // already.
                    continue;
                }

                var use = canvas.UseAt(sx, sy);
                if (use == CellUse.Free)
                {
                    // A free cell that is reserved or holds a thing may not be walled up, so the
                    // corridor cannot lie here.
                    if (!Open(sx, sy))
                    {
                        return false;
                    }

                    sides.Add((sx, sy));
                }
                else if (use == CellUse.Box)
                {
                    // A box cannot serve as corridor wall, since it may be kicked away or broken.
                    // Any other use that is not free is left standing as the wall.
                    return false;
                }
            }
        }

        // Floor pieces are counted with boxes ignored and again with the default count, so neither
        // the new walls nor the hedge may split the floor further. The counts are compared with
        // those before, as the sketch may have split the floor already.
        var beforeStill = canvas.Regions(box, boxesBlock: false);
        var before = canvas.Regions(box);
        foreach (var (sx, sy) in sides)
        {
            canvas.PutObstacle(sx, sy, TileNames.Wall);
        }

        canvas.PutBox(x, y, Pick(RecipeWords.Boxes["hedge"]));
        if (canvas.Regions(box, boxesBlock: false) > beforeStill || canvas.Regions(box) > before || !KicksHold())
        {
            foreach (var (sx, sy) in sides)
            {
                canvas.Clear(sx, sy);
            }

            canvas.Clear(x, y);
            return false;
        }

        // Open refuses reserved cells, so later boxes and random enemies stay out of the corridor
        // and off the kicker's cell. The loop starts at 1 because the hedge already fills cell 0.
        canvas.Reserve(stand.X, stand.Y);
        for (var i = 1; i < length; i++)
        {
            canvas.Reserve(x + (i * dx), y + (i * dy));
        }

        for (var i = 0; i < step.Count; i++)
        {
            Placed.Add((x + ((i + 2) * dx), y + ((i + 2) * dy), step.Kind));
        }

        return true;
    }

    /// <summary>
    /// Drawn enemies take the first kinds and the others are drawn by weight. With lines for two of
    /// one kind and one of another, and two enemies drawn, the drawn ones are both of the first
    /// kind.
    /// </summary>
    private void PlaceEnemies()
    {
        var line = 0;
        foreach (var step in part.Steps)
        {
            if (step is EnemyStep e)
            {
                // Keeps the first "enemy" line, which is the one named if room runs out for any of
                // them.
                line = line == 0 ? e.Line : line;
                for (var i = 0; i < e.Count; i++)
                {
                    kinds.Add(e.Kind);
                }
            }
        }

        if (sketchEnemies.Count > kinds.Count)
        {
            throw new RecipeFormatException(level.File, part.SketchLine, $"part {index + 1} draws {sketchEnemies.Count} enemies (e) but its \"enemy\" lines name only {kinds.Count}");
        }

        for (var i = 0; i < sketchEnemies.Count; i++)
        {
            Placed.Add((sketchEnemies[i].X, sketchEnemies[i].Y, kinds[i]));
        }

        // Measured once, as placing an enemy changes only Placed and not the canvas.
        var distances = canvas.Distances(box, way.X, way.Y);
        var minDistance = index == 0 ? EnemyDistanceFromStart : EnemyDistanceFromEntrance;
        for (var i = sketchEnemies.Count; i < kinds.Count; i++)
        {
            var candidates = new List<(int X, int Y, double Weight)>();
            for (var y = box.MinY + 1; y < box.MaxY; y++)
            {
                for (var x = box.MinX + 1; x < box.MaxX; x++)
                {
                    var d = distances[canvas.Index(x, y)];
                    if (!Open(x, y) || d < minDistance || Taken(x, y))
                    {
                        continue;
                    }

                    // Lanes count double, distance adds up to 12 steps, and the nearest enemy
                    // counts up to 4 cells. A lane cell 8 steps away with an enemy 3 cells off
                    // weighs 2 * 3 * 3 = 18.
                    var weight = (box.IsLatticePoint(x, y) ? 1.0 : 2.0) * (1 + (Math.Min(d, 12) / 4.0));
                    weight *= Math.Min(4, NearestEnemy(x, y));
                    candidates.Add((x, y, weight));
                }
            }

            if (candidates.Count == 0)
            {
                throw Fail(line, $"room for only {i} of {kinds.Count} enemies, each {minDistance} or more cells' walk from the {(index == 0 ? "start" : "entrance")} and apart from the others");
            }

            var total = 0.0;
            foreach (var c in candidates)
            {
                total += c.Weight;
            }

            var r = random.value * total;
            // The last candidate stands in case rounding leaves r at or above every weight.
            var pick = candidates[^1];
            foreach (var c in candidates)
            {
                if (r < c.Weight)
                {
                    pick = c;
                    break;
                }

                r -= c.Weight;
            }

            Placed.Add((pick.X, pick.Y, kinds[i]));
        }
    }

    /// <summary>True on or beside a placed enemy (enemies start apart).</summary>
    private bool Taken(int x, int y)
    {
        foreach (var (ex, ey, _) in Placed)
        {
            if (Math.Abs(ex - x) + Math.Abs(ey - y) <= 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Counts a diagonal step as one cell. Without any enemy it gives int.MaxValue, which the
    /// caller caps at 4.
    /// </summary>
    private int NearestEnemy(int x, int y)
    {
        var nearest = int.MaxValue;
        foreach (var (ex, ey, _) in Placed)
        {
            nearest = Math.Min(nearest, Math.Max(Math.Abs(ex - x), Math.Abs(ey - y)));
        }

        return nearest;
    }

    /// <summary>Path floor along the way from the entrance to the gate with the fewest turns (boxes may stand on it).</summary>
    private void DrawPath()
    {
        var n = canvas.Width * canvas.Height;
        // A state is a cell and the heading it was entered with, cell * 4 + d, because the cost of
        // the next step depends on whether it turns.
        var cost = new int[n * 4];
        Array.Fill(cost, int.MaxValue);
        var from = new int[n * 4];
        var queue = new PriorityQueue<int, int>();
        // All four headings start at cost 0, so the first step is never charged as a turn.
        for (var d = 0; d < 4; d++)
        {
            var s = (canvas.Index(way.X, way.Y) * 4) + d;
            cost[s] = 0;
            from[s] = -1;
            queue.Enqueue(s, 0);
        }

        var goal = canvas.Index(gate.Checkpoint.X, gate.Checkpoint.Y);
        var end = -1;
        while (queue.TryDequeue(out var state, out var c))
        {
            // A cheaper way to this state was found after this entry was queued, and the queue
            // cannot drop old entries.
            if (c > cost[state])
            {
                continue;
            }

            var cell = state / 4;
            // States leave the queue cheapest first, so the first one on the goal cell ends the
            // best way.
            if (cell == goal)
            {
                end = state;
                break;
            }

            var (x, y) = (cell % canvas.Width, cell / canvas.Width);
            for (var d = 0; d < 4; d++)
            {
                var (dx, dy) = Steps[d];
                var (nx, ny) = (x + dx, y + dy);
                if (!box.IsInside(nx, ny) || canvas.UseAt(nx, ny) is not (CellUse.Free or CellUse.Box))
                {
                    continue;
                }

                var turn = d == state % 4 ? 0 : 1;
                var next = (canvas.Index(nx, ny) * 4) + d;
                // A turn costs 1000 and a step 1, so turns decide first and length second while
                // ways stay under 1000 steps: 12 steps with 2 turns cost 2012 and beat 8 steps
                // with 3 turns at 3008.
                var nc = c + (turn * 1000) + 1;
                if (nc < cost[next])
                {
                    cost[next] = nc;
                    from[next] = state;
                    queue.Enqueue(next, nc);
                }
            }
        }

        // Walks back to a start state, whose from is -1. If the goal was not reached, end is still
        // -1 and no floor is drawn.
        for (var s = end; s >= 0; s = from[s])
        {
            canvas.Floor[s / 4] = TileNames.FloorPath;
        }
    }
}
