using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Chooses each part's door and gate checkpoint: on the wall shared with the next part, or for the
/// last part on an outer wall, far from where the player comes in, in line with a lane, and where the
/// cells on both sides of the door are free.
/// </summary>
internal static class GateChooser
{
    public static Gate[] Choose(LevelRecipe recipe, IReadOnlyList<PartBox> boxes, (int X, int Y)? start, GameRandom random)
    {
        var gates = new Gate[boxes.Count];
        (int X, int Y)? from = start;
        for (var k = 0; k < boxes.Count; k++)
        {
            var part = recipe.Parts[k];
            var box = boxes[k];
            var candidates = new List<Gate>();
            var keepFree = new HashSet<(int X, int Y)>();
            if (from is { } w)
            {
                keepFree.Add(w);
                foreach (var s in Sides.All)
                {
                    var (sx, sy) = s.Step();
                    keepFree.Add((w.X + sx, w.Y + sy));
                }
            }

            var last = k == boxes.Count - 1;
            if (!last)
            {
                var side = recipe.Parts[k + 1].Attach!.Value;
                Collect(candidates, recipe, boxes, k, side, k + 1, keepFree);
            }
            else
            {
                foreach (var side in Sides.All)
                {
                    if (part.Exit is null || part.Exit == side)
                    {
                        Collect(candidates, recipe, boxes, k, side, -1, keepFree);
                    }
                }
            }

            if (Sketches.Find(part, box, 'G') is { } drawn)
            {
                candidates.RemoveAll(g => g.Checkpoint != drawn);
                if (candidates.Count == 0)
                {
                    throw new RecipeFormatException(recipe.File, part.SketchLine, last
                        ? $"the gate G of part {k + 1} is not next to an outer wall with free floor {(part.Exit is { } e ? "on the " + e.ToString().ToLowerInvariant() + " side" : "")} beyond no other part"
                        : $"the gate G of part {k + 1} is not next to the wall it shares with part {k + 2} where part {k + 2} has free floor beyond the door");
                }
            }

            if (candidates.Count == 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, last
                    ? $"part {k + 1} has no outer wall {(part.Exit is { } e ? "on the " + e.ToString().ToLowerInvariant() + " side " : "")}with free floor inside for the way out"
                    : $"part {k + 1} and part {k + 2} have no place on their shared wall with free floor on both sides for a door");
            }

            var gate = Pick(candidates, from, random);
            gates[k] = gate;
            from = gate.Beyond;
        }

        return gates;
    }

    /// <summary>Door places on the part's <paramref name="side"/> wall; <paramref name="next"/> is the part beyond, or -1 for the way out of the level.</summary>
    private static void Collect(List<Gate> into, LevelRecipe recipe, IReadOnlyList<PartBox> boxes, int k, Side side, int next, HashSet<(int X, int Y)> keepFree)
    {
        var box = boxes[k];
        var (dx, dy) = side.Step();
        var lanesOnly = new List<Gate>();
        var all = new List<Gate>();
        var edgeFixed = side switch
        {
            Side.Left => box.MinX,
            Side.Right => box.MaxX,
            Side.Up => box.MaxY,
            _ => box.MinY,
        };
        // Not on the first or last cell along the wall: a box sliding along the wall into the corner
        // would stop on the checkpoint, and one that never breaks would shut the way out for good.
        var (from, to) = side.IsHorizontal() ? (box.MinY + 2, box.MaxY - 2) : (box.MinX + 2, box.MaxX - 2);
        for (var a = from; a <= to; a++)
        {
            var door = side.IsHorizontal() ? (X: edgeFixed, Y: a) : (X: a, Y: edgeFixed);
            var checkpoint = (X: door.X - dx, Y: door.Y - dy);
            var beyond = (X: door.X + dx, Y: door.Y + dy);
            if (!Sketches.IsOpen(recipe.Parts[k], box, checkpoint.X, checkpoint.Y) || Sketches.At(recipe.Parts[k], box, checkpoint.X, checkpoint.Y) == 'P')
            {
                continue;
            }

            // An earlier part that reaches over this gate would count its checkpoint as its own (and
            // leaving it would drop this one) or open its door early and close it for good.
            if (InEarlierReach(boxes, k, checkpoint) || InEarlierReach(boxes, k, door))
            {
                continue;
            }

            var gate = new Gate(checkpoint, door, side);
            var drawn = recipe.Parts[k].Sketch.Count > 0;
            if (!drawn && (!box.IsInside(gate.Post.X, gate.Post.Y) || keepFree.Contains(gate.Post)))
            {
                continue;
            }

            var lane = drawn || IsLaneAlong(box, side, a);
            if (next >= 0)
            {
                var nb = boxes[next];
                if (!nb.IsInside(beyond.X, beyond.Y) || !nb.IsWall(door.X, door.Y))
                {
                    continue;
                }

                var nextPart = recipe.Parts[next];
                if (Sketches.At(nextPart, nb, beyond.X, beyond.Y) is not (null or '.' or ','))
                {
                    continue;
                }

                lane &= nextPart.Sketch.Count > 0 || IsLaneAlong(nb, side, a);
            }
            else
            {
                var outside = true;
                for (var j = 0; j < boxes.Count; j++)
                {
                    outside &= !boxes[j].Contains(beyond.X, beyond.Y);
                }

                // A wall cell shared with another part never leads out of the level.
                for (var j = 0; j < boxes.Count; j++)
                {
                    outside &= j == k || !boxes[j].Contains(door.X, door.Y);
                }

                if (!outside)
                {
                    continue;
                }
            }

            all.Add(gate);
            if (lane)
            {
                lanesOnly.Add(gate);
            }
        }

        into.AddRange(lanesOnly.Count > 0 ? lanesOnly : all);
    }

    /// <summary>True when the cell lies just past another part's right or top wall (see <see cref="PartBox.InHalo"/>).</summary>
    public static bool InOtherHalo(IReadOnlyList<PartBox> boxes, int k, (int X, int Y) cell)
    {
        for (var j = 0; j < boxes.Count; j++)
        {
            if (j != k && boxes[j].InHalo(cell.X, cell.Y))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a part played before part <paramref name="k"/> covers the cell or lies just before it (see <see cref="PartBox.InHalo"/>).</summary>
    private static bool InEarlierReach(IReadOnlyList<PartBox> boxes, int k, (int X, int Y) cell)
    {
        for (var j = 0; j < k; j++)
        {
            if (boxes[j].InHalo(cell.X, cell.Y) || (j < k - 1 && boxes[j].Contains(cell.X, cell.Y)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the cells along the wall at <paramref name="a"/> lie on a lane of the part's lattice.</summary>
    private static bool IsLaneAlong(PartBox box, Side side, int a) =>
        ((a - (side.IsHorizontal() ? box.MinY : box.MinX) - 1) & 1) == 0;

    /// <summary>Far from where the player comes in (any of the farthest few when known), else any.</summary>
    private static Gate Pick(List<Gate> candidates, (int X, int Y)? from, GameRandom random)
    {
        if (from is not { } f)
        {
            return candidates[random.Range(0, candidates.Count)];
        }

        var best = 0;
        foreach (var g in candidates)
        {
            best = Math.Max(best, Distance(g.Checkpoint, f));
        }

        var far = candidates.FindAll(g => Distance(g.Checkpoint, f) >= best - 2);
        return far[random.Range(0, far.Count)];
    }

    private static int Distance((int X, int Y) a, (int X, int Y) b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);
}
