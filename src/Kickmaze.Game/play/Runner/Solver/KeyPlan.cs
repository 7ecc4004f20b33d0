namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>A kick of a key puzzle: the key box on <see cref="Box"/> kicked in <see cref="Dir"/> from <see cref="From"/>, the first of <see cref="Kicks"/>.</summary>
internal readonly record struct KeyKick(int Box, int Dir, int From, int Kicks);

/// <summary>
/// Plans the kicks that bring a key box onto a free ground key: a search over where the box may
/// stand, one kick at a time, by the rule the box follows (a sliding key box runs until something
/// stops it, a stepping one moves one cell). A kick needs the cell behind the box to be one the
/// player can walk to, the box standing where the kicks before left it and the player where it
/// kicked last; the other boxes stay where they are. The key box with the fewest kicks to go is
/// taken first; each kick is planned anew from what the board then shows.
/// </summary>
internal sealed class KeyPlan
{
    private int[] _seen = [];
    private int[] _parent = [];
    private int[] _dir = [];
    private int[] _kicker = [];
    private int[] _kicks = [];
    private int[] _states = [];
    private int[] _reach = [];
    private int[] _flood = [];
    private int _stamp;

    /// <summary>The part holds key boxes still to bring onto its ground keys, and at least one can be.</summary>
    public bool Solvable { get; private set; }

    /// <summary>The first kick of the shortest plan over the part's key boxes; null when none has one.</summary>
    public KeyKick? Plan(Board board, int player, double now)
    {
        Solvable = false;
        if (board.GroundKeys.Count == 0 || board.KeyBoxes.Count == 0 || player < 0)
        {
            return null;
        }

        var n = board.Count;
        if (_seen.Length != n)
        {
            _seen = new int[n];
            _parent = new int[n];
            _dir = new int[n];
            _kicker = new int[n];
            _kicks = new int[n];
            _states = new int[n];
            _reach = new int[n];
            _flood = new int[n];
        }

        var best = Best(board, player, out _solvedBoxes, out _kicksToGo);

        best ??= ClearGroundKey(board, player);
        best ??= MoveAside(board, player, now);
        Solvable = best is not null;
        return best;
    }

    /// <summary>Seconds between searches for a box to move out of the key boxes' way: they are costly, and the board changes little in between.</summary>
    private const double AsideEvery = 0.5;

    private double _asideAt = double.NegativeInfinity;
    private KeyKick? _aside;
    private readonly List<Lane> _asides = [];

    /// <summary>
    /// No key box can be brought to a ground key as the boxes stand: the kick of another box (one
    /// the player can kick now, that comes to rest off the ground keys) after which one can, and
    /// with the fewest kicks in all. Searched anew every <see cref="AsideEvery"/> seconds.
    /// </summary>
    private KeyKick? MoveAside(Board board, int player, double now)
    {
        if (now < _asideAt + AsideEvery)
        {
            return _aside is { } k && board.Spots[k.Box] == Spot.Box && board.Boxes[k.Box] is { } b && b is not Objects.KeyBox ? k : null;
        }

        _asideAt = now;
        _aside = null;
        Flood(board, -1, -1, player);
        var reach = _stamp;
        _asides.Clear();
        for (var c = 0; c < board.Count; c++)
        {
            if (!board.InPart[c] || board.Spots[c] != Spot.Box || board.Boxes[c] is not { CanKickFly: true } box || box is Objects.KeyBox || !box.CanShoot())
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var lane = Lane.Of(board, c, d);
                if (lane.From >= 0 && _reach[lane.From] == reach && lane.Length > 0 && !board.GroundKeys.Contains(lane.Stop))
                {
                    _asides.Add(lane);
                }
            }
        }

        foreach (var lane in _asides)
        {
            var moved = board.Boxes[lane.Box];
            board.Spots[lane.Box] = Spot.Free;
            board.Boxes[lane.Box] = null;
            var under = board.Spots[lane.Stop];
            var underBox = board.Boxes[lane.Stop];
            board.Spots[lane.Stop] = Spot.Box;
            board.Boxes[lane.Stop] = moved;
            for (var i = 0; i < board.KeyBoxes.Count; i++)
            {
                var (cell, stepping, matched) = board.KeyBoxes[i];
                if (!matched && board.Spots[cell] == Spot.Box && Search(board, cell, stepping, lane.From) is { } then
                    && (_aside is null || then.Kicks + 1 < _aside.Value.Kicks))
                {
                    _aside = new KeyKick(lane.Box, lane.Dir, lane.From, then.Kicks + 1);
                }
            }

            board.Spots[lane.Stop] = under;
            board.Boxes[lane.Stop] = underBox;
            board.Spots[lane.Box] = Spot.Box;
            board.Boxes[lane.Box] = moved;
        }

