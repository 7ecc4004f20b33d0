namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// The part's walkable cells split into loops and branches: peel off every cell with at most one
/// walkable neighbour, again and again, and what is left lies on loops, where a player can always go
/// round an enemy. A peeled cell is in a branch (a dead end, or a corridor to one); its depth is how
/// many steps it lies from the loops, and its way out is where the branch meets them.
/// </summary>
internal sealed class Branches
{
    private int[] _degree = [];
    private int[] _depth = [];
    private int[] _queue = [];
    private int[] _toward = [];
    private bool[] _queued = [];

    /// <summary>No loop in the part at all: every cell is in a branch of a tree.</summary>
    public bool Treelike { get; private set; }

    /// <summary>Steps from the cell to the nearest loop cell: 0 on a loop, -1 when the cell cannot be walked (or the part has no loop).</summary>
    public int Depth(int cell) => cell >= 0 ? _depth[cell] : -1;

    /// <summary>The next cell from a branch cell toward the loops; -1 on a loop.</summary>
    public int Toward(int cell) => cell >= 0 ? _toward[cell] : -1;

    public void Build(Board board)
    {
        var n = board.Count;
        if (_degree.Length != n)
        {
            _degree = new int[n];
            _depth = new int[n];
            _queue = new int[n];
            _toward = new int[n];
            _queued = new bool[n];
        }

        Array.Clear(_queued);

        Array.Fill(_depth, -1);
        Array.Fill(_toward, -1);
        var head = 0;
        var tail = 0;
        var walkable = 0;
        for (var c = 0; c < n; c++)
        {
            _degree[c] = -1;
            if (!Walkable(board, c))
            {
                continue;
            }

            walkable++;
            var d = 0;
            for (var k = 0; k < 4; k++)
            {
                if (Walkable(board, board.Step(c, k)))
                {
                    d++;
                }
            }

            _degree[c] = d;
            if (d <= 1)
            {
                _queued[c] = true;
                _queue[tail++] = c;
            }
        }

        // Peel the leaves; what is never peeled is on a loop.
        while (head < tail)
        {
            var c = _queue[head++];
            _degree[c] = -2; // peeled
            for (var k = 0; k < 4; k++)
            {
                var nb = board.Step(c, k);
                if (nb >= 0 && _degree[nb] >= 0 && --_degree[nb] <= 1 && !_queued[nb])
                {
                    _queued[nb] = true;
                    _queue[tail++] = nb;
                }
            }
        }

        // Depths: breadth-first from the loop cells out into the branches.
        head = 0;
        tail = 0;
        for (var c = 0; c < n; c++)
        {
            if (_degree[c] >= 0 && !_queued[c])
            {
                _depth[c] = 0;
                _queue[tail++] = c;
            }
        }

        Treelike = tail == 0 && walkable > 0;
        while (head < tail)
        {
            var c = _queue[head++];
            for (var k = 0; k < 4; k++)
            {
                var nb = board.Step(c, k);
                if (nb >= 0 && _depth[nb] < 0 && Walkable(board, nb))
                {
                    _depth[nb] = _depth[c] + 1;
                    _toward[nb] = c;
                    _queue[tail++] = nb;
                }
            }
        }
    }

    private static bool Walkable(Board board, int cell) => cell >= 0 && board.InPart[cell] && Passage.Walkable(board, cell);
}
