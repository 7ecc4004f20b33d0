using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Tests.Support;

/// <summary>Finding and placing the things of a running level: boxes by cell, pooled objects in use, items and traps.</summary>
internal static class MapThings
{
    /// <summary>The live box on a cell, or null.</summary>
    public static BoxBase? BoxAt(GameHarness h, int x, int y) =>
        h.Map.allEntities.OfType<BoxBase>().FirstOrDefault(b => !b.isDie && b.sceneObject.activeSelf && Vector3Int.FloorToCell(b.transform.position) == new Vector3Int(x, y));

    /// <summary>The copies of a template that are out of the pool now.</summary>
    public static List<SceneObject> InUse(Template template) =>
        ObjectPool.instance!.cache.TryGetValue(template, out var list) ? list.Where(o => o.activeSelf).ToList() : [];

    public static List<Vector3Int> CellsInUse(Template template) =>
        InUse(template).Select(o => Vector3Int.FloorToCell(o.transform.position)).ToList();

    /// <summary>Launches a box as a kick by the player would (or by nobody).</summary>
    public static void Launch(GameHarness h, BoxBase box, DynamicEntityDirection direction, bool byPlayer = true, float speed = 10f)
    {
        var player = h.Player!;
        box.Setup(byPlayer ? new ItemParam(player.EntityId, player, direction, speed) : new ItemParam(0, null, direction, speed));
    }

    /// <summary>Lays an item of a kind on a cell.</summary>
    public static ItemOnMap PlaceItem(int x, int y, EntityType kind)
    {
        var item = ObjectPool.instance!.GetPooledObject(PrefabCache.instance!.itemOnmapPf!, new Vector3Int(x, y).CellCenter).GetComponent<ItemOnMap>()!;
        item.Init(kind);
        return item;
    }

    /// <summary>Lays a trap on a cell: the cloud's snare, or a jelly's poison.</summary>
    public static TrapItem PlaceTrap(int x, int y, bool fromBallBox)
    {
        var template = fromBallBox ? Scenes.MapItemTemplates.PoisonTrap : Scenes.MapItemTemplates.CloudTrap;
        var trap = ObjectPool.instance!.GetPooledObject(template, new Vector3Int(x, y).CellCenter).GetComponent<TrapItem>()!;
        trap.Setup(fromBallBox);
        return trap;
    }

    /// <summary>Waits until the hand-placed enemies stand on the map (1.5 s after play begins).</summary>
    public static void UntilEnemiesPlaced(GameHarness h) => h.Host.RunUntil(() => h.Map.enemies.Count > 0, 300);
}
