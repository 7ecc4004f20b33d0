using System.Globalization;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Checks the cell graph against the entities on the map after a frame:
/// <list type="bullet">
/// <item>the search grid mirrors every cell record (its kind, and whether the player stands there);</item>
/// <item>a free cell names no entity, a taken one names one, and a wall only a wall piece;</item>
/// <item>a taken cell's entity is alive and on the map, and its body is in that cell (an enemy's may be
/// one step off: it keeps its mark while it walks through a cell something else holds);</item>
/// <item>the cell of every live player, box (but a ground key, which lies in the floor) and (while the level goes on) enemy is taken;</item>
/// <item>every body stands on the floor, and the map's enemy list holds only enemies on the map.</item>
/// </list>
/// A body's cell changes half-way through a step, an entity made during a frame marks its cell on
/// the next, and an entity that updates later in the frame may clear or take a cell another has just
/// marked; the next frame puts it right. So the rules on who holds a cell count as broken only when
/// they fail on two frames in a row.
/// </summary>
public sealed class GraphCheck
{
    private readonly HashSet<(long Key, string Rule)> _suspects = [];
    private readonly HashSet<(long Key, string Rule)> _seen = [];

    /// <summary>The first broken rule after this frame, with the cell and entity it concerns; null when the graph is sound.</summary>
    public string? Check(World world)
    {
        var graph = world.Scene.Get<MyGraph>();
        var map = world.Scene.Get<MapManager>();
        if (graph is null || map is null)
        {
            return null;
        }

        _seen.Clear();
        var fault = Cells(world, graph, map) ?? Bodies(world, graph, map) ?? EnemyList(map);
        _suspects.Clear();
        _suspects.UnionWith(_seen);
        return fault;
    }

    private string? Cells(World world, MyGraph graph, MapManager map)
    {
        var grid = graph.Grid;
        foreach (var (cell, l) in graph.map)
        {
            var g = new Vector3Int(cell.x, cell.y);
            if (grid.GetTileType(g) != l.tileType || grid.HoldsPlayer(g) != EntityHelper.IsPlayer(l))
            {
                return Where(cell) + " is " + Describe(l) + " but the search grid has it " + grid.GetTileType(g) + (grid.HoldsPlayer(g) ? " with the player" : "");
            }

            switch (l.tileType)
            {
                case TileType.CanMove when l.entityBase is not null:
                    return Where(cell) + " is free but names " + Name(l.entityBase);
                case TileType.Dynamic when l.entityBase is null && !Unmade(world, map, cell) && Persists(CellKey(cell), "nothing"):
                    return Where(cell) + " is taken by nothing";
                case TileType.Obtacle when l.entityBase is not null and not Stone:
                    return Where(cell) + " is a wall held by " + Name(l.entityBase);
            }

            if (l.tileType != TileType.Dynamic || l.entityBase is not { } e)
            {
                continue;
            }

            if (e.IsDestroyed || e.sceneObject.IsDestroyed || !e.sceneObject.activeInHierarchy || e.isDie)
            {
                return Where(cell) + " is held by " + Name(e) + ", which is " + (e.isDie ? "dead" : "no longer on the map");
            }

            if (e is EnemyController or Objects.Projectiles.Mario2Bomb && !EnemiesMark(world))
            {
                continue; // enemies and laid bombs leave their marks where they are once the level is over
            }

            var body = Vector3Int.FloorToCell(e.transform.position);
            var off = Math.Abs(body.x - cell.x) + Math.Abs(body.y - cell.y);
            if (off > (e is EnemyController ? 1 : 0) && Persists(e.EntityId, "mark"))
            {
                return Where(cell) + " is held by " + Name(e) + ", whose body is at " + Where(body);
            }
        }

        return null;
    }

    /// <summary>
    /// A cell the level draws something on that is not made yet: the boxes of parts not yet played
    /// (they are made part by part), the player's start before the player appears, a box the game has
    /// no template for.
    /// </summary>
    private static bool Unmade(World world, MapManager map, Vector3Int cell)
    {
        if (map.bound is null || !map.bound.HoldsCell(cell.x, cell.y))
        {
            return true;
        }

        if (world.Scene.Get<PlayerController>() is null && Vector3Int.FloorToCell(map.playerPosition) == cell)
        {
            return true;
        }

        var markers = StringTypes.instance;
        for (var i = 0; i < map.frontTileMaps.Count; i++)
        {
            var tile = map.frontTileMaps[i].GetTile(cell.x, cell.y);
            if (tile is not null && BoxKinds.For(tile.name, markers) is { Kind: not BoxKind.None } traits && BoxKinds.TemplateOf(traits.Kind) is null)
            {
                return true;
            }
        }

        return false;
    }

    private string? Bodies(World world, MyGraph graph, MapManager map)
    {
        var enemiesMark = EnemiesMark(world);
        for (var i = 0; i < map.allEntities.Count; i++)
        {
            var e = map.allEntities[i];
            if (e.IsDestroyed || e.sceneObject.IsDestroyed || !e.sceneObject.activeInHierarchy || e.isDie || e is GroundKey)
            {
                continue; // a ground key lies in the floor and leaves its cell to whoever steps or slides on it
            }

            var body = Vector3Int.FloorToCell(e.transform.position);
            var l = graph.TryGetLocation(body);
            if (l is null)
            {
                return Name(e) + " stands off the floor, at " + Where(body);
            }

            if (e is EnemyController enemy && (!enemiesMark || enemy.bornRoutine is not null))
            {
                continue; // enemies mark no cells once the level is over, nor while they hatch
            }

            if (l.tileType == TileType.CanMove && Persists(e.EntityId, "body"))
            {
                return Name(e) + " stands on " + Where(body) + ", which the graph has free";
            }
        }

        return null;
    }

    /// <summary>Enemies keep their cells marked while the level goes on (not once it is won or lost).</summary>
    private static bool EnemiesMark(World world) =>
        world.Scene.Get<GameManager>() is not { gameState: GameState.Win or GameState.Loose };

    private static string? EnemyList(MapManager map)
    {
        for (var i = 0; i < map.enemies.Count; i++)
        {
            var e = map.enemies[i];
            if (e.IsDestroyed || e.sceneObject.IsDestroyed || (!e.sceneObject.activeInHierarchy && !e.isDie))
            {
                return "the map's enemy list holds " + Name(e) + ", which is no longer on the map";
            }
        }

        return null;
    }

    /// <summary>Notes the rule as failing this frame for an entity or cell; true when it failed on the frame before too.</summary>
    private bool Persists(long key, string rule)
    {
        _seen.Add((key, rule));
        return _suspects.Contains((key, rule));
    }

    private static long CellKey(Vector3Int c) => ((long)c.x << 32) ^ (uint)c.y;

    private static string Describe(Location l) => l.tileType + (l.entityBase is null ? "" : " held by " + Name(l.entityBase));

    private static string Name(EntityBase e) => e.sceneObject.name + " #" + e.EntityId.ToString(CultureInfo.InvariantCulture);

    private static string Where(Vector3Int c) => "cell (" + c.x.ToString(CultureInfo.InvariantCulture) + ", " + c.y.ToString(CultureInfo.InvariantCulture) + ")";
}
