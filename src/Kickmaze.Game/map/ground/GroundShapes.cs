using Kickmaze.Engine.Core;
using Kickmaze.Engine.Tiles;

namespace Kickmaze.Game.Map;

/// <summary>Gives a level its shaped grounds when any of its "Front" layers holds water, brick or slab tiles.</summary>
public static class GroundShapes
{
    public const string ObjectName = "MapObject";

    /// <summary>
    /// Adds a <see cref="MapObject"/> child to the level's root and computes its shape records, when
    /// a "Front" layer holds tiles of a shaped ground; otherwise adds nothing and returns null. Each
    /// ground is read from the first "Front" layer that holds its tiles (the configured layers, so all
    /// three grounds are drawn); the same ground on a later layer too is a fault of the level and is
    /// logged, because those cells would show no ground at all.
    /// </summary>
    public static MapObject? Attach(World world, SceneObject root)
    {
        TileLayer? water = null, brick = null, slab = null;
        for (var i = 0; i < root.transform.childCount; i++)
        {
            var child = root.transform.GetChild(i).sceneObject;
            if (!child.name.Contains("Front", StringComparison.Ordinal) || child.GetComponent<TileLayer>() is not { } layer)
            {
                continue;
            }

            Take(world, root, ref water, layer, GroundKind.Water);
            Take(world, root, ref brick, layer, GroundKind.Brick);
            Take(world, root, ref slab, layer, GroundKind.Brick2);
        }

        if (water is null && brick is null && slab is null)
        {
            return null;
        }

        var holder = world.CreateObject(ObjectName, root.transform);
        var map = holder.AddComponent<MapObject>();
        map._autoLoad = false;
        map._frontWaterTilemap = water;
        map._frontGroundBasic1 = brick;
        map._frontGroundBasic2 = slab;
        map._prefabWater = GroundShapeTemplates.WaterPf;
        map._prefabGroundBasic1 = GroundShapeTemplates.BrickPf;
        map._prefabGroundBasic2 = GroundShapeTemplates.GroundBasic2Pf;
        map._waterStore = world.CreateObject("WaterStore", holder.transform).transform;
        map._groundBasic1Store = world.CreateObject("GroundBasic1Store", holder.transform).transform;
        map._groundBasic2Store = world.CreateObject("GroundBasic2Store", holder.transform).transform;
        map.OnValidate();
        return map;
    }

    /// <summary>True when the layer holds at least one tile of the ground (as a configured layer reads it).</summary>
    public static bool Holds(TileLayer layer, GroundKind kind)
    {
        var b = layer.cellBounds;
        for (var y = b.yMin; y < b.yMax; y++)
        {
            for (var x = b.xMin; x < b.xMax; x++)
            {
                if (GroundShapeBuilder.Matches(layer.GetTile(x, y)?.name, kind, autoLoad: false))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void Take(World world, SceneObject root, ref TileLayer? chosen, TileLayer layer, GroundKind kind)
    {
        if (!Holds(layer, kind))
        {
            return;
        }

        if (chosen is null)
        {
            chosen = layer;
            return;
        }

        world.Log.Warning("Level " + root.name + ": " + kind + " ground tiles on \"" + layer.name + "\" as well as on \""
            + chosen.name + "\"; only those on \"" + chosen.name + "\" are drawn");
    }
}
