using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// How likely a kick down a lane is to crush an enemy. The box flies at ten cells a second and
/// crushes what it touches (bodies closer than a reach, 0.8, in both axes). An enemy changes its way
/// only at cell centres, by the game's rules: for three to four seconds after it sets off it walks on
/// unless something stands in its way, a fellow enemy is two cells ahead, it looks at a box sliding
/// toward it (as clever a kind is, so often) or the player is near enough to hunt; when it turns it
/// picks among its neighbours by weight (free cells and the player 0.5, boxes it could kick 0.25) and
/// sets off again, keeping its new way for three seconds. The chance follows its walk to the centres
/// where it might turn, weighing what it may do there, two such turns deep (further, it is counted as
/// got away).
/// </summary>
internal static class HitCheck
{
    /// <summary>The simulation's step: the game's fixed step.</summary>
    private const float Dt = 0.02f;

    /// <summary>Centres walked through without a choice, at most.</summary>
    private const int MaxCentres = 16;

    /// <summary>Choices weighed, at most, before an enemy counts as got away.</summary>
    private const int MaxChoices = 2;

    /// <summary>The farthest any enemy starts a hunt from (its detect range), with a little to spare.</summary>
    private const float HuntReach = 2.2f;

    /// <summary>The pause of an enemy that turns toward a cell it cannot enter.</summary>
    private const float TurnPause = 0.5f;

    /// <summary>Seconds (0 to 1 of the second one) the game's turn timer may add to the first three.</summary>
    private const float TimerSpread = 1f;

    /// <summary>The chance that a kick launched <paramref name="launch"/> seconds from now down <paramref name="lane"/> crushes <paramref name="e"/>.</summary>
    public static float Chance(Board board, in Lane lane, in SeenEnemy e, float launch)
    {
        if (!e.Hittable || lane.Length == 0 || e.Cell < 0)
        {
            return 0f;
        }

        var (a0, o0) = lane.Coordinates(board, e.Position);
        if (a0 < -1f || a0 > lane.Length + 1.5f || MathF.Abs(o0) > 3.5f)
        {
            return 0f; // too far from the lane to matter
        }

        var walk = new Walk(board, lane, e, launch);
        var t = e.StillFor;
        var start = e.Position;
        if (e.StillFor > 0 && walk.Still(start, 0f, e.StillFor))
        {
            return 1f;
        }

        if (!e.Moving)
        {
            if (!e.Pausing)
            {
                return walk.From(e.Cell, t, e.Dir, e.StraightFor, 0);
            }

            // A pause ends at once or within half a second; then it sets off its way and keeps to it.
            var now = walk.From(e.Cell, t, e.Dir, t + SeenEnemy.SetOffCommitment, 0);
            var later = walk.Still(start, t, t + TurnPause) ? 1f : walk.From(e.Cell, t + TurnPause, e.Dir, t + TurnPause + SeenEnemy.SetOffCommitment, 0);
            return Math.Min(now, later);
        }

        var next = ToVector(board.CentreOf(e.Next));
        if (walk.Segment(start, t, next, t + e.ToNext))
        {
            return 1f;
        }

        return walk.From(e.Next, t + e.ToNext, e.Dir, e.StraightFor, 0);
    }

    /// <summary>The expected crushes of a kick: the sum of every enemy's chance.</summary>
    public static float ExpectedCrushes(Board board, in Lane lane, float launch)
    {
        var sum = 0f;
        for (var i = 0; i < board.Enemies.Count; i++)
        {
            sum += Chance(board, lane, board.Enemies[i], launch);
        }

        return sum;
    }

