namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// Is an enemy sure to be crushed by a kick down a lane, whatever it does next? The box flies at
/// ten cells a second; an enemy leaves the lane only by stepping sideways from a cell centre that
/// has a way out, and it is clear of the box once its body is a reach (0.8) off the lane's line.
/// The hit is sure when the box reaches the enemy before the soonest time it could be clear.
/// </summary>
internal static class HitCheck
{
    /// <summary>Seconds kept in hand on every sure hit.</summary>
    private const float Margin = 0.04f;

    /// <summary>
    /// Seconds from now of a sure hit of <paramref name="e"/> by a box kicked down <paramref name="lane"/>
    /// that launches <paramref name="launch"/> seconds from now; infinity when it could get away.
    /// </summary>
    public static float SureHit(Board board, in Lane lane, in SeenEnemy e, float launch)
    {
        if (!e.Hittable || lane.Length == 0 || e.Cell < 0)
        {
            return float.PositiveInfinity;
        }

        var (a, o) = lane.Coordinates(board, e.Position);
        var n = lane.Length;
        if (a < 0.5f || a > n + 0.5f)
        {
            return float.PositiveInfinity;
        }

        var v = e.Speed;
        var s = Dirs.Vector(lane.Dir);
        var u = Dirs.Vector(e.Dir) * v;
        var lateralSpeed = (u.X * s.Y) - (u.Y * s.X);
        var axialSpeed = (u.X * s.X) + (u.Y * s.Y);
        var reach = ThreatMap.Reach;
        var absO = MathF.Abs(o);
        var flies = e.Abilities.Flies;
        float inFrom, inTo;
        if (e.Moving && MathF.Abs(lateralSpeed) > 0.01f)
        {
            if (lateralSpeed * o < 0)
            {
                if (absO > 1.01f)
                {
                    return float.PositiveInfinity; // it walks to the centre beside the lane first, and may stop there
                }

                // Walking onto the lane's line: sure to get to the centre there, then it may turn back.
                var toCentre = absO / v;
                inFrom = Math.Max(0f, (absO - reach) / v);
                inTo = toCentre + (reach / v);
            }
            else
            {
                inFrom = absO < reach ? 0f : float.PositiveInfinity;
                inTo = (reach - absO) / v;
            }

            var pass = launch + (Math.Max(0f, a - reach) / Lane.BoxSpeed);
            var passEnd = launch + ((a + reach) / Lane.BoxSpeed);
            var hit = Math.Max(inFrom, pass);
            return hit + Margin < Math.Min(inTo, passEnd) ? hit : float.PositiveInfinity;
        }

        if (absO > 0.05f)
        {
            return float.PositiveInfinity; // beside the lane, standing: it may stay out
        }

        // On the lane's line, walking along it or standing: it gets out only sideways from a centre with a way out.
        var from = e.Moving ? e.Next : e.Cell;
        var wait = e.StillFor + (e.Moving ? e.ToNext : 0f);
        var steps = StepsToWayOut(board, lane, from, flies);
        var clear = wait + (steps / v) + (reach / v);

        // The box catches it up even if it walks away from the box at full speed.
        var away = axialSpeed < 0 ? 0f : v;
        var catchAt = ((a - reach) + (Lane.BoxSpeed * launch)) / (Lane.BoxSpeed - away);
        catchAt = Math.Max(catchAt, launch);
        var stopAt = launch + (n / Lane.BoxSpeed);
        return catchAt + Margin < clear && catchAt <= stopAt ? catchAt : float.PositiveInfinity;
    }

    /// <summary>Cells to walk along the lane from <paramref name="from"/> to a centre with a way out sideways; infinity for none.</summary>
    private static float StepsToWayOut(Board board, in Lane lane, int from, bool flies)
    {
        if (!lane.Holds(board, from, out var k0))
        {
            return 0f;
        }

        var best = float.PositiveInfinity;
        var c = lane.Box;
        var left = (lane.Dir + 3) & 3;
        var right = (lane.Dir + 1) & 3;
        for (var k = 1; k <= lane.Length; k++)
        {
            c = board.Step(c, lane.Dir);
            var sideA = board.Step(c, left);
            var sideB = board.Step(c, right);
            var way = (sideA >= 0 && ThreatMap.EnemyCanEnter(board, sideA, flies)) || (sideB >= 0 && ThreatMap.EnemyCanEnter(board, sideB, flies));
            if (way)
            {
                best = Math.Min(best, Math.Abs(k - k0));
            }
        }

        return best;
    }
}
