using System.Numerics;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Tests.Map.Levels;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// Every shipped level can be finished: an angry pilot walks the path search to the nearest enemy
/// (into it when it stands still, off a cell while it blinks, kicking a box aside when boxes wall it
/// in), then to the gate mark of each cleared part, until the win screen shows.
/// </summary>
public sealed class SeekPilotTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelsTests.Files), MemberType = typeof(ShippedLevelsTests))]
    public void Every_shipped_level_is_won_by_walking_the_path_search(string file)
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var level = Kickmaze.Game.Scenes.LevelTemplates.ForFile(Path.Combine(levels, file), levels)!;
        using var h = new GameHarness(level).UntilPlaying();
        var won = false;
        h.On(GameEvents.EndScreenRequested, end => won = end.Win);
        var path = new List<Vector3Int>();
        var nextAnger = 0.0;
        var nextKick = 0.0;
        for (var tick = 0; tick < 20 * 300 && !won; tick++)
        {
            var player = h.Player;
            if (player is null || !player.IsLive())
            {
                h.ReleaseAll();
                h.Seconds(0.05);
                continue;
            }

            if (h.Host.GameTime >= nextAnger)
            {
                player.Angry(5f);
                nextAnger = h.Host.GameTime + 4;
            }

            var target = Target(h, out var enemy);
            var key = Key.None;
            var here = h.PlayerCell;
            if (target is { } t && h.Graph.SearchCells(player.transform.position, t, false, path) && path.Count >= 2)
            {
                var next = path[1];
                key = next.x > here.x ? Key.D : next.x < here.x ? Key.A : next.y > here.y ? Key.W : Key.S;
            }
            else if (enemy is { } e && Math.Abs(e.x - here.x) + Math.Abs(e.y - here.y) == 1)
            {
                // Beside an enemy that does not come on: walk into it.
                key = e.x > here.x ? Key.D : e.x < here.x ? Key.A : e.y > here.y ? Key.W : Key.S;
            }
            else if (target is not null && h.Host.GameTime >= nextKick && KickOut(h))
            {
                // Walled in by boxes that enemies kicked around: kick one out of the way.
                nextKick = h.Host.GameTime + 1;
                continue;
            }

            h.ReleaseAll();
            if (key != Key.None)
            {
                h.Hold(key);
            }

            h.Seconds(0.05);
        }

        Assert.True(won, $"not won: {h.Game.gameState}, {h.Map.totalDiedEnemiesInAllPart} of {Level.instance!.totalEnemy} enemies dead, {h.Map.GateCheckpoints.Count} gate marks left; "
            + $"at {h.Host.GameTime:0} s the player is at {Where(h.Player?.transform.position)}, enemies at [{string.Join(" ", h.Map.enemies.Select(e => Where(e.transform.position)))}], "
            + $"{h.Map.totalBoxCanBorn} birth boxes left in the part");
    }

    private static string Where(Vector3? p) => p is { } v ? $"({MathF.Floor(v.X)}, {MathF.Floor(v.Y)})" : "nowhere";

    /// <summary>A free cell beside the nearest enemy (and that enemy's cell), or the current part's gate mark once it is cleared.</summary>
    private static Vector3? Target(GameHarness h, out Vector3Int? enemy)
    {
        enemy = null;
        var me = h.Player!.transform.position;
        if (h.Graph.autoMoveLocations.Count > 0 && (h.Player.endPartOfMap || h.Game.IsGameWin))
        {
            // A part's gate marks can include the mark of the part before, left behind its closed door.
            var gatePath = new List<Vector3Int>();
            foreach (var gate in h.Graph.autoMoveLocations)
            {
                if (h.Graph.SearchCells(me, gate.ToVector3(), false, gatePath))
                {
                    return gate.ToVector3();
                }
            }

            return h.Graph.autoMoveLocations[0].ToVector3();
        }

        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var here = h.PlayerCell;
        foreach (var e in h.Map.enemies)
        {
            var c = Vector3Int.FloorToCell(e.transform.position);
            var near = Math.Abs(c.x - here.x) + Math.Abs(c.y - here.y);
            if (e.tmpDie || near == 0)
            {
                // A blinking enemy cannot be hit, and a contact counts only when it begins: stand off
                // a cell and come back when it can be hit again.
                if (near <= (e.tmpDie ? 1 : 0) && Away(h, c, e.tmpDie ? 2 : 1) is { } away)
                {
                    enemy = null;
                    return away;
                }

                if (e.tmpDie)
                {
                    continue;
                }
            }

            foreach (var (dx, dy) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0), (0, 0) })
            {
                var l = h.Graph.TryGetLocation(new Vector3Int(c.x + dx, c.y + dy));
                if (l is null || (l.tileType != TileType.CanMove && !ReferenceEquals(l.entityBase, h.Player)))
                {
                    continue;
                }

                var d = Vector3.Distance(l.ToVector3(), me);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = l.ToVector3();
                    enemy = c;
                }
            }
        }

        return best;
    }

    /// <summary>Faces a box beside the player and kicks it; false when no box is beside.</summary>
    private static bool KickOut(GameHarness h)
    {
        var here = h.PlayerCell;
        foreach (var (dx, dy, facing) in new[] { (0, 1, DynamicEntityDirection.Up), (1, 0, DynamicEntityDirection.Right), (0, -1, DynamicEntityDirection.Down), (-1, 0, DynamicEntityDirection.Left) })
        {
            if (EntityHelper.IsBox(h.Graph.TryGetLocation(new Vector3Int(here.x + dx, here.y + dy))))
            {
                h.ReleaseAll();
                h.Face(facing);
                h.Kick();
                return true;
            }
        }

        return false;
    }

    /// <summary>A free cell next to the player at least <paramref name="apart"/> cells from the enemy.</summary>
    private static Vector3? Away(GameHarness h, Vector3Int enemy, int apart)
    {
        var here = h.PlayerCell;
        foreach (var (dx, dy) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
        {
            var l = h.Graph.TryGetLocation(new Vector3Int(here.x + dx, here.y + dy));
            if (l is not null && l.tileType == TileType.CanMove && Math.Abs(l.X - enemy.x) + Math.Abs(l.Y - enemy.y) >= apart)
            {
                return l.ToVector3();
            }
        }

        return null;
    }
}
