using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>The HUD's items: a freeze or invisibility when no way is safe, anger to clear the enemies near by.</summary>
internal sealed partial class Planner
{
    private readonly Routes _chase = new();

    /// <summary>Seconds between two presses of item buttons: the first must show before another is pressed.</summary>
    private const float ItemPressGap = 0.5f;

    /// <summary>
    /// No flight is safe: an item from the HUD, while one is left. A freeze when only enemies threaten
    /// (it also stands them still in their lanes for sure kicks), invisibility when a box, a blast or
    /// fire does (nothing touches the player then), anger when that is all that is left against enemies.
    /// </summary>
    private Decision? Rescue(in SeenPlayer p, double now)
    {
        var items = _board.Items;
        if (p.GuardLeft > 0.5f || p.AngryLeft > 0.5f || now - items.PressedAt < ItemPressGap || _board.LevelWon)
        {
            return null;
        }

        var frozen = items.FrozenUntil > now + 1.0;
        var cell = p.Next;
        var onlyEnemies = cell >= 0 && _threats.OnlyEnemies(cell, p.ToNext, p.ToNext + 1.5f, p.Speed);
        var item = EntityType.None;
        if (onlyEnemies && !frozen && items.FreezeLeft > 0)
        {
            item = EntityType.ItemFreeze;
        }
        else if (items.InvisibleLeft > 0)
        {
            item = EntityType.ItemInvisible;
        }
        else if (onlyEnemies && items.AngryLeft > 0)
        {
            item = EntityType.ItemAngry;
        }
        else if (!frozen && items.FreezeLeft > 0)
        {
            item = EntityType.ItemFreeze;
        }

        if (item == EntityType.None)
        {
            return null;
        }

        items.PressedAt = now;
        return new Decision(Act.Item, Why: "no safe way: " + item.ToString()[4..].ToLowerInvariant(), Item: item);
    }

    /// <summary>Seconds of walk within which enemies count as near enough to crush in anger.</summary>
    private const float AngryReach = 3f;

    /// <summary>Seconds with nothing worth doing after which anger is spent on the enemies left.</summary>
    private const float IdleBeforeAnger = 8f;

    /// <summary>
    /// Anger is worth its use now: an enemy within a short walk while there has long been nothing else
    /// to do, or the clock runs low. (Spent sooner, it leaves the player without it when cornered.)
    /// </summary>
    private Decision? Anger(in SeenPlayer p, double now, bool idle)
    {
        var items = _board.Items;
        if (items.AngryLeft <= 0 || p.AngryLeft > 0f || p.GuardLeft > 0.5f || now - items.PressedAt < ItemPressGap || _board.LevelWon || _board.Enemies.Count == 0)
        {
            return null;
        }

        if (!idle && _board.TimeLeft > HurryTime)
        {
            return null;
        }

        _chase.Build(_board, _threats, p, float.NegativeInfinity);
        var near = 0;
        var nearest = -1;
        var nearestTime = float.PositiveInfinity;
        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            if (WalkTo(_board.Enemies[i]) is var (cell, t) && cell >= 0)
            {
                near += t <= AngryReach ? 1 : 0;
                if (t < nearestTime)
                {
                    nearest = cell;
                    nearestTime = t;
                }
            }
        }

        if (near >= 1)
        {
            items.PressedAt = now;
            return new Decision(Act.Item, Why: near + " enemies near: anger", Item: EntityType.ItemAngry);
        }

        // None near enough yet: walk safely toward the nearest, to be angry when it is near.
        if (nearest >= 0 && _routes.Reaches(nearest) && _routes.FirstStep(nearest) is var step and >= 0)
        {
            return new Decision(Act.Go, step, "toward an enemy, to be angry there");
        }

        return null;
    }

    /// <summary>Seconds without a kill after which the enemies left are gone after in anger.</summary>
    private const float StaleBeforeAnger = 25f;

    private int _killsNeededSeen = -1;
    private double _killsChangedAt;

    /// <summary>Nothing has been crushed for long: what the solver waits for is not coming.</summary>
    private bool Stale(double now)
    {
        var needed = KillsNeeded;
        if (needed != _killsNeededSeen)
        {
            _killsNeededSeen = needed;
            _killsChangedAt = now;
        }

        return now - _killsChangedAt > StaleBeforeAnger;
    }

    /// <summary>Angry: walks into the nearest enemy it can reach before the anger is over.</summary>
    private Decision? Chase(in SeenPlayer p)
    {
        _chase.Build(_board, _threats, p, 0f);
        var best = -1;
        var bestTime = p.AngryLeft - 0.5f;
        var towards = -1;
        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            var e = _board.Enemies[i];
            if (WalkTo(e) is var (cell, t) && cell >= 0 && t < bestTime)
            {
                best = cell;
                bestTime = t;
                towards = e.Cell;
            }
        }

        if (best < 0)
        {
            return null;
        }

        if (best == p.Next && p.AtCentre)
        {
            // Beside it: step into it.
            for (var d = 0; d < 4; d++)
            {
                if (_board.Step(p.Next, d) == towards)
                {
                    return new Decision(Act.Go, d, "angry: into it");
                }
            }

            return new Decision(Act.Wait, Why: "angry: wait for it");
        }

        var step = _chase.FirstStep(best);
        return step < 0 ? null : new Decision(Act.Go, step, "angry: after it");
    }

    /// <summary>The cell beside the enemy (or its own, when the player is there) reached soonest, and when; (-1, ∞) for none.</summary>
    private (int Cell, float Time) WalkTo(in SeenEnemy e)
    {
        var best = -1;
        var bestTime = float.PositiveInfinity;
        if (e.Cell < 0 || !e.Hittable)
        {
            return (best, bestTime);
        }

        for (var d = -1; d < 4; d++)
        {
            var c = d < 0 ? e.Cell : _board.Step(e.Cell, d);
            if (c >= 0 && _chase.Reaches(c) && _chase.ArriveAt(c) < bestTime)
            {
                best = c;
                bestTime = _chase.ArriveAt(c);
            }
        }

        return (best, bestTime);
    }
}
