using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// The hunting enemies' path search over a <see cref="PathGrid"/>.
/// </summary>
/// <remarks>
/// <para>
/// The rules fix how enemies move, so they are kept exactly:
/// the open list starts with the start cell (score 0); each iteration takes, among the open cells
/// with the lowest score F, the one that was put in the open list last; it is closed, the search
/// stops when it is the target, and otherwise its enterable neighbours, in the order
/// (x, y − 1), (x, y + 1), (x − 1, y), (x + 1, y), that are neither open nor closed are opened with
/// G = the iteration number, H = the Manhattan distance to the target and F = G + H. A cell's score
/// is never improved. At most <see cref="Config.LimitWhile"/> iterations run; the iteration number
/// <see cref="Config.LimitWhile"/> − 1 logs "huuuuuu", and so does a back-trace that follows that many
/// parent links. The path runs from the start to the target, both included.
/// </para>
/// <para>
/// Why a bucket per score, each a stack, gives the same choice as "the first node in list order with
/// the lowest F" of an open list in which new nodes go to the front:
/// (1) Inserting at the front and removing anywhere keep the list in descending order of insertion,
/// so the first node with the lowest F is the one inserted last among those with the lowest F.
/// (2) In one bucket, cells are pushed in the order they are inserted and only the top is ever
/// removed, so the top is the cell of that score inserted last. Taking the top of the lowest
/// non-empty bucket therefore takes the same cell as the list.
/// (3) The lowest score never goes down, so the bucket scan only moves forward: a cell c taken in
/// iteration k was opened in an earlier iteration j &lt; k (or is the start, F = 0), and a neighbour n
/// opened now gets F(n) = k + H(n) ≥ (j + 1) + (H(c) − 1) = F(c), because a step changes the Manhattan
/// distance by exactly one. For the start, F(n) ≥ 1 &gt; 0.
/// Scores stay below <see cref="Config.LimitWhile"/> + width + height, which bounds the bucket array.
/// </para>
/// <para>
/// Nothing is copied and nothing is allocated per search: per-cell arrays are stamped with the
/// search number (a stale stamp means "neither open nor closed"), and the result goes into a list the
/// caller owns.
/// </para>
/// </remarks>
public sealed class PathFinder
{
    /// <summary>The line logged when a search or its back-trace reaches the loop cap.</summary>
    public const string LimitLogLine = "huuuuuu";

    private const int None = -1;

    private readonly PathGrid grid;
    private readonly int[] stamp;
    private readonly int[] parent;
    private readonly int[] nextInBucket;
    private int[] bucketHead = [];
    private int[] bucketStamp = [];
    private int searchId;

    public PathFinder(PathGrid grid)
    {
        this.grid = grid;
        var n = grid.CellCount;
        stamp = new int[n];
        parent = new int[n];
        nextInBucket = new int[n];

        // Made with the level, so that the first hunt in play allocates nothing.
        EnsureBuckets(Math.Max(Config.LimitWhile, 0) + grid.Width + grid.Height + 1);
    }

    public PathGrid Grid => grid;

    /// <summary>Where the "huuuuuu" lines go (the engine's error log); nothing is written when empty.</summary>
    public Action<string>? ErrorLog { get; set; }

    /// <summary>Iterations the last search ran (for diagnostics and tests).</summary>
    public int LastIterations { get; private set; }

    /// <summary>
    /// Finds the path from <paramref name="start"/> to <paramref name="target"/> and writes it into
    /// <paramref name="path"/> (cleared first): start first, target last, empty when there is none.
    /// With <paramref name="through"/> every floor cell may be entered, whatever it holds.
    /// </summary>
    /// <returns>True when a path was found.</returns>
    public bool Search(Vector3Int start, Vector3Int target, bool through, List<Vector3Int> path)
    {
        path.Clear();
        LastIterations = 0;
        var s = grid.IndexOf(start);
        var t = grid.IndexOf(target);
        if (s < 0 || t < 0 || !grid.InMapAt(s) || !grid.InMapAt(t))
        {
            return false;
        }

        var limit = Config.LimitWhile;
        var width = grid.Width;
        var height = grid.Height;
        var targetCol = t % width;
        var targetRow = t / width;
        EnsureBuckets(Math.Max(limit, 0) + width + height + 1);
        var id = NextSearchId();

        Push(s, 0, id);
        stamp[s] = id;
        parent[s] = None;
        var openCount = 1;
        var lowest = 0;
        var iteration = 0;
        var current = None;

        while (openCount > 0 && iteration < limit)
        {
            iteration++;
            if (iteration == limit - 1)
            {
                ErrorLog?.Invoke(LimitLogLine);
            }

            while (bucketStamp[lowest] != id || bucketHead[lowest] == None)
            {
                lowest++;
            }

            current = bucketHead[lowest];
            bucketHead[lowest] = nextInBucket[current];
            openCount--;
            if (current == t)
            {
                break;
            }

            var col = current % width;
            var row = current / width;
            if (row > 0)
            {
                openCount += TryOpen(current - width, col, row - 1, targetCol, targetRow, current, iteration, through, id);
            }

            if (row < height - 1)
            {
                openCount += TryOpen(current + width, col, row + 1, targetCol, targetRow, current, iteration, through, id);
            }

            if (col > 0)
            {
                openCount += TryOpen(current - 1, col - 1, row, targetCol, targetRow, current, iteration, through, id);
            }

            if (col < width - 1)
            {
                openCount += TryOpen(current + 1, col + 1, row, targetCol, targetRow, current, iteration, through, id);
            }
        }

        LastIterations = iteration;
        if (current != t)
        {
            return false;
        }

        path.Add(grid.CellAt(current));
        var node = current;
        var links = 0;
        while (parent[node] != None && links < limit)
        {
            node = parent[node];
            links++;
            if (links == limit - 1)
            {
                ErrorLog?.Invoke(LimitLogLine);
            }

            path.Add(grid.CellAt(node));
        }

        path.Reverse();
        return true;
    }

    /// <summary>Finds the path as <see cref="Search(Vector3Int, Vector3Int, bool, List{Vector3Int})"/> does, into a new list.</summary>
    public List<Vector3Int> Search(Vector3Int start, Vector3Int target, bool through)
    {
        var path = new List<Vector3Int>();
        Search(start, target, through, path);
        return path;
    }

    private int TryOpen(int n, int col, int row, int targetCol, int targetRow, int from, int iteration, bool through, int id)
    {
        if (stamp[n] == id || !grid.CanEnter(n, through))
        {
            return 0;
        }

        stamp[n] = id;
        parent[n] = from;
        var f = iteration + Math.Abs(targetCol - col) + Math.Abs(targetRow - row);
        Push(n, f, id);
        return 1;
    }

    private void Push(int cell, int f, int id)
    {
        if (bucketStamp[f] != id)
        {
            bucketStamp[f] = id;
            bucketHead[f] = None;
        }

        nextInBucket[cell] = bucketHead[f];
        bucketHead[f] = cell;
    }

    private void EnsureBuckets(int count)
    {
        if (bucketHead.Length >= count)
        {
            return;
        }

        // Fresh stamps are 0, which no search number uses.
        bucketHead = new int[count];
        bucketStamp = new int[count];
    }

    private int NextSearchId()
    {
        if (searchId == int.MaxValue)
        {
            ResetStamps();
        }

        return ++searchId;
    }

    private void ResetStamps()
    {
        Array.Clear(stamp);
        Array.Clear(bucketStamp);
        searchId = 0;
    }
}
