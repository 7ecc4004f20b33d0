namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// The level being made, cell by cell in game cells (x to the right, y up): what each cell holds for
/// walking and sliding, and the tile names of its floor, its standing layers and its enemy.
/// </summary>
public sealed class LevelCanvas
{
    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public LevelCanvas(int width, int height, IReadOnlyList<PartBox> parts)
    {
        Width = width;
        Height = height;
        Parts = parts;
        var n = width * height;
        Use = new CellUse[n];
        Floor = new string?[n];
        Walls = new string?[n];
        Things = new string?[n];
        Enemies = new string?[n];
        Reserved = new bool[n];
        Halo = new bool[n];
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<PartBox> Parts { get; }

    public CellUse[] Use { get; }

    /// <summary>The "Background" layer.</summary>
    public string?[] Floor { get; }

    /// <summary>The "Front Walls" layer: walls, doors, gate checkpoints and obstacle materials.</summary>
    public string?[] Walls { get; }

    /// <summary>The "Front Things" layer: boxes, key boxes, ground keys and the player's start.</summary>
    public string?[] Things { get; }

    /// <summary>The "Character" layer: enemies placed by hand.</summary>
    public string?[] Enemies { get; }

    /// <summary>Cells kept free of layout and boxes: the ways in and out, the start, key solutions.</summary>
    public bool[] Reserved { get; }

    /// <summary>Cells just past another part's right or top wall: no box, key or gate stands there (see <see cref="PartBox.InHalo"/>).</summary>
    public bool[] Halo { get; }

    public bool IsHalo(int x, int y) => InMap(x, y) && Halo[Index(x, y)];

    public int Index(int x, int y) => (y * Width) + x;

    public bool InMap(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public CellUse UseAt(int x, int y) => InMap(x, y) ? Use[Index(x, y)] : CellUse.Void;

    public bool IsFree(int x, int y) => UseAt(x, y) == CellUse.Free;

    public bool IsReserved(int x, int y) => InMap(x, y) && Reserved[Index(x, y)];

    public void Reserve(int x, int y)
    {
        if (InMap(x, y))
        {
            Reserved[Index(x, y)] = true;
        }
    }

    /// <summary>True when a standing box or obstacle, a wall or the map's end stops a slide into the cell.</summary>
    public bool Stops(int x, int y) => UseAt(x, y) != CellUse.Free;

    /// <summary>Puts an obstacle material on a free cell.</summary>
    public void PutObstacle(int x, int y, string tile)
    {
        var i = Index(x, y);
        Use[i] = CellUse.Obstacle;
        Walls[i] = tile;
    }

    /// <summary>Puts a box (or a key box) on a free cell; a box that never moves nor breaks is an obstacle.</summary>
    public void PutBox(int x, int y, string tile)
    {
        var i = Index(x, y);
        var traits = LevelTiles.TraitsOf(tile);
        Use[i] = traits.CanKickFly || traits.CanBreak || traits.Kind is Objects.BoxKind.StoneLock or Objects.BoxKind.WoodLock ? CellUse.Box : CellUse.Obstacle;
        Things[i] = tile;
    }

    /// <summary>Takes back what <see cref="PutObstacle"/> or <see cref="PutBox"/> put.</summary>
    public void Clear(int x, int y)
    {
        var i = Index(x, y);
        Use[i] = CellUse.Free;
        Walls[i] = null;
        Things[i] = null;
    }

    /// <summary>Walking distances inside a part from a cell over free cells (boxes in the way when <paramref name="boxesBlock"/>); -1 where unreached.</summary>
    public int[] Distances(PartBox part, int fromX, int fromY, bool boxesBlock = true)
    {
        var dist = new int[Width * Height];
        Array.Fill(dist, -1);
        var queue = new Queue<(int X, int Y)>();
        dist[Index(fromX, fromY)] = 0;
        queue.Enqueue((fromX, fromY));
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            var d = dist[Index(x, y)];
            foreach (var (dx, dy) in Steps)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (!part.IsInside(nx, ny) || dist[Index(nx, ny)] >= 0 || !Walkable(nx, ny, boxesBlock))
                {
                    continue;
                }

                dist[Index(nx, ny)] = d + 1;
                queue.Enqueue((nx, ny));
            }
        }

        return dist;
    }

    private bool Walkable(int x, int y, bool boxesBlock)
    {
        var use = UseAt(x, y);
        return use == CellUse.Free || (!boxesBlock && use == CellUse.Box);
    }

    /// <summary>The number of separate regions of free cells inside a part (boxes in the way when <paramref name="boxesBlock"/>).</summary>
    public int Regions(PartBox part, bool boxesBlock = true)
    {
        var seen = new bool[Width * Height];
        var regions = 0;
        var queue = new Queue<(int X, int Y)>();
        for (var y = part.MinY + 1; y < part.MaxY; y++)
        {
            for (var x = part.MinX + 1; x < part.MaxX; x++)
            {
                if (seen[Index(x, y)] || !Walkable(x, y, boxesBlock))
                {
                    continue;
                }

                regions++;
                seen[Index(x, y)] = true;
                queue.Enqueue((x, y));
                while (queue.Count > 0)
                {
                    var (cx, cy) = queue.Dequeue();
                    foreach (var (dx, dy) in Steps)
                    {
                        var (nx, ny) = (cx + dx, cy + dy);
                        if (part.IsInside(nx, ny) && !seen[Index(nx, ny)] && Walkable(nx, ny, boxesBlock))
                        {
                            seen[Index(nx, ny)] = true;
                            queue.Enqueue((nx, ny));
                        }
                    }
                }
            }
        }

        return regions;
    }

    /// <summary>
    /// Cells inside a part that walkers can stand on (free or holding a box) with at most one such
    /// neighbour: dead ends, where a player is caught by the enemy coming after him.
    /// </summary>
    public int DeadEnds(PartBox part)
    {
        var n = 0;
        for (var y = part.MinY + 1; y < part.MaxY; y++)
        {
            for (var x = part.MinX + 1; x < part.MaxX; x++)
            {
                if (!Walkable(x, y, boxesBlock: false))
                {
                    continue;
                }

                var ways = 0;
                foreach (var (dx, dy) in Steps)
                {
                    ways += Walkable(x + dx, y + dy, boxesBlock: false) ? 1 : 0;
                }

                n += ways <= 1 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>The free cells a slide from the cell in direction (dx, dy) would pass: how far a kicked box travels.</summary>
    public int Run(int x, int y, int dx, int dy)
    {
        var run = 0;
        for (var (cx, cy) = (x + dx, y + dy); IsFree(cx, cy); cx += dx, cy += dy)
        {
            run++;
        }

        return run;
    }
}
