using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map;

/// <summary>A cell record of the reference search, as the cell graph keeps it.</summary>
internal sealed class RefLocation
{
    public int X;
    public int Y;
    public int F;
    public int G;
    public int H;
    public RefLocation? Parent;
    public TileType tileType;

    /// <summary>Stands in for "the entity on the cell is the player".</summary>
    public bool holdsPlayer;

    public RefLocation Clone() => new() { X = X, Y = Y, tileType = tileType, holdsPlayer = holdsPlayer };
}

/// <summary>
/// The enemies' path search written the plain way, step by step as the game's rules read: a private
/// copy of the whole graph per search, open and closed lists scanned from the front, new nodes
/// inserted at the front. It is the yardstick the fast <see cref="PathFinder"/> is measured against.
/// </summary>
internal static class ReferencePathSearch
{
    public const string LimitLogLine = "huuuuuu";

    /// <summary>The cell graph's records for every floor cell of a grid.</summary>
    public static Dictionary<Vector3Int, RefLocation> MapFrom(PathGrid grid)
    {
        var map = new Dictionary<Vector3Int, RefLocation>();
        for (var i = 0; i < grid.CellCount; i++)
        {
            var cell = grid.CellAt(i);
            if (grid.Contains(cell))
            {
                map.Add(cell, new RefLocation { X = cell.x, Y = cell.y, tileType = grid.GetTileType(cell), holdsPlayer = grid.HoldsPlayer(cell) });
            }
        }

        return map;
    }

    public static List<RefLocation> AStar(Dictionary<Vector3Int, RefLocation> liveMap, Vector3Int startVt, Vector3Int targetVt, bool through, Action<string>? log)
    {
        // 1. Copy the graph.
        var map = new Dictionary<Vector3Int, RefLocation>();
        foreach (var entry in liveMap)
        {
            map.Add(entry.Key, entry.Value.Clone());
        }

        // 2. Start and target must be floor cells.
        if (!map.ContainsKey(startVt) || !map.ContainsKey(targetVt))
        {
            return [];
        }

        // 3.
        var start = map[startVt];
        var target = map[targetVt];
        var openList = new List<RefLocation> { start };
        var closedList = new List<RefLocation>();
        var iteration = 0;
        RefLocation? current = null;

        // 4.
        while (openList.Count > 0 && iteration < Config.LimitWhile)
        {
            iteration++;
            if (iteration == Config.LimitWhile - 1)
            {
                log?.Invoke(LimitLogLine);
            }

            var lowest = openList.Min(l => l.F);
            current = openList.First(l => l.F == lowest);
            closedList.Add(current);
            openList.Remove(current);
            if (closedList.FirstOrDefault(l => l.X == target.X && l.Y == target.Y) != null)
            {
                break;
            }

            var adjacentSquares = GetWalkableAdjacentSquares(current.X, current.Y, map, through);
            foreach (var adjacentSquare in adjacentSquares)
            {
                if (closedList.FirstOrDefault(l => l.X == adjacentSquare.X && l.Y == adjacentSquare.Y) != null)
                {
                    continue;
                }

                if (openList.FirstOrDefault(l => l.X == adjacentSquare.X && l.Y == adjacentSquare.Y) == null)
                {
                    adjacentSquare.G = iteration;
                    adjacentSquare.H = ComputeHScore(adjacentSquare.X, adjacentSquare.Y, target.X, target.Y);
                    adjacentSquare.F = adjacentSquare.G + adjacentSquare.H;
                    adjacentSquare.Parent = current;
                    openList.Insert(0, adjacentSquare);
                }

                // Otherwise the open node keeps its score: scores are never improved.
            }
        }

        // 5. Back-trace.
        var result = new List<RefLocation>();
        if (current != null && current.X == target.X && current.Y == target.Y)
        {
            result.Add(current);
            var node = current;
            var links = 0;
            while (node.Parent != null && links < Config.LimitWhile)
            {
                node = node.Parent;
                links++;
                if (links == Config.LimitWhile - 1)
                {
                    log?.Invoke(LimitLogLine);
                }

                result.Add(node);
            }

            result.Reverse();
        }

        // 6.
        map.Clear();
        return result;
    }

    public static List<RefLocation> GetWalkableAdjacentSquares(int x, int y, Dictionary<Vector3Int, RefLocation> map, bool through)
    {
        var proposedLocations = new List<RefLocation>
        {
            new() { X = x, Y = y - 1 },
            new() { X = x, Y = y + 1 },
            new() { X = x - 1, Y = y },
            new() { X = x + 1, Y = y },
        };

        return proposedLocations.Where(l =>
            map.TryGetValue(new Vector3Int(l.X, l.Y), out var cell)
            && (through || cell.tileType == TileType.CanMove || cell.holdsPlayer)).ToList();
    }

    public static int ComputeHScore(int x, int y, int targetX, int targetY) => Math.Abs(targetX - x) + Math.Abs(targetY - y);

    public static List<Vector3Int> Cells(List<RefLocation> path) => path.Select(l => new Vector3Int(l.X, l.Y)).ToList();
}
