using System.Globalization;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// A fingerprint of where a run stands: every live entity's kind, number, cell, state and facing,
/// and the level's counters (state, clock, coins and their sources, multiplier, lives, births and
/// deaths, the part). Two runs that went the same way have the same hash; a replay that went
/// another way almost surely has not. Written as 16 hexadecimal digits.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static string Of(World world)
    {
        var entities = new List<(int Id, int Kind, int X, int Y, int State, int Direction, bool Dead)>(256);
        for (var i = 0; i < world.RootCount; i++)
        {
            Collect(world.GetRoot(i).transform, entities);
        }

        entities.Sort();
        var h = Offset;
        h = Mix(h, entities.Count);
        foreach (var e in entities)
        {
            h = Mix(Mix(Mix(Mix(Mix(Mix(Mix(h, e.Id), e.Kind), e.X), e.Y), e.State), e.Direction), e.Dead ? 1 : 0);
        }

        if (world.Scene.Get<GameManager>() is { } game)
        {
            h = Mix(Mix(Mix(Mix(Mix(h, (int)game.gameState), (int)game.gameEndReason), game.GameTime), game.GameCoin), game.GameX2);
            foreach (var source in Enum.GetValues<CoinFrom>())
            {
                var tally = game.coinFromPairs.TryGetValue(source, out var t) ? t : default;
                h = Mix(Mix(h, tally.count), tally.coins);
            }
        }

        if (world.Scene.Get<MapManager>() is { } map)
        {
            h = Mix(Mix(Mix(Mix(h, map.CurLevelNumber), map.playerLife), map.totalDiedEnemiesInAllPart), map.totalGenedEnemiesInAllPart);
            h = Mix(Mix(Mix(Mix(h, map.diedEnemiesInPart), map.genedEnemiesInPart), (int)map.curMapType), map.GateCheckpoints.Count);
            h = Mix(Mix(Mix(h, map.passedDoors.Count), map.KeyMatchAmount), map.TotalKey);
        }

        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void Collect(Transform t, List<(int, int, int, int, int, int, bool)> into)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy)
        {
            return;
        }

        for (var c = 0; c < o.componentCount; c++)
        {
            if (o.GetComponentAt(c) is EntityBase e)
            {
                var cell = Vector3Int.FloorToCell(e.transform.position);
                into.Add((e.EntityId, KindOf(e), cell.x, cell.y, (int)e.state, (int)e.direction, e.isDie));
            }
        }

        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    /// <summary>A number for the entity's class that is the same in every run (not the runtime's hash of the type).</summary>
    private static int KindOf(EntityBase e)
    {
        var h = Offset;
        foreach (var ch in e.GetType().Name)
        {
            h = (h ^ ch) * Prime;
        }

        return unchecked((int)h);
    }

    private static ulong Mix(ulong h, int value)
    {
        unchecked
        {
            var v = (uint)value;
            for (var i = 0; i < 4; i++)
            {
                h = (h ^ (v & 0xFF)) * Prime;
                v >>= 8;
            }

            return h;
        }
    }
}
