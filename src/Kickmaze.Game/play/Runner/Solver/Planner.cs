namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>What the solver does this frame.</summary>
internal enum Act
{
    /// <summary>Let go of the controls and stand (or finish the step under way).</summary>
    Wait,

    /// <summary>Hold a direction: walk that way.</summary>
    Go,

    /// <summary>Hold a direction toward a box without stepping: the player turns to face it.</summary>
    Face,

    /// <summary>Kick the box in front.</summary>
    Kick,
}

internal readonly record struct Decision(Act Act, int Dir = -1, string Why = "");

/// <summary>What the solver is working toward: a cell to stand on, facing a box, to kick it (now or when an enemy comes down its lane).</summary>
internal enum GoalKind
{
    None,

    /// <summary>Stand behind a box and kick it when an enemy is sure to be crushed in its lane.</summary>
    Ambush,

    /// <summary>Kick a box that cannot slide, so that it breaks (no enemy hatches from it then).</summary>
    Break,

    /// <summary>Kick a box off the gate mark, so the way out is open.</summary>
    Unblock,

    /// <summary>Walk onto a gate mark.</summary>
    Gate,

    /// <summary>Get away to safer cells.</summary>
    Flee,
}

internal readonly record struct Goal(GoalKind Kind, int Cell, int Box, int Dir, float Score);

/// <summary>
/// Chooses, every frame, from the board and its dangers: walk out once the part is cleared; kick
/// when a kick is sure to crush an enemy; get away when an enemy could reach the player; otherwise
/// go and stand behind the box whose lane enemies are likeliest to walk into, or break a box enemies
/// would hatch from.
/// </summary>
internal sealed class Planner
{
    /// <summary>Seconds a kick keeps the player in place (the kick animation).</summary>
    private const float KickStay = 0.42f;

    /// <summary>Seconds of waiting at one ambush before trying another for a while.</summary>
    private const float AmbushPatience = 8f;

    private const float TabuSeconds = 10f;

    private readonly Board _board;
    private readonly ThreatMap _threats;
    private readonly Routes _routes;
    private readonly Routes _escape = new();
    private readonly EnemyFields _fields = new();
    private readonly List<(int Box, int Dir, double Until)> _tabu = [];
    private Goal _goal;
    private double _arrivedAt = -1;

    public Planner(Board board, ThreatMap threats, Routes routes)
    {
        _board = board;
        _threats = threats;
        _routes = routes;
    }

    public Goal Current => _goal;

    public Decision Decide(double now)
    {
        var p = _board.Player;
        if (p.Busy)
        {
            return new Decision(Act.Wait, Why: "busy");
        }

        _routes.Build(_board, _threats, p, 0f);
        if (_board.PartCleared)
        {
            return WalkOut(p);
        }

        if (p.AtCentre && KickHere(p, out var kickDir, out var kills) && kills > 0)
        {
            _goal = default;
            return p.Facing == kickDir ? new Decision(Act.Kick, kickDir, "crush " + kills) : new Decision(Act.Face, kickDir, "turn to crush");
        }

        var here = _threats.Margin(p.Next, p.ToNext, p.ToNext + 0.3f, p.Speed, p.GuardLeft);
        if (here < 0f)
        {
            _goal = default;
            return Flee(p, now);
        }

        _fields.Build(_board);
        PickGoal(p, now);
        return Pursue(p, now);
    }

    private Decision WalkOut(in SeenPlayer p)
    {
        var best = -1;
        var bestTime = float.PositiveInfinity;
        for (var i = 0; i < _board.GateMarks.Count; i++)
        {
            var m = _board.GateMarks[i];
            if (_routes.Reaches(m) && _routes.ArriveAt(m) < bestTime)
            {
                best = m;
                bestTime = _routes.ArriveAt(m);
            }
        }

        if (best >= 0)
        {
            _goal = new Goal(GoalKind.Gate, best, -1, -1, 1f);
            return Toward(p, best, "to the gate");
        }

        // A box on the gate mark: kick it off.
        for (var i = 0; i < _board.GateMarks.Count; i++)
        {
            var m = _board.GateMarks[i];
            if (_board.Spots[m] != Spot.Box || _board.Boxes[m] is not { } box || !(box.CanKickFly || box.CanBreak))
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var lane = Lane.Of(_board, m, d);
                if (!_routes.Reaches(lane.From) || (lane.Length == 0 && !box.CanBreak) || (!box.CanKickFly && !box.CanBreak))
                {
                    continue;
                }

                _goal = new Goal(GoalKind.Unblock, lane.From, m, d, 1f);
                return AtGoalOrToward(p, "clear the gate");
            }
        }

