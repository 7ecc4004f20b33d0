namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// Where the player could walk in the current part if no enemy were about, and where it could with
/// one box moved: what a kick would open or shut, and whether a box could be kicked again from
/// where it comes to rest.
/// </summary>
internal sealed class Passage
{
    private bool[] _seen = [];
    private int[] _queue = [];
    private bool[] _playerArea = [];
    private bool[] _enemyArea = [];

    /// <summary>
    /// Could the box on <paramref name="box"/>, once it has slid to <paramref name="rest"/>, still crush
    /// something: kicked from a cell the player can get to, down a lane enemies (walking now, or
    /// still to hatch from the part's boxes) can walk into, with the box moved?
    /// </summary>
    public bool UsefulAfter(Board board, int playerFrom, int box, int rest)
    {
        var n = board.Count;
        if (_playerArea.Length != n)
        {
            _playerArea = new bool[n];
            _enemyArea = new bool[n];
            _starts.Capacity = Math.Max(_starts.Capacity, 16);
        }

        Array.Clear(_playerArea);
        Array.Clear(_enemyArea);
        _starts.Clear();
        if (playerFrom >= 0)
        {
            _starts.Add(playerFrom);
        }

        Flood(board, _playerArea, false, box, rest);
        _starts.Clear();
        for (var i = 0; i < board.Enemies.Count; i++)
        {
            if (board.Enemies[i].Next >= 0)
            {
                _starts.Add(board.Enemies[i].Next);
            }
        }

        if (board.BirthLevel && board.EnemiesToCome > 0)
        {
            for (var c = 0; c < n; c++)
            {
                if (c != box && board.InPart[c] && board.Spots[c] == Spot.Box && board.Boxes[c] is { CanBorn: true })
                {
                    _starts.Add(c);
                }
            }
        }

        Flood(board, _enemyArea, true, box, rest);
        for (var d = 0; d < 4; d++)
        {
            var from = board.Step(rest, Dirs.Opposite(d));
            if (from < 0 || !_playerArea[from])
            {
                continue;
            }

            var c = board.Step(rest, d);
            for (var k = 0; k < 256 && c >= 0 && (c == box || board.BoxPasses(c)); k++)
            {
                if (_enemyArea[c])
                {
                    return true;
                }

                c = board.Step(c, d);
            }
        }

        return false;
    }

    private readonly List<int> _starts = [];
    private bool[] _walkArea = [];

    /// <summary>Marks where the player can walk now, with no enemy about (see <see cref="PlayerArea(int)"/>).</summary>
    public void BuildPlayerArea(Board board, int from)
    {
        if (_walkArea.Length != board.Count)
        {
            _walkArea = new bool[board.Count];
        }

        Array.Clear(_walkArea);
        _starts.Clear();
        if (from >= 0)
        {
            _starts.Add(from);
        }

        Flood(board, _walkArea, false, -1, -1);
    }

    /// <summary>Can the player walk to the cell (as marked by <see cref="BuildPlayerArea"/>)?</summary>
    public bool PlayerArea(int cell) => _walkArea[cell];

    private void Flood(Board board, bool[] area, bool enemies, int freed, int blocked)
    {
        var n = board.Count;
        if (_queue.Length != n)
        {
            _queue = new int[n];
        }

        var head = 0;
        var tail = 0;
        for (var i = 0; i < _starts.Count; i++)
        {
            var s = _starts[i];
            if (s != blocked && !area[s])
            {
                area[s] = true;
                _queue[tail++] = s;
            }
        }

        while (head < tail)
        {
            var c = _queue[head++];
            for (var d = 0; d < 4; d++)
            {
                var nb = board.Step(c, d);
                if (nb < 0 || area[nb] || nb == blocked || !board.InPart[nb]
                    || !(nb == freed || (enemies ? ThreatMap.EnemyCanEnter(board, nb, false) : Walkable(board, nb))))
                {
                    continue;
                }

                area[nb] = true;
                _queue[tail++] = nb;
            }
        }
    }

    /// <summary>Can the player walk from <paramref name="from"/> to <paramref name="target"/>, with the cell <paramref name="freed"/> emptied and <paramref name="blocked"/> filled?</summary>
    public bool Reaches(Board board, int from, int target, int freed = -1, int blocked = -1)
    {
        if (from < 0 || target < 0)
        {
            return false;
        }

        var n = board.Count;
        if (_seen.Length != n)
        {
            _seen = new bool[n];
        }

        Array.Clear(_seen);
        _starts.Clear();
        _starts.Add(from);
        Flood(board, _seen, false, freed, blocked);
        return _seen[target];
    }

    /// <summary>A cell the player may walk onto once whoever stands there has moved on.</summary>
    public static bool Walkable(Board board, int cell) => board.Spots[cell] is Spot.Free or Spot.Player or Spot.Enemy;
}
