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

    /// <summary>Use the character's skill.</summary>
    Skill,

    /// <summary>Press an item's button on the HUD.</summary>
    Item,
}

internal readonly record struct Decision(Act Act, int Dir = -1, string Why = "", Core.EntityType Item = Core.EntityType.None);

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

    /// <summary>Kick a box to where its next kick would sweep a lane enemies are near.</summary>
    Setup,

    /// <summary>Walk onto a gate mark.</summary>
    Gate,

    /// <summary>Get away to safer cells.</summary>
    Flee,

    /// <summary>Kick a key box on its way to a ground key.</summary>
    Key,
}

internal readonly record struct Goal(GoalKind Kind, int Cell, int Box, int Dir, float Score);

/// <summary>
/// Chooses, every frame, from the board and its dangers: walk out once the part is cleared; kick
/// when a kick is sure to crush an enemy; get away when an enemy could reach the player; otherwise
/// go and stand behind the box whose lane enemies are likeliest to walk into, or break a box enemies
/// would hatch from.
/// </summary>
internal sealed partial class Planner
{
    /// <summary>Seconds a kick keeps the player in place (the kick animation).</summary>
    private const float KickStay = 0.42f;

    /// <summary>Seconds of waiting at one ambush before trying another for a while.</summary>
    private const float AmbushPatience = 10f;

    /// <summary>Seconds of extra margin with which the player must still have room to go, lest it be trapped.</summary>
    private const float WaryMargin = 0.6f;

    /// <summary>Fewer cells than this within reach (with the wary margin) is a trap closing.</summary>
    private const int TrapCells = 10;

    /// <summary>A new goal must beat the one pursued by this much to replace it.</summary>
    private const float Stickiness = 0.12f;

    private const float TabuSeconds = 10f;

    /// <summary>Seconds with nothing worth doing after which boxes are no longer saved for later.</summary>
    private const float IdleBeforeSpending = 2f;

    /// <summary>Seconds boxes are spent freely, once saving them left nothing to do.</summary>
    private const float SpendingSpell = 20f;

    /// <summary>With this few seconds left on the clock, no box is saved for later.</summary>
    private const int HurryTime = 40;

    private readonly Board _board;
    private readonly ThreatMap _threats;
    private readonly Routes _routes;
    private readonly Routes _escape = new();
    private readonly Routes _wary = new();
    private readonly Branches _branches = new();
    private readonly EnemyFields _fields = new();
    private readonly Passage _passage = new();
    private readonly KeyPlan _keys = new();
    private readonly List<(int Box, int Dir, double Until)> _tabu = [];
    private Goal _goal;
    private float _lastExpected;
    private double _arrivedAt = -1;
    private double _idleSince = -1;
    private double _spendUntil = -1;
    private int _bombSpot = -1;
    private double _now;

    /// <summary>
    /// Boxes are kicked whenever a kick is worth it, none kept back for later: saving them left nothing
    /// to do for a while, or the clock runs low.
    /// </summary>
    private bool _spendFreely;

    public Planner(Board board, ThreatMap threats, Routes routes)
    {
        _board = board;
        _threats = threats;
        _routes = routes;
    }

    public Goal Current => _goal;

    public Decision Decide(double now)
    {
        _now = now;
        var p = _board.Player;
        if (p.Busy)
        {
            return new Decision(Act.Wait, Why: "busy");
        }

        _routes.Build(_board, _threats, p, 0f);
        _branches.Build(_board);
        _spendFreely = now < _spendUntil || _board.TimeLeft <= HurryTime;
        if (_board.PartCleared)
        {
            // A key puzzle wins with enemies still about: on the walk out they are as deadly as ever.
            if (_board.Enemies.Count > 0 && _threats.Margin(p.Next, p.ToNext, p.ToNext + 0.3f, p.Speed, p.GuardLeft) < 0f)
            {
                _goal = default;
                return Flee(p, now);
            }

            if (WalkOut(p) is { } walk)
            {
                return walk;
            }
        }

        var keyKick = _keys.Plan(_board, p.Next, now);

        if (p.AtCentre && KickHere(p, out var kickDir, out var kills) && kills > 0)
        {
            _goal = default;
            return p.Facing == kickDir ? new Decision(Act.Kick, kickDir, "crush " + _lastExpected.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)) : new Decision(Act.Face, kickDir, "turn to crush");
        }