        return _aside;
    }

    /// <summary>
    /// Another box sits on a ground key (kicked there, by the player or an enemy): the kick that
    /// moves it off again, the way a key box is then planned anew. Null when none can be moved.
    /// </summary>
    private KeyKick? ClearGroundKey(Board board, int player)
    {
        var pending = false;
        for (var i = 0; i < board.KeyBoxes.Count; i++)
        {
            pending |= !board.KeyBoxes[i].Matched;
        }

        if (!pending)
        {
            return null;
        }

        Flood(board, -1, -1, player);
        var reach = _stamp;
        for (var i = 0; i < board.GroundKeys.Count; i++)
        {
            var g = board.GroundKeys[i];
            if (board.Spots[g] != Spot.Box || board.Boxes[g] is not { CanKickFly: true } box || box is Objects.KeyBox || !box.CanShoot())
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var lane = Lane.Of(board, g, d);
                if (lane.From >= 0 && _reach[lane.From] == reach && lane.Length > 0 && !board.GroundKeys.Contains(lane.Stop))
                {
                    return new KeyKick(g, d, lane.From, 1);
                }
            }
        }

        return null;
    }

    private int _solvedBoxes;
    private int _kicksToGo;

    /// <summary>The key box with the fewest kicks to its ground key; how many have a plan, and their kicks in all.</summary>
    private KeyKick? Best(Board board, int player, out int boxes, out int kicks)
    {
        KeyKick? best = null;
        boxes = 0;
        kicks = 0;
        for (var i = 0; i < board.KeyBoxes.Count; i++)
        {
            var (cell, stepping, matched) = board.KeyBoxes[i];
            if (matched || board.Spots[cell] != Spot.Box || Search(board, cell, stepping, player) is not { } kick)
            {
                continue;
            }

            boxes++;
            kicks += kick.Kicks;
            if (best is null || kick.Kicks < best.Value.Kicks)
            {
                best = kick;
            }
        }

        return best;
    }

    /// <summary>
    /// Would kicking another box down <paramref name="lane"/> set the key puzzle back: leave fewer
    /// key boxes with a way to a ground key, or more kicks to go? A box that breaks where it stands
    /// only makes room.
    /// </summary>
    public bool Hurts(Board board, in Lane lane, int player)
    {
        if (!Solvable || lane.Length == 0 || board.Boxes[lane.Box] is not { } moved || moved is Objects.KeyBox or Objects.Projectiles.Mario2Bomb)
        {
            return false;
        }

        board.Spots[lane.Box] = Spot.Free;
        board.Boxes[lane.Box] = null;
        var under = board.Spots[lane.Stop];
        var underBox = board.Boxes[lane.Stop];
        board.Spots[lane.Stop] = Spot.Box;
        board.Boxes[lane.Stop] = moved;
        Best(board, player, out var boxes, out var kicks);
        board.Spots[lane.Stop] = under;
        board.Boxes[lane.Stop] = underBox;
        board.Spots[lane.Box] = Spot.Box;
        board.Boxes[lane.Box] = moved;
        return boxes < _solvedBoxes || (boxes == _solvedBoxes && kicks > _kicksToGo);
    }

    /// <summary>A ground key no key box stands on yet.</summary>
    private static bool FreeGroundKey(Board board, int cell, int start)
    {
        if (cell == start)
        {
            return false;
        }

        for (var i = 0; i < board.GroundKeys.Count; i++)
        {
            if (board.GroundKeys[i] == cell)
            {
                return board.Spots[cell] != Spot.Box;
            }
        }

        return false;
    }

    private KeyKick? Search(Board board, int start, bool stepping, int player)
    {
        var search = ++_stamp;
        var head = 0;
        var tail = 0;
        _states[tail++] = start;
        _seen[start] = search;
        _parent[start] = -1;
        _kicker[start] = player;
        _kicks[start] = 0;
        while (head < tail)
        {
            var s = _states[head++];
            Flood(board, start, s, _kicker[s]);
            var reach = _stamp;
            for (var d = 0; d < 4; d++)
            {
                var from = board.Step(s, Dirs.Opposite(d));
                if (from < 0 || _reach[from] != reach)
                {
                    continue;
                }

                var stop = s;
                var next = board.Step(s, d);
                while (BoxPasses(board, next, start))
                {
                    stop = next;
                    if (stepping)
                    {
                        break;
                    }

                    next = board.Step(next, d);
                }

                if (stop == s || _seen[stop] == search)
                {
                    continue;
                }

                _seen[stop] = search;
                _parent[stop] = s;
                _dir[stop] = d;
                _kicker[stop] = from;
                _kicks[stop] = _kicks[s] + 1;
                if (FreeGroundKey(board, stop, start))
                {
                    return FirstKick(board, start, stop);
                }

                _states[tail++] = stop;
            }
        }

        return null;
    }

    private KeyKick FirstKick(Board board, int start, int goal)
    {
        var kicks = _kicks[goal];
        var c = goal;
        while (_parent[c] != start)
        {
            c = _parent[c];
        }

        return new KeyKick(start, _dir[c], board.Step(start, Dirs.Opposite(_dir[c])), kicks);
    }

    /// <summary>The key box slides on: its own first cell is free once it has left it.</summary>
    private static bool BoxPasses(Board board, int cell, int start) => cell >= 0 && board.InPart[cell] && (cell == start || board.BoxPasses(cell));

    /// <summary>Marks the cells the player can walk to from <paramref name="from"/> with the key box on <paramref name="box"/> (enemies move on, so their cells count as open).</summary>
    private void Flood(Board board, int start, int box, int from)
    {
        var mark = ++_stamp;
        if (from < 0)
        {
            return;
        }

        var head = 0;
        var tail = 0;
        _flood[tail++] = from;
        _reach[from] = mark;
        while (head < tail)
        {
            var c = _flood[head++];
            for (var d = 0; d < 4; d++)
            {
                var m = board.Step(c, d);
                if (m < 0 || m == box || _reach[m] == mark || !board.InPart[m]
                    || !(m == start || board.Spots[m] is Spot.Free or Spot.Player or Spot.Enemy))
                {
                    continue;
                }

                _reach[m] = mark;
                _flood[tail++] = m;
            }
        }
    }
}