        return Flee(p, 0);
    }

    /// <summary>Is a kick from where the player stands sure to crush an enemy? The best direction and the count.</summary>
    private bool KickHere(in SeenPlayer p, out int dir, out int kills)
    {
        dir = -1;
        kills = 0;
        for (var d = 0; d < 4; d++)
        {
            var b = _board.Step(p.Cell, d);
            if (b < 0 || _board.Spots[b] != Spot.Box || _board.Boxes[b] is not { } box || !box.CanShoot() || !(box.CanKickFly || box.CanBreak)
                || _threats.Margin(p.Cell, 0f, KickStay, p.Speed, p.GuardLeft, b) < 0f)
            {
                continue;
            }

            var launch = Lane.KickDelay + (p.Facing == d ? 0f : 1f / 60f);
            var count = 0;
            if (box.HasEnemyAbove || (box.CanBreak && !box.CanKickFly))
            {
                // It cannot slide: kicked, it breaks, and takes an enemy hatching on it along.
                if (box.CanBreak)
                {
                    count = HatchingOn(b);
                }
            }
            else
            {
                var lane = Lane.Of(_board, b, d);
                if (LandsOnGate(box, lane))
                {
                    continue;
                }

                for (var i = 0; i < _board.Enemies.Count; i++)
                {
                    if (HitCheck.SureHit(_board, lane, _board.Enemies[i], launch) < float.PositiveInfinity)
                    {
                        count++;
                    }
                }
            }

            if (count > kills)
            {
                kills = count;
                dir = d;
            }
        }

        return kills > 0;
    }

    private int HatchingOn(int cell)
    {
        var n = 0;
        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            if (_board.Enemies[i].Cell == cell && !_board.Enemies[i].Entity.tmpDie)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A box that never breaks must not come to rest on a gate mark: it would shut the way out.</summary>
    private bool LandsOnGate(Objects.BoxBase box, in Lane lane) => !box.IsBreakable && lane.Length > 0 && _board.GateMark[lane.Stop];

    private void PickGoal(in SeenPlayer p, double now)
    {
        _tabu.RemoveAll(t => t.Until <= now);
        var keep = _goal.Kind is GoalKind.Ambush or GoalKind.Break && StillValid(_goal) ? Score(_goal.Box, _goal.Dir, p) : float.NegativeInfinity;
        var best = new Goal(GoalKind.None, -1, -1, -1, float.NegativeInfinity);
        for (var b = 0; b < _board.Count; b++)
        {
            if (_board.Spots[b] != Spot.Box || !_board.InPart[b] || _board.Boxes[b] is not { } box || !box.CanShoot() || !(box.CanKickFly || box.CanBreak))
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                if (IsTabu(b, d))
                {
                    continue;
                }

                var s = Score(b, d, p);
                if (s > best.Score)
                {
                    var lane = Lane.Of(_board, b, d);
                    var kind = lane.Length == 0 || (box.CanBreak && !box.CanKickFly) ? GoalKind.Break : GoalKind.Ambush;
                    best = new Goal(kind, lane.From, b, d, s);
                }
            }
        }

        if (keep > float.NegativeInfinity && keep >= best.Score * 0.75f)
        {
            _goal = _goal with { Score = keep };
            return;
        }

        if (best.Kind != _goal.Kind || best.Box != _goal.Box || best.Dir != _goal.Dir)
        {
            _arrivedAt = -1;
        }

        _goal = best.Score > float.NegativeInfinity ? best : default;
    }

    private bool StillValid(in Goal g) =>
        g.Box >= 0 && _board.Spots[g.Box] == Spot.Box && _board.Boxes[g.Box] is { } box && box.CanShoot() && _routes.Reaches(g.Cell) && !IsTabu(g.Box, g.Dir);

    /// <summary>How good standing behind the box on <paramref name="b"/> to kick it in <paramref name="d"/> is; minus infinity when it cannot be done.</summary>
    private float Score(int b, int d, in SeenPlayer p)
    {
        var box = _board.Boxes[b]!;
        var lane = Lane.Of(_board, b, d);
        if (!_routes.Reaches(lane.From))
        {
            return float.NegativeInfinity;
        }

        var arrive = _routes.ArriveAt(lane.From);
        var cost = 0.06f * arrive;
        var safety = 0.04f * Math.Clamp(_threats.Margin(lane.From, arrive, arrive + 2f, p.Speed), -2f, 2f);
        var breaks = lane.Length == 0 || (box.CanBreak && !box.CanKickFly);
        if (breaks)
        {
            return box.CanBreak && BreakHelps(box) ? 0.45f - cost + safety : float.NegativeInfinity;
        }

        if (box.HasEnemyAbove || LandsOnGate(box, lane))
        {
            return float.NegativeInfinity;
        }

        return _fields.LanePotential(_board, lane) - cost + safety;
    }

    /// <summary>
    /// Breaking a box enemies hatch from leaves fewer to come; but the part is only cleared by an
    /// enemy's death, so the last such box stays while no enemy is about to be crushed.
    /// </summary>
    private bool BreakHelps(Objects.BoxBase box)
    {
        if (!box.CanBorn || !_board.BirthLevel || _board.EnemiesToCome == 0)
        {
            return false;
        }

        return _board.BirthBoxes > 1 || _board.Enemies.Count > 0;
    }

    private bool IsTabu(int b, int d)
    {
        for (var i = 0; i < _tabu.Count; i++)
        {
            if (_tabu[i].Box == b && _tabu[i].Dir == d)
            {
                return true;
            }
        }

        return false;
    }

    private Decision Pursue(in SeenPlayer p, double now)
    {
        if (_goal.Kind == GoalKind.None)
        {
            return Idle(p, "nothing to do");
        }

        if (p.AtCentre && p.Cell == _goal.Cell)
        {
            if (_arrivedAt < 0)
            {
                _arrivedAt = now;
            }

            if (_goal.Kind == GoalKind.Ambush && now - _arrivedAt > AmbushPatience)
            {
                _tabu.Add((_goal.Box, _goal.Dir, now + TabuSeconds));
                _goal = default;
                _arrivedAt = -1;
                return new Decision(Act.Wait, Why: "gave up waiting");
            }
        }

        return AtGoalOrToward(p, _goal.Kind.ToString());
    }

    private Decision AtGoalOrToward(in SeenPlayer p, string why)
    {
        if (!(p.AtCentre && p.Cell == _goal.Cell))
        {
            return Toward(p, _goal.Cell, why);
        }

        if (p.Facing != _goal.Dir)
        {
            return new Decision(Act.Face, _goal.Dir, why + ": face");
        }

        if (_goal.Kind is GoalKind.Break or GoalKind.Unblock)
        {
            return new Decision(Act.Kick, _goal.Dir, why + ": kick");
        }

        return new Decision(Act.Wait, Why: why + ": wait");
    }

    private Decision Toward(in SeenPlayer p, int cell, string why)
    {
        var d = _routes.FirstStep(cell);
        if (d < 0)
        {
            return p.Next == cell ? new Decision(Act.Wait, Why: why) : Idle(p, why + ": no way");
        }

        return new Decision(Act.Go, d, why);
    }

    private Decision Idle(in SeenPlayer p, string why) => new(Act.Wait, Why: why);

    /// <summary>Walks toward the nearby cell that stays safe longest.</summary>
    private Decision Flee(in SeenPlayer p, double now)
    {
        _escape.Build(_board, _threats, p, -0.6f);
        var best = _escape.Origin;
        var bestScore = float.NegativeInfinity;
        for (var c = 0; c < _board.Count; c++)
        {
            if (!_escape.Reaches(c) || _escape.Steps(c) > 8)
            {
                continue;
            }

            var t = _escape.ArriveAt(c);
            var s = Math.Min(_threats.Margin(c, t, t + 1.5f, p.Speed, p.GuardLeft), 3f) - (0.02f * _escape.Steps(c));
            if (s > bestScore)
            {
                bestScore = s;
                best = c;
            }
        }

        _goal = new Goal(GoalKind.Flee, best, -1, -1, bestScore);
        if (best < 0 || best == _escape.Origin)
        {
            return new Decision(Act.Wait, Why: "cornered");
        }

        var d = _escape.FirstStep(best);
        return d < 0 ? new Decision(Act.Wait, Why: "cornered") : new Decision(Act.Go, d, "flee");
    }
}