        var here = _threats.Margin(p.Next, p.ToNext, p.ToNext + 0.3f, p.Speed, p.GuardLeft);
        if (here < 0f)
        {
            _goal = default;
            return Flee(p, now);
        }

        // In a dead end with an enemy about to shut its way out: get out while it is still open.
        if (Closing(p))
        {
            _goal = default;
            return GetOut(p, now);
        }

        if (p.AngryLeft > 0.2f && Chase(p) is { } chase)
        {
            _goal = default;
            return chase;
        }

        if (Anger(p, now, (_idleSince >= 0 && now - _idleSince > IdleBeforeAnger) | Stale(now)) is { } anger)
        {
            return anger;
        }

        if (KeyGoal(p, keyKick) is { } key)
        {
            return key;
        }

        _fields.Build(_board);
        _passage.BuildPlayerArea(_board, p.Next);
        PickGoal(p, now);
        return Pursue(p, now);
    }

    /// <summary>The way out of a cleared part; null when enemies still about shut it, to be fought as before.</summary>
    private Decision? WalkOut(in SeenPlayer p)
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
                if (!_routes.Reaches(lane.From) || (lane.Length == 0 && !box.CanBreak) || (!box.CanKickFly && !box.CanBreak) || BurstsOnKicker(box, lane))
                {
                    continue;
                }

                _goal = new Goal(GoalKind.Unblock, lane.From, m, d, 1f);
                return AtGoalOrToward(p, "clear the gate");
            }
        }

        // Boxes shut the way: kick one that opens it.
        for (var i = 0; i < _board.GateMarks.Count; i++)
        {
            if (_passage.Reaches(_board, p.Next, _board.GateMarks[i]))
            {
                return _board.Enemies.Count > 0 ? null : Loiter(p, "the way to the gate is not safe yet");
            }
        }

        if (_board.GateMarks.Count > 0 && OpeningKick(p, _board.GateMarks[0]) is { } opening)
        {
            _goal = opening;
            return AtGoalOrToward(p, "open the way to the gate");
        }

        return new Decision(Act.Wait, Why: "no way to the gate (" + _board.GateMarks.Count + " marks)");
    }

    /// <summary>The nearest kick that opens a way to <paramref name="target"/>: a box moved off the way, or broken, without shutting another.</summary>
    private Goal? OpeningKick(in SeenPlayer p, int target)
    {
        Goal? best = null;
        var bestTime = float.PositiveInfinity;
        for (var b = 0; b < _board.Count; b++)
        {
            if (_board.Spots[b] != Spot.Box || !_board.InPart[b] || _board.Boxes[b] is not { } box || !box.CanShoot() || !(box.CanKickFly || box.CanBreak) || box.HasEnemyAbove)
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var lane = Lane.Of(_board, b, d);
                if (!_routes.Reaches(lane.From) || _routes.ArriveAt(lane.From) >= bestTime)
                {
                    continue;
                }

                var breaks = box.CanBreak && (lane.Length == 0 || !box.CanKickFly);
                if ((!breaks && lane.Length == 0) || BurstsOnKicker(box, lane))
                {
                    continue;
                }

                if (_passage.Reaches(_board, lane.From, target, freed: b, blocked: breaks ? -1 : lane.Stop))
                {
                    best = new Goal(GoalKind.Unblock, lane.From, b, d, 1f);
                    bestTime = _routes.ArriveAt(lane.From);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The next kick of the part's key puzzle, when its kicking cell can be walked to safely and the
    /// kick made there in safety: solving the puzzle opens the way out (or wins the level on its last
    /// part) at once. Null leaves the player to its other goals until then.
    /// </summary>
    private Decision? KeyGoal(in SeenPlayer p, KeyKick? kick)
    {
        if (kick is not { } k || !_routes.Reaches(k.From) || _threats.Margin(k.From, _routes.ArriveAt(k.From), _routes.ArriveAt(k.From) + KickStay + 0.3f, p.Speed, p.GuardLeft, k.Box) < 0f)
        {
            return null;
        }

        _goal = new Goal(GoalKind.Key, k.From, k.Box, k.Dir, 2f);
        _arrivedAt = -1;
        return AtGoalOrToward(p, "key box " + k.Kicks + " kicks from its ground key");
    }

    /// <summary>Key boxes are kept for their ground keys while the part's key puzzle can still be solved.</summary>
    private bool Spared(Objects.BoxBase box) => box is Objects.KeyBox && _keys.Solvable;

    /// <summary>Is a kick from where the player stands sure to crush an enemy? The best direction and the count.</summary>
    private bool KickHere(in SeenPlayer p, out int dir, out int kills)
    {
        dir = -1;
        kills = 0;
        for (var d = 0; d < 4; d++)
        {
            var b = _board.Step(p.Cell, d);
            if (b < 0 || _board.Spots[b] != Spot.Box || _board.Boxes[b] is not { } box || !box.CanShoot() || !(box.CanKickFly || box.CanBreak) || Spared(box)
                || _threats.Margin(p.Cell, 0f, KickStay, p.Speed, p.GuardLeft, b) < 0f)
            {
                continue;
            }

            if (BurstsOnKicker(box, Lane.Of(_board, b, d)) || _keys.Hurts(_board, Lane.Of(_board, b, d), p.Next))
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

                // Boxes to spare: a likely crush is worth the kick. The last box that could still
                // crush anything is kept for a sure one, or one that finishes the part.
                var expected = HitCheck.ExpectedCrushes(_board, lane, launch);
                var spare = !Spends(b, lane, expected, out var others) || others > 0;
                var needed = spare || _spendFreely ? LikelyCrush : SureCrush;
                count = expected >= needed && Affords(b, lane, expected) ? Math.Max(1, (int)MathF.Round(expected)) : 0;
                if (count > kills)
                {
                    _lastExpected = expected;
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

    /// <summary>The expected crushes a kick needs when other boxes are left to kick.</summary>
    private const float LikelyCrush = 0.7f;

    /// <summary>The expected crushes a kick needs when it is the last box that could crush anything.</summary>
    private const float SureCrush = 0.97f;

    /// <summary>Enemies still to crush before the part is over: those about, and those still to hatch from the part's boxes.</summary>
    private int KillsNeeded => _board.Enemies.Count + (_board.BirthLevel ? Math.Min(_board.EnemiesToCome, _board.BirthBoxes) : 0);

    /// <summary>
    /// Does kicking the box on <paramref name="b"/> down <paramref name="lane"/> spend it: leave it where
    /// no later kick of it could crush anything? <paramref name="others"/> is how many other boxes
    /// could still crush something.
    /// </summary>
    private bool Spends(int b, in Lane lane, float expected, out int others)
    {
        others = -1;
        if (_passage.UsefulAfter(_board, _board.Player.Next, b, lane.Stop))
        {
            return false;
        }

        others = ProjectilesLeft(b);
        return true;
    }

    /// <summary>
    /// Can the part afford the kick: it leaves the box useful, or it finishes the part's enemies, or
    /// enough other boxes are left for the enemies still to crush (one each, at the least)?
    /// </summary>
    private bool Affords(int b, in Lane lane, float expected)
    {
        if (_spendFreely || !Spends(b, lane, expected, out var others))
        {
            return true;
        }

        var left = KillsNeeded - (int)MathF.Round(expected);
        return left <= 0 || others >= left;
    }

    /// <summary>Boxes of the part, other than <paramref name="except"/>, that could be kicked to slide now or later.</summary>
    private int ProjectilesLeft(int except)
    {
        var n = 0;
        for (var c = 0; c < _board.Count; c++)
        {
            if (c != except && _board.InPart[c] && _board.Spots[c] == Spot.Box && _board.Boxes[c] is { CanKickFly: true } box && !box.isDie && !Spared(box)
                && !(box.CanBreak && box.CanBorn && _board.BirthLevel) && _passage.UsefulAfter(_board, _board.Player.Next, c, c))
            {
                n++;
            }
        }

        return n;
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

    /// <summary>How much better a bomb's spot must be than the box waited behind, to go and lay it instead.</summary>
    private const float BombOverBox = 0.3f;

    /// <summary>Cells further than this many steps are not looked at for laying a bomb.</summary>
    private const int BombSpotSteps = 14;

    /// <summary>
    /// Where to lay the next bomb (the character's skill lays a water bomb on its cell, a box to kick
    /// like any other): the cell within reach whose kick lanes (from a side the player can
    /// step to) enemies are likeliest to be in, less the walk there; -1 when the skill cannot be used.
    /// </summary>
    private (int Cell, float Score) BombSpot(in SeenPlayer p)
    {
        if (!_board.SkillReady || p.Entity is not Characters.Main1 || _board.Enemies.Count == 0 || _board.LaidBombs.Count > 0)
        {
            return (-1, 0f);
        }

        var best = -1;
        var bestScore = float.NegativeInfinity;
        var kept = float.NegativeInfinity;
        for (var c = 0; c < _board.Count; c++)
        {
            if (!_routes.Reaches(c) || _routes.Steps(c) > BombSpotSteps || !_board.InPart[c] || _board.GateMark[c])
            {
                continue;
            }

            var spotScore = SpotScore(c, p);
            if (c == _bombSpot)
            {
                kept = spotScore;
            }

            if (spotScore > bestScore)
            {
                bestScore = spotScore;
                best = c;
            }
        }

        // The spot chosen before is kept while it is nearly as good: walking to and fro lays nothing.
        if (_bombSpot >= 0 && kept > float.NegativeInfinity && kept + Stickiness >= bestScore)
        {
            return (_bombSpot, kept);
        }

        _bombSpot = best;
        return (best, bestScore);
    }

    /// <summary>How good laying a bomb on the cell would be: the best lane it could then be kicked down, less the walk there.</summary>
    private float SpotScore(int c, in SeenPlayer p)
    {
        var bestScore = float.NegativeInfinity;
        var arrive = _routes.ArriveAt(c);
        for (var d = 0; d < 4; d++)
        {
            var side = _board.Step(c, Dirs.Opposite(d));
            if (!_board.PlayerCanEnter(side) && side != p.Cell)
            {
                continue;
            }

            var lane = Lane.Of(_board, c, d);
            if (lane.Length < BombKickLength || _threats.Margin(side, arrive + 0.3f, arrive + 2f, p.Speed, p.GuardLeft) < 0f)
            {
                continue;
            }

            var score = _fields.LanePotential(_board, lane) - (0.06f * arrive) - (0.06f * Math.Max(0, _branches.Depth(side)));
            bestScore = Math.Max(bestScore, score);
        }

        return bestScore;
    }

    /// <summary>
    /// A kick that turns on the kicker: a bomb kicked against what stands right in front of it bursts
    /// at once, with the kicker in its blast; a jelly ball comes back the way it went, too soon for
    /// the kicker to step aside when its lane is short.
    /// </summary>
    private static bool BurstsOnKicker(Objects.BoxBase box, in Lane lane) =>
        (lane.Length == 0 && box is Objects.BombBox or Objects.Projectiles.Mario2Bomb) || (box is Objects.BallBox && lane.Length < BallLaneLength);

    /// <summary>A jelly ball's shortest lane: it is back at the kicker's cell after twice this many cells.</summary>
    private const int BallLaneLength = 4;

    /// <summary>A box that never breaks must not come to rest on a gate mark, nor on a ground key a key box needs: it would shut the way out.</summary>
    private bool LandsOnGate(Objects.BoxBase box, in Lane lane) =>
        !box.IsBreakable && lane.Length > 0 && (_board.GateMark[lane.Stop] || (_keys.Solvable && box is not Objects.KeyBox && _board.GroundKeys.Contains(lane.Stop)));

    private void PickGoal(in SeenPlayer p, double now)
    {
        _tabu.RemoveAll(t => t.Until <= now);
        var keepKind = GoalKind.None;
        var keep = _goal.Kind is GoalKind.Ambush or GoalKind.Break or GoalKind.Setup && StillValid(_goal) ? Score(_goal.Box, _goal.Dir, p, out keepKind) : float.NegativeInfinity;
        var best = new Goal(GoalKind.None, -1, -1, -1, float.NegativeInfinity);
        var bestTabu = best;
        for (var b = 0; b < _board.Count; b++)
        {
            if (_board.Spots[b] != Spot.Box || !_board.InPart[b] || _board.Boxes[b] is not { } box || !box.CanShoot() || !(box.CanKickFly || box.CanBreak))
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var s = Score(b, d, p, out var kind);
                var tabu = IsTabu(b, d);
                if (s > (tabu ? bestTabu : best).Score)
                {
                    var lane = Lane.Of(_board, b, d);
                    if (tabu)
                    {
                        bestTabu = new Goal(kind, lane.From, b, d, s);
                    }
                    else
                    {
                        best = new Goal(kind, lane.From, b, d, s);
                    }
                }
            }
        }

        if (best.Score == float.NegativeInfinity)
        {
            best = bestTabu; // nowhere else to try: wait where waited before
        }

        if (keep > float.NegativeInfinity && keep + Stickiness >= best.Score)
        {
            _goal = _goal with { Score = keep, Kind = keepKind };
            return;
        }

        if (best.Kind != _goal.Kind || best.Box != _goal.Box || best.Dir != _goal.Dir)
        {
            _arrivedAt = -1;
        }

        _goal = best.Score > float.NegativeInfinity ? best : default;
    }

    private bool StillValid(in Goal g) =>
        g.Box >= 0 && _board.Spots[g.Box] == Spot.Box && _board.Boxes[g.Box] is { } box && box.CanShoot() && _routes.Reaches(g.Cell);

    /// <summary>What one box that stops an enemy hatching is worth, against about one for each enemy likely in a lane.</summary>
    private const float BreakValue = 0.7f;

    /// <summary>Breaking a box that shuts an enemy in: no lane will ever bring that enemy otherwise.</summary>
    private const float FreeValue = 1.5f;

    /// <summary>A sure crush of an enemy still hatching on a box that breaks.</summary>
    private const float HatchCrushValue = 1.3f;

    /// <summary>
    /// How good standing behind the box on <paramref name="b"/> to kick it in <paramref name="d"/> is,
    /// and what for; minus infinity when it cannot be done.
    /// </summary>
    private float Score(int b, int d, in SeenPlayer p, out GoalKind kind)
    {
        kind = GoalKind.Ambush;
        var box = _board.Boxes[b]!;
        var lane = Lane.Of(_board, b, d);
        if (!_routes.Reaches(lane.From) || Spared(box))
        {
            return float.NegativeInfinity;
        }

        if (BurstsOnKicker(box, lane))
        {
            return float.NegativeInfinity;
        }

        var arrive = _routes.ArriveAt(lane.From);
        var cost = 0.06f * arrive;
        var safety = (0.04f * Math.Clamp(_threats.Margin(lane.From, arrive, arrive + 2f, p.Speed), -2f, 2f))
            - (_board.Enemies.Count > 0 ? 0.06f * Math.Min(4, Math.Max(0, _branches.Depth(lane.From))) : 0f); // not a dead end to be caught in
        if (box is Objects.Projectiles.Mario2Bomb laid)
        {
            // A laid bomb is no box to wait behind: it bursts at the end of its fuse. It is kicked at
            // once, far enough that its blast where it rests misses the kicker, down the lane enemies are likeliest in.
            kind = GoalKind.Setup;
            var fuseLeft = Objects.Projectiles.Mario2Bomb.Fuse - laid.fuseTime;
            if (lane.Length < BombKickLength || arrive + 0.3f + Lane.KickDelay >= fuseLeft - BombEscape)
            {
                return float.NegativeInfinity;
            }

            // With fuse to spare, it may wait for an enemy in a lane that is no dead end; it is kicked
            // away all the same when the fuse runs short (see Pursue).
            var lanePotential = _fields.LanePotential(_board, lane);
            var kickNow = LaidBombValue + (0.5f * lanePotential) - cost + safety;
            var wait = arrive + BombWait < fuseLeft - BombEscape && _branches.Depth(lane.From) <= 0 ? LaidBombValue + lanePotential - cost + safety : float.NegativeInfinity;
            if (wait > kickNow)
            {
                kind = GoalKind.Ambush;
                return wait;
            }

            return kickNow;
        }

        if (box.HasEnemyAbove)
        {
            // An enemy hatching on a box that breaks: kicked before it is out, the box breaks on it.
            kind = GoalKind.Break;
            var hatching = HatchingTime(b);
            return box.CanBreak && arrive + 0.1f + Lane.KickDelay + (1f / 30f) < hatching ? HatchCrushValue - cost : float.NegativeInfinity;
        }

        var breaksNow = lane.Length == 0 || (box.CanBreak && !box.CanKickFly);
        var frees = box.CanBreak && ShutsIn(b);
        var helps = frees || (box.CanBreak && BreakHelps(box));
        if (breaksNow)
        {
            kind = GoalKind.Break;
            return frees ? FreeValue - cost + safety : helps ? BreakValue - cost + safety : float.NegativeInfinity;
        }

        if (LandsOnGate(box, lane))
        {
            return float.NegativeInfinity;
        }

        var potential = _fields.LanePotential(_board, lane);
        if (!Affords(b, lane, 1f))
        {
            return float.NegativeInfinity; // a kick that spends a box the part cannot do without
        }

        if (Spends(b, lane, 1f, out _))
        {
            potential *= 0.5f; // its last kick: keep it for when it counts
        }

        var ambush = potential - cost + safety;

        // A box that slides breaks at the second kick the same way, once it rests against what stopped it.
        var twice = helps ? BreakValue - cost - (0.06f * lane.Length / p.Speed) - 0.1f + safety : float.NegativeInfinity;
        var setup = SetupValue(b, lane, p) - cost + safety;
        if (twice > ambush && twice >= setup)
        {
            kind = GoalKind.Break;
            return twice;
        }

        if (setup > ambush)
        {
            kind = GoalKind.Setup;
            return setup;
        }

        return ambush;
    }

    /// <summary>A laid bomb is kicked at least this far, for its blast to miss the kicker.</summary>
    private const int BombKickLength = 3;

    /// <summary>Seconds of fuse a laid bomb must have left after its kick, for the kicker to get clear.</summary>
    private const float BombEscape = 1.5f;

    /// <summary>Seconds of fuse beyond the escape a laid bomb must have left to be worth waiting behind.</summary>
    private const float BombWait = 1f;

    /// <summary>What kicking a laid bomb away is worth before what its lane holds: it must go, and its blast may catch enemies.</summary>
    private const float LaidBombValue = 1.0f;

    /// <summary>A kick that brings a box only counts for part of what its next kick could crush.</summary>
    private const float SetupShare = 0.6f;

    /// <summary>
    /// What kicking the box down <paramref name="lane"/> sets up: the best lane its next kick could
    /// sweep from where it comes to rest (from a cell the player can walk to), discounted for the walk
    /// and the kick it costs.
    /// </summary>
    private float SetupValue(int b, in Lane lane, in SeenPlayer p)
    {
        var rest = lane.Stop;
        var best = 0f;
        var bestWalk = 0f;
        for (var d2 = 0; d2 < 4; d2++)
        {
            if (d2 == lane.Dir)
            {
                continue; // it rests against what stopped it that way
            }

            var from = _board.Step(rest, Dirs.Opposite(d2));
            if (from < 0 || !(from == b || _passage.PlayerArea(from)))
            {
                continue;
            }

            var length = 0;
            var stop = rest;
            var c = _board.Step(rest, d2);
            while (c >= 0 && (c == b || _board.BoxPasses(c)) && length < 256)
            {
                stop = c;
                length++;
                c = _board.Step(c, d2);
            }

            if (length < 2)
            {
                continue;
            }

            var next = new Lane(rest, d2, from, length, stop);
            var potential = _fields.LanePotential(_board, next);
            if (potential > best)
            {
                best = potential;
                var a = _board.CellAt(lane.From);
                var z = _board.CellAt(from);
                bestWalk = (Math.Abs(a.x - z.x) + Math.Abs(a.y - z.y)) / p.Speed;
            }
        }

        return best <= 0f ? float.NegativeInfinity : (SetupShare * best) - (0.06f * bestWalk) - 0.15f;
    }

    /// <summary>Seconds until the enemy hatching on the box on <paramref name="cell"/> is out; 0 when none is.</summary>
    private float HatchingTime(int cell)
    {
        var t = 0f;
        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            if (_board.Enemies[i].Cell == cell && _board.Enemies[i].StillFor > t)
            {
                t = _board.Enemies[i].StillFor;
            }
        }

        return t;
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

    /// <summary>
    /// Does the box on <paramref name="b"/> shut an enemy in on a cell it can never walk out of, or
    /// stand where the player would kick the box that shuts it in, toward it? That enemy never comes
    /// down a lane: the box is broken to let it out, or to make room for the kick that crushes it.
    /// </summary>
    private bool ShutsIn(int b)
    {
        for (var d = 0; d < 4; d++)
        {
            var n = _board.Step(b, d);
            if (n >= 0 && (ShutIn(n) || (_board.Spots[n] == Spot.Box && _board.Boxes[n] is { CanKickFly: true } && ShutIn(_board.Step(n, d)))))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An enemy that walks stands on the cell, with nowhere it could step to.</summary>
    private bool ShutIn(int cell)
    {
        if (cell < 0 || _board.Spots[cell] != Spot.Enemy)
        {
            return false;
        }

        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            var e = _board.Enemies[i];
            if (e.Cell != cell || e.Abilities.Flies || e.Moving)
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var n = _board.Step(cell, d);
                if (n >= 0 && ThreatMap.EnemyCanEnter(_board, n, false))
                {
                    return false;
                }
            }

            return true;
        }

        return false;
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
            if (_idleSince < 0)
            {
                _idleSince = now;
            }
            else if (now - _idleSince > IdleBeforeSpending && !_spendFreely)
            {
                _spendUntil = now + SpendingSpell; // nothing left to wait for: spend what boxes there are
            }
            else if (now - _idleSince > IdleBeforeSpending && BombSpot(p) is var (spot, _) && spot >= 0)
            {
                if (spot == p.Cell)
                {
                    return p.AtCentre ? new Decision(Act.Skill, Why: "lay a bomb to kick") : new Decision(Act.Wait, Why: "to lay a bomb");
                }

                var step = _routes.FirstStep(spot);
                if (step >= 0)
                {
                    return new Decision(Act.Go, step, "to lay a bomb");
                }
            }

            return Loiter(p, "nothing to do");
        }

        _idleSince = -1;

        // A bomb laid where enemies come is worth more than the box waited behind: lay it.
        if (_goal.Kind is GoalKind.Ambush && BombSpot(p) is var (bombAt, bombScore) && bombAt >= 0 && bombScore > _goal.Score + BombOverBox)
        {
            if (bombAt == p.Cell)
            {
                return p.AtCentre ? new Decision(Act.Skill, Why: "lay a bomb to kick, rather than wait") : new Decision(Act.Wait, Why: "to lay a bomb, rather than wait");
            }

            var toward = _routes.FirstStep(bombAt);
            if (toward >= 0)
            {
                return new Decision(Act.Go, toward, "to lay a bomb, rather than wait");
            }
        }

        if (p.AtCentre && p.Cell == _goal.Cell)
        {
            if (_arrivedAt < 0)
            {
                _arrivedAt = now;
            }

            if (_goal.Kind == GoalKind.Ambush && _board.Boxes[_goal.Box] is Objects.Projectiles.Mario2Bomb laid
                && Objects.Projectiles.Mario2Bomb.Fuse - laid.fuseTime < BombEscape + 0.3f)
            {
                _goal = _goal with { Kind = GoalKind.Setup }; // its fuse runs short: away with it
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

        if (_goal.Kind is GoalKind.Break or GoalKind.Unblock or GoalKind.Setup && _keys.Hurts(_board, Lane.Of(_board, _goal.Box, _goal.Dir), p.Next))
        {
            _tabu.Add((_goal.Box, _goal.Dir, _now + TabuSeconds));
            _goal = default;
            return new Decision(Act.Wait, Why: why + ": it would shut a key box's way");
        }

        if (_goal.Kind is GoalKind.Break or GoalKind.Unblock or GoalKind.Setup or GoalKind.Key)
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

    /// <summary>
    /// Is the player in a dead end (a branch off the part's loops, or anywhere in a part without
    /// loops) whose way out an enemy could soon shut? With a little more caution than usual the walk
    /// out would not be safe.
    /// </summary>
    private bool Closing(in SeenPlayer p)
    {
        if (_board.Enemies.Count == 0)
        {
            return false;
        }

        if (_branches.Treelike)
        {
            _wary.Build(_board, _threats, p, WaryMargin);
            return _wary.Reachable < Math.Min(TrapCells, _routes.Reachable / 2);
        }

        var c = p.Next;
        if (_branches.Depth(c) <= 0)
        {
            return false;
        }

        var t = p.ToNext;
        for (var k = 0; k < 64 && c >= 0 && _branches.Depth(c) > 0; k++)
        {
            c = _branches.Toward(c);
            t += 1f / p.Speed;
            if (c >= 0 && _threats.Margin(c, t, t + (1f / p.Speed), p.Speed, p.GuardLeft) < WaryMargin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Walks out of the dead end toward the loops, or gets away however it can when that way is shut.</summary>
    private Decision GetOut(in SeenPlayer p, double now)
    {
        var c = p.Next;
        var next = _branches.Toward(c);
        if (next >= 0 && _board.PlayerCanEnter(next) && _threats.Margin(next, p.ToNext + (1f / p.Speed), p.ToNext + (2f / p.Speed), p.Speed, p.GuardLeft) >= 0f)
        {
            for (var d = 0; d < 4; d++)
            {
                if (_board.Step(c, d) == next)
                {
                    return new Decision(Act.Go, d, "out of the dead end before it closes");
                }
            }
        }

        return Flee(p, now) with { Why = "get out before it closes" };
    }

    /// <summary>With nothing to do, keeps to a safe cell with room about it.</summary>
    private Decision Loiter(in SeenPlayer p, string why)
    {
        var d = Flee(p, 0);
        return d.Act == Act.Go ? d with { Why = why + ": keep clear" } : new Decision(Act.Wait, Why: why);
    }

    /// <summary>How much a second of danger on a cell to flee to weighs against its other merits.</summary>
    private const float UnsafeFleeWeight = 4f;

    /// <summary>Walks toward the nearby cell that stays safe longest.</summary>
    private Decision Flee(in SeenPlayer p, double now)
    {
        _escape.Build(_board, _threats, p, -0.6f);
        var best = _escape.Origin;
        var bestScore = float.NegativeInfinity;
        var bestMargin = float.NegativeInfinity;
        for (var c = 0; c < _board.Count; c++)
        {
            if (!_escape.Reaches(c) || _escape.Steps(c) > 8)
            {
                continue;
            }

            // Safe for a while, and not in a dead end: on a loop the player can always go round.
            var t = _escape.ArriveAt(c);
            var depth = _branches.Treelike ? (c == _escape.Origin ? 4 : 4 - Math.Min(4, (int)MathF.Log2(1 + _escape.Room(c)))) : Math.Max(0, _branches.Depth(c));
            // Danger now outweighs a dead end's later risk: a cell an enemy may reach first is a last resort.
            var margin = _threats.Margin(c, t, t + 1.5f, p.Speed, p.GuardLeft);
            var s = (margin < 0f ? UnsafeFleeWeight * margin : Math.Min(margin, 3f)) - (0.02f * _escape.Steps(c))
                - (0.35f * Math.Min(depth, 8));
            if (s > bestScore)
            {
                bestScore = s;
                best = c;
                bestMargin = margin;
            }
        }

        _goal = new Goal(GoalKind.Flee, best, -1, -1, bestScore);
        if (bestMargin < 0f && Rescue(p, now) is { } rescue)
        {
            return rescue;
        }

        if (best < 0 || best == _escape.Origin)
        {
            return new Decision(Act.Wait, Why: "cornered");
        }

        var d = _escape.FirstStep(best);
        return d < 0 ? new Decision(Act.Wait, Why: "cornered") : new Decision(Act.Go, d, "flee");
    }
}
