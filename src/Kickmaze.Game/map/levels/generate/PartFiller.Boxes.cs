namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>Boxes: where each kind may stand so that the part can be played as the recipe means it.</summary>
internal sealed partial class PartFiller
{
    /// <summary>Birth boxes keep this walking distance from the start, so that nothing hatches beside the player.</summary>
    public const int BirthDistanceFromStart = 4;

    /// <summary>Birth boxes keep this distance from where a later part is entered.</summary>
    public const int BirthDistanceFromEntrance = 3;

    private void Boxes(BoxStep step)
    {
        var looks = RecipeWords.Boxes[step.Kind];
        var traits = LevelTiles.TraitsOf(looks[0]);
        var still = !traits.CanKickFly && !traits.CanBreak;
        var spot = still && step.Spot == BoxSpot.Lane ? BoxSpot.Open : step.Spot;
        var mine = new List<(int X, int Y)>();
        for (var n = 0; n < step.Count; n++)
        {
            var distances = canvas.Distances(box, way.X, way.Y, boxesBlock: false);
            var minDistance = traits.CanBorn ? (index == 0 ? BirthDistanceFromStart : BirthDistanceFromEntrance)
                : looks[0] == "bombox" ? 3 : 1;
            var near = step.NearKind is { } kind ? RecipeWords.Boxes[kind] : null;
            var candidates = new List<(int X, int Y, double Weight)>();
            for (var y = box.MinY + 1; y < box.MaxY; y++)
            {
                for (var x = box.MinX + 1; x < box.MaxX; x++)
                {
                    if (!OpenForBox(x, y) || distances[canvas.Index(x, y)] < minDistance)
                    {
                        continue;
                    }

                    var weight = spot switch
                    {
                        BoxSpot.Lane => LaneWeight(x, y),
                        BoxSpot.Lattice => box.IsLatticePoint(x, y) && BestRun(x, y) >= 1 ? 1 + BestRun(x, y) : 0,
                        BoxSpot.First => distances[canvas.Index(x, y)] is 2 or 3 && LaneWeight(x, y) >= 16 ? LaneWeight(x, y) : 0,
                        BoxSpot.Wall => WallWeight(x, y),
                        BoxSpot.Cluster => mine.Count == 0 ? LaneWeight(x, y) : ClusterWeight(x, y, mine),
                        BoxSpot.Near => NearWeight(x, y, near!, mine),
                        _ => 1,
                    };
                    if (weight <= 0)
                    {
                        continue;
                    }

                    if (spot is BoxSpot.Lane or BoxSpot.Wall or BoxSpot.Open or BoxSpot.Lattice)
                    {
                        weight *= Spread(x, y, mine);
                    }

                    candidates.Add((x, y, weight));
                }
            }

            var minRun = spot switch
            {
                BoxSpot.Lane => 2,
                BoxSpot.First => 4,
                BoxSpot.Lattice => 1,
                _ => 0,
            };
            if (!TryPlaceOne(candidates, looks, minRun, out var cell))
            {
                throw Fail(step.Line, $"room for only {n} of {step.Count} {step.Kind} boxes {SpotText(step)}");
            }

            mine.Add(cell);
        }
    }

    private static string SpotText(BoxStep step) => step.Spot switch
    {
        BoxSpot.Lane => "in line with a lane, with room to kick",
        BoxSpot.Lattice => "on lattice points with room to slide",
        BoxSpot.First => "two or three steps from the way in, in line with a lane of four or more",
        BoxSpot.Wall => "against a wall with room to kick",
        BoxSpot.Cluster => "in a cluster",
        BoxSpot.Near => $"where a {step.NearKind} box stops",
        _ => "on free floor",
    };