    private readonly ref struct Walk
    {
        private readonly Board _board;
        private readonly Lane _lane;
        private readonly SeenEnemy _e;
        private readonly float _launch;
        private readonly float _stop;
        private readonly float _clever;

        public Walk(Board board, Lane lane, SeenEnemy e, float launch)
        {
            _board = board;
            _lane = lane;
            _e = e;
            _launch = launch;
            _stop = launch + (lane.Length / Lane.BoxSpeed);
            _clever = Math.Clamp(EnemyLooks.For(e.Entity.enemyType).AiPoint / 200f, 0f, 1f);
        }

        /// <summary>The chance of a crush from the enemy standing on <paramref name="cell"/>'s centre at <paramref name="t"/>, facing <paramref name="dir"/>.</summary>
        public float From(int cell, float t, int dir, float straightFor, int choices)
        {
            for (var i = 0; i < MaxCentres; i++)
            {
                if (t > _stop || Passed(cell))
                {
                    return 0f;
                }

                var turn = TurnChance(cell, t, dir, straightFor);
                if (turn > 0f)
                {
                    return choices >= MaxChoices ? 0f : Choose(cell, t, dir, straightFor, turn, choices);
                }

                var next = _board.Step(cell, dir);
                if (Segment(Centre(cell), t, Centre(next), t + (1f / _e.Speed)))
                {
                    return 1f;
                }

                cell = next;
                t += 1f / _e.Speed;
            }

            return 0f;
        }

        /// <summary>At a centre where it may turn: keeps its way with the rest of the chance, else picks a neighbour by weight.</summary>
        private float Choose(int cell, float t, int dir, float straightFor, float turn, int choices)
        {
            var p = 0f;
            var ahead = _board.Step(cell, dir);
            if (turn < 1f && IsFree(ahead))
            {
                p += (1f - turn) * StepThen(cell, t, dir, straightFor, choices + 1);
            }

            Span<float> weights = stackalloc float[4];
            var total = 0f;
            for (var d = 0; d < 4; d++)
            {
                weights[d] = Weight(_board.Step(cell, d));
                total += weights[d];
            }

            if (total <= 0f)
            {
                return p + (turn * (Still(Centre(cell), t, _stop) ? 1f : 0f));
            }

            for (var d = 0; d < 4; d++)
            {
                if (weights[d] <= 0f)
                {
                    continue;
                }

                var share = turn * weights[d] / total;
                var nb = _board.Step(cell, d);
                if (IsFree(nb))
                {
                    // It sets off at once that way, and keeps to it for three seconds.
                    p += share * StepThen(cell, t, d, t + SeenEnemy.SetOffCommitment, choices + 1);
                }
                else
                {
                    // Toward a box or the player: it pauses where it is, then chooses again.
                    p += share * (Still(Centre(cell), t, t + TurnPause) ? 1f : From(cell, t + TurnPause, d, 0f, choices + 1));
                }
            }

            return p;
        }

        private float StepThen(int cell, float t, int dir, float straightFor, int choices)
        {
            var next = _board.Step(cell, dir);
            if (next < 0)
            {
                return 0f;
            }

            var arrive = t + (1f / _e.Speed);
            return Segment(Centre(cell), t, Centre(next), arrive) ? 1f : From(next, arrive, dir, straightFor, choices);
        }

        /// <summary>How likely the enemy on this centre at <paramref name="t"/> is to turn here, by what the game's rules let it see.</summary>
        private float TurnChance(int cell, float t, int dir, float straightFor)
        {
            var ahead = _board.Step(cell, dir);
            if (!IsFree(ahead))
            {
                return 1f; // something in its way
            }

            var twoAhead = _board.Step(ahead, dir);
            if (twoAhead >= 0 && _board.Spots[twoAhead] == Spot.Enemy)
            {
                return 1f;
            }

            var player = _board.Player;
            if (player.Alive && Vector2.Distance(player.Position, Centre(cell)) < HuntReach)
            {
                return 1f; // it may start a hunt
            }

            var turn = 0f;
            if (t >= straightFor)
            {
                turn = t >= straightFor + TimerSpread ? 1f : 0.5f;
            }

            if (dir == Dirs.Opposite(_lane.Dir) && t >= _launch)
            {
                turn = Math.Max(turn, _clever); // it looks down its way and sees the box coming
            }

            return turn;
        }

        /// <summary>The weight the game gives a neighbour when an enemy picks a new way.</summary>
        private float Weight(int cell)
        {
            if (cell < 0)
            {
                return 0f;
            }

            if (IsFree(cell))
            {
                return 0.5f;
            }

            return _board.Spots[cell] switch
            {
                Spot.Free or Spot.Player => 0.5f,
                Spot.Box or Spot.MovingBox when _board.Boxes[cell] is Box { } b && (b.EnemyCanKickFly || b.CanBreak) => 0.25f,
                _ => 0f,
            };
        }

        /// <summary>The box has gone past this cell (and so past an enemy standing there).</summary>
        private bool Passed(int cell)
        {
            var (a, _) = _lane.Coordinates(_board, Centre(cell));
            return a < 0f || a > _lane.Length + ThreatMap.Reach;
        }

        /// <summary>Does the box touch the enemy walking from <paramref name="from"/> to <paramref name="to"/> between those times?</summary>
        public bool Segment(Vector2 from, float t0, Vector2 to, float t1)
        {
            var start = Math.Max(t0, _launch);
            var end = Math.Min(t1, _stop);
            for (var t = start; t <= end + 1e-4f; t += Dt)
            {
                var f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                if (Touches(Vector2.Lerp(from, to, Math.Clamp(f, 0f, 1f)), t))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Does the box touch the enemy standing at <paramref name="at"/> between those times?</summary>
        public bool Still(Vector2 at, float t0, float t1) => Segment(at, t0, at, t1);

        private bool Touches(Vector2 p, float t)
        {
            // A little inside the reach, and not at the very end of the slide, where a frame decides.
            if (t > _stop - 0.04f)
            {
                return false;
            }

            var box = Math.Min(_lane.Length, (t - _launch) * Lane.BoxSpeed);
            var (a, o) = _lane.Coordinates(_board, p);
            return MathF.Abs(box - a) < ThreatMap.Reach - 0.12f && MathF.Abs(o) < ThreatMap.Reach - 0.12f;
        }

        private Vector2 Centre(int cell) => ToVector(_board.CentreOf(cell));

        /// <summary>Free for this enemy: nothing there but the enemy itself (the cells it leaves are free once it has gone).</summary>
        private bool IsFree(int cell) => cell >= 0 && (_board.Spots[cell] == Spot.Free || cell == _e.Cell || cell == _e.Next);
    }

    private static Vector2 ToVector(Vector3 v) => new(v.X, v.Y);
}
