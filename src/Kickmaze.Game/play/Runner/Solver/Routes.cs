namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// The player's ways from where it next chooses a step: the shortest walk to every cell it can
/// reach through cells that stay safe while it passes (arriving one step after another at its speed).
/// </summary>
internal sealed class Routes
{
    private int[] _parent = [];
    private int[] _steps = [];
    private float[] _arrive = [];
    private int[] _queue = [];
    private int[] _room = [];
    private int _count;
    private Board _board = null!;

    /// <summary>Where the walks start: the cell the player walks to, or stands on.</summary>
    public int Origin { get; private set; } = -1;

    public void Build(Board board, ThreatMap threats, in SeenPlayer player, float minMargin)
    {
        _board = board;
        var n = board.Count;
        if (_parent.Length != n)
        {
            _parent = new int[n];
            _steps = new int[n];
            _arrive = new float[n];
            _queue = new int[n];
            _room = new int[n];
        }

        Array.Fill(_steps, -1);
        Origin = player.Next;
        if (Origin < 0)
        {
            return;
        }

        var step = 1f / player.Speed;
        var head = 0;
        var tail = 0;
        _queue[tail++] = Origin;
        _steps[Origin] = 0;
        _parent[Origin] = -1;
        _arrive[Origin] = player.ToNext;
        while (head < tail)
        {
            var c = _queue[head++];
            var t = _arrive[c] + step;
            for (var d = 0; d < 4; d++)
            {
                var nb = board.Step(c, d);
                if (nb < 0 || _steps[nb] >= 0 || !board.PlayerCanEnter(nb) || !board.InPart[nb])
                {
                    continue;
                }

                if (threats.Margin(nb, t, t + step, player.Speed, player.GuardLeft) < minMargin)
                {
                    continue;
                }

                _steps[nb] = _steps[c] + 1;
                _parent[nb] = c;
                _arrive[nb] = t;
                _queue[tail++] = nb;
            }
        }

        // The room beyond each cell: how many reachable cells the shortest walks reach through it.
        _count = tail;
        for (var i = tail - 1; i >= 0; i--)
        {
            _room[_queue[i]] = 1;
        }

        for (var i = tail - 1; i > 0; i--)
        {
            var c = _queue[i];
            _room[_parent[c]] += _room[c];
        }
    }

    /// <summary>Cells reachable through this one (itself included): small in a dead end, large where the way goes on.</summary>
    public int Room(int cell) => Reaches(cell) ? _room[cell] : 0;

    /// <summary>All cells reachable.</summary>
    public int Reachable => _count;

    public bool Reaches(int cell) => cell >= 0 && _steps[cell] >= 0;

    /// <summary>Seconds from now until the player can stand on the cell.</summary>
    public float ArriveAt(int cell) => _arrive[cell];

    public int Steps(int cell) => _steps[cell];

    /// <summary>The direction of the first step from <see cref="Origin"/> toward the cell; -1 when the cell is the origin or out of reach.</summary>
    public int FirstStep(int cell)
    {
        if (!Reaches(cell) || cell == Origin)
        {
            return -1;
        }

        var c = cell;
        while (_parent[c] != Origin)
        {
            c = _parent[c];
        }

        for (var d = 0; d < 4; d++)
        {
            if (_board.Step(Origin, d) == c)
            {
                return d;
            }
        }

        return -1;
    }
}