    /// <summary>Draws candidates by weight until one keeps the floor in one piece and every kick open.</summary>
    private bool TryPlaceOne(List<(int X, int Y, double Weight)> candidates, string[] looks, int minRun, out (int X, int Y) cell)
    {
        var before = canvas.Regions(box);
        while (candidates.Count > 0)
        {
            var total = 0.0;
            foreach (var c in candidates)
            {
                total += c.Weight;
            }

            var r = random.value * total;
            var pick = candidates.Count - 1;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (r < candidates[i].Weight)
                {
                    pick = i;
                    break;
                }

                r -= candidates[i].Weight;
            }

            var (x, y, _) = candidates[pick];
            candidates.RemoveAt(pick);
            canvas.PutBox(x, y, Pick(looks));
            if (minRun > 0)
            {
                kicks.Add((x, y, minRun));
            }

            if (canvas.Regions(box) <= before && KicksHold())
            {
                cell = (x, y);
                return true;
            }

            canvas.Clear(x, y);
            if (minRun > 0)
            {
                kicks.RemoveAt(kicks.Count - 1);
            }
        }

        cell = default;
        return false;
    }

    /// <summary>Long free runs in front and a free cell behind: the kicker's lane. Zero when no kick slides the box two cells.</summary>
    private double LaneWeight(int x, int y)
    {
        var best = 0;
        foreach (var (dx, dy) in Steps)
        {
            if (box.IsInside(x - dx, y - dy) && canvas.IsFree(x - dx, y - dy))
            {
                best = Math.Max(best, canvas.Run(x, y, dx, dy));
            }
        }

        return best < 2 ? 0 : Math.Min(best, 7) * Math.Min(best, 7);
    }

    /// <summary>A wall or block right beside, with the kicker's cell on the other side: a kick breaks the box where it stands.</summary>
    private double WallWeight(int x, int y)
    {
        var weight = 0.0;
        foreach (var (dx, dy) in Steps)
        {
            if (box.IsInside(x - dx, y - dy) && canvas.IsFree(x - dx, y - dy) && canvas.Stops(x + dx, y + dy) && canvas.UseAt(x + dx, y + dy) != CellUse.Box)
            {
                weight = 4;
            }
        }

        return weight;
    }

    private double ClusterWeight(int x, int y, List<(int X, int Y)> mine)
    {
        foreach (var (mx, my) in mine)
        {
            if (Math.Abs(mx - x) <= 1 && Math.Abs(my - y) <= 1)
            {
                return 1 + (LaneWeight(x, y) > 0 ? 2 : 0);
            }
        }

        return 0;
    }

    /// <summary>
    /// In the lane of a box of the given kind, three to six cells ahead of it, so that kicked down that
    /// lane it stops against this box (and a bomb's blast reaches it); or beside a box of this line
    /// already there.
    /// </summary>
    private double NearWeight(int x, int y, string[] nearLooks, List<(int X, int Y)> mine)
    {
        var weight = 0.0;
        for (var by = box.MinY + 1; by < box.MaxY; by++)
        {
            for (var bx = box.MinX + 1; bx < box.MaxX; bx++)
            {
                var name = canvas.Things[canvas.Index(bx, by)];
                if (name is null || Array.IndexOf(nearLooks, name) < 0)
                {
                    continue;
                }

                foreach (var (dx, dy) in Steps)
                {
                    if (!canvas.IsFree(bx - dx, by - dy))
                    {
                        continue;
                    }

                    var run = canvas.Run(bx, by, dx, dy);
                    for (var t = 3; t <= Math.Min(run, 6); t++)
                    {
                        if (bx + (t * dx) == x && by + (t * dy) == y)
                        {
                            weight = Math.Max(weight, 10 - t);
                        }
                    }
                }
            }
        }

        foreach (var (mx, my) in mine)
        {
            if (Math.Abs(mx - x) + Math.Abs(my - y) == 1)
            {
                weight = Math.Max(weight, 2);
            }
        }

        return weight;
    }

    /// <summary>Boxes of one line keep apart: a factor that grows with the distance to the nearest of them.</summary>
    private static double Spread(int x, int y, List<(int X, int Y)> mine)
    {
        var nearest = 4;
        foreach (var (mx, my) in mine)
        {
            nearest = Math.Min(nearest, Math.Max(Math.Abs(mx - x), Math.Abs(my - y)));
        }

        return nearest;
    }
}
