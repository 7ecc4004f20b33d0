using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Tiles;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Map;

/// <summary>
/// The level's cell graph: one record per floor cell saying whether it is free ground, a wall or
/// taken by an entity, and which entity. Entities mark their cells every frame; movement, kicks,
/// blasts and the enemies' path search ask it. A dense <see cref="PathGrid"/> mirrors the records
/// so that a search reads arrays instead of copying the graph.
/// </summary>
public sealed class MyGraph : Component
{
    /// <summary>The scene's MyGraph (held by the scene's services).</summary>
    public static MyGraph? instance => SceneService<MyGraph>.Current;

    /// <summary>Front-tile names that are characters, not walls.</summary>
    public static List<string> enemieStrs = ["goomba"];

    public bool showLog;

    public Dictionary<Vector3Int, Location> map = [];
    public Dictionary<Vector3Int, Location> cacheMap = [];
    public TileLayer? backgroundTileMap;
    public List<TileLayer> frontTileMaps = [];
    public List<Location> doors = [];
    public List<Location> cacheDoors = [];
    public List<Location> autoMoveLocations = [];

    private PathGrid _grid = new(0, 0, 0, 0);

    // The records of `map` by cell, over the grid's rectangle: entities ask about their cells every
    // frame, and an array index costs far less than a hash lookup in a map of a large level's cells.
    private Location?[] _byCell = [];
    private PathFinder _finder = null!;
    private readonly List<Vector3Int> _pathCells = [];

    public PathGrid Grid => _grid;

    /// <summary>Searches run so far in the current world (for the runner's report).</summary>
    public static long searchCount => RunCounters.Current?.pathSearches ?? 0;

    protected override void Awake()
    {
        world.Scene.Register(this);
        Init();
    }


    /// <summary>Finds the layers and builds the graph from them.</summary>
    public void Init()
    {
        map.Clear();
        frontTileMaps.Clear();
        backgroundTileMap = null;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            var layer = child.GetComponent<TileLayer>();
            if (layer is null)
            {
                continue;
            }

            if (child.name == "Background")
            {
                backgroundTileMap = layer;
            }
            else if (child.name.Contains("Front", StringComparison.Ordinal))
            {
                frontTileMaps.Add(layer);
            }
        }

        if (backgroundTileMap is not null)
        {
            map.EnsureCapacity(backgroundTileMap.TileCount);
            var b = backgroundTileMap.cellBounds;
            for (var y = b.yMin; y < b.yMax; y++)
            {
                for (var x = b.xMin; x < b.xMax; x++)
                {
                    if (backgroundTileMap.HasTile(x, y))
                    {
                        map[new Vector3Int(x, y, 0)] = new Location(x, y, TileType.CanMove);
                    }
                }
            }
        }

        for (var l = 0; l < frontTileMaps.Count; l++)
        {
            var layer = frontTileMaps[l];
            var b = layer.cellBounds;
            for (var y = b.yMin; y < b.yMax; y++)
            {
                for (var x = b.xMin; x < b.xMax; x++)
                {
                    var tile = layer.GetTile(x, y);
                    if (tile is not null)
                    {
                        ApplyFrontTile(new Vector3Int(x, y, 0), tile.name);
                    }
                }
            }
        }

        cacheMap = map;
        BuildGrid();
    }

    private void ApplyFrontTile(Vector3Int cell, string name)
    {
        if (!map.TryGetValue(cell, out var location))
        {
            if (showLog)
            {
                world.Log.Warning("Front tile off the floor: " + name + " at " + cell);
            }

            return;
        }

        if (name.Contains(TileNames.GroundLockText, StringComparison.Ordinal))
        {
            return;
        }

        if (enemieStrs.Contains(name) || name == TileNames.Player || name.Contains("box", StringComparison.Ordinal))
        {
            if (location.tileType == TileType.CanMove)
            {
                location.tileType = TileType.Dynamic;
            }

            return;
        }

        location.tileType = TileType.Obtacle;
    }

    private void BuildGrid()
    {
        if (map.Count == 0)
        {
            _grid = new PathGrid(0, 0, 0, 0);
            _byCell = [];
            _finder = new PathFinder(_grid) { ErrorLog = world.Log.Error };
            return;
        }

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var key in map.Keys)
        {
            minX = Math.Min(minX, key.x);
            minY = Math.Min(minY, key.y);
            maxX = Math.Max(maxX, key.x);
            maxY = Math.Max(maxY, key.y);
        }

        _grid = new PathGrid(minX, minY, maxX - minX + 1, maxY - minY + 1);
        _byCell = new Location?[_grid.CellCount];
        foreach (var pair in map)
        {
            _grid.AddCell(new Vector3Int(pair.Key.x, pair.Key.y), pair.Value.tileType);
            _byCell[_grid.IndexOf(pair.Key.x, pair.Key.y)] = pair.Value;
        }

        _finder = new PathFinder(_grid) { ErrorLog = world.Log.Error };
    }

    /// <summary>The record of a floor cell, as <c>map.TryGetValue</c> finds it.</summary>
    private bool TryFind(Vector3Int cell, out Location location)
    {
        var i = cell.z == 0 ? _grid.IndexOf(cell.x, cell.y) : -1;
        location = i >= 0 ? _byCell[i]! : null!;
        return location is not null;
    }

    private void Sync(Location location) =>
        _grid.Set(new Vector3Int(location.X, location.Y), location.tileType, EntityHelper.IsPlayer(location));

    /// <summary>The cell of a world position; canMove when it is a free floor cell.</summary>
    public Vector3Int GetCellFromPosition(Vector3 pos, out bool canMove)
    {
        var cell = Vector3Int.FloorToCell(pos);
        canMove = TryFind(cell, out var l) && l.tileType == TileType.CanMove;
        return cell;
    }

    /// <summary>
    /// The record of the cell of a position; off the floor an obstacle record of that cell that is not
    /// in the map. That record is one scratch object, rewritten by the next such question: read it at
    /// once (enemies look down whole lines every frame, and this keeps those looks free).
    /// </summary>
    public Location GetLocationFromPos(Vector3 pos)
    {
        var cell = Vector3Int.FloorToCell(pos);
        if (TryFind(cell, out var l))
        {
            return l;
        }

        _offFloor.X = cell.x;
        _offFloor.Y = cell.y;
        _offFloor.tileType = TileType.Obtacle;
        _offFloor.entityBase = null;
        return _offFloor;
    }

    private readonly Location _offFloor = new(0, 0, TileType.Obtacle);

    public Location? TryGetLocation(Vector3Int cell) => TryFind(cell, out var l) ? l : null;

    /// <summary>Marks a cell as taken by an entity, or free when the entity is null. Cells off the floor are ignored.</summary>
    public void UpdateLocation(Vector3Int cell, EntityBase? entity)
    {
        if (!TryFind(cell, out var l))
        {
            return;
        }

        l.tileType = entity is null ? TileType.CanMove : TileType.Dynamic;
        l.entityBase = entity;
        Sync(l);
    }

    public Vector3Int GetCellPlayerCanMove(Vector3 pos, out bool allow)
    {
        var cell = Vector3Int.FloorToCell(pos);
        allow = TryFind(cell, out var l) && (l.tileType == TileType.CanMove || EntityHelper.IsEnemy(l));
        return cell;
    }

    public Vector3Int GetCellEnemyCanMove(Vector3 pos, out bool allow)
    {
        var cell = Vector3Int.FloorToCell(pos);
        allow = TryFind(cell, out var l) && (l.tileType == TileType.CanMove || EntityHelper.IsPlayer(l) || EntityHelper.IsEnemy(l));
        return cell;
    }

    public Vector3Int GetCellEnemyCanMove2(Vector3 pos, out bool allow)
    {
        var cell = Vector3Int.FloorToCell(pos);
        allow = TryFind(cell, out _);
        return cell;
    }

    /// <summary>A bomb-box or fire blast may stand here: free, a character, a gift or bomb box, or a burnable box.</summary>
    public Vector3Int GetCellCanPutBombFromPos(Vector3 pos, out bool allow)
    {
        var cell = Vector3Int.FloorToCell(pos);
        allow = false;
        if (TryFind(cell, out var l))
        {
            allow = l.tileType == TileType.CanMove
                || EntityHelper.IsPlayer(l)
                || EntityHelper.IsEnemy(l)
                || EntityHelper.IsEntityType(l, EntityType.GiftBox)
                || EntityHelper.IsEntityType(l, EntityType.BombBox)
                || (EntityHelper.IsBox(l) && l.entityBase is BoxBase box && box.CanBurn);
        }

        return cell;
    }

    /// <summary>A laid bomb's blast may stand here: free or a character.</summary>
    public Vector3Int GetCellCanPutMario2BombFromPos(Vector3 pos, out bool allow)
    {
        var cell = Vector3Int.FloorToCell(pos);
        allow = TryFind(cell, out var l) && (l.tileType == TileType.CanMove || EntityHelper.IsPlayer(l) || EntityHelper.IsEnemy(l));
        return cell;
    }

    /// <summary>Registers a closed door: its wall piece stands on the cell.</summary>
    public void UpdateDoorCloseMap(Vector3Int cell, EntityBase entity, string name)
    {
        if (!TryFind(cell, out var l))
        {
            return;
        }

        l.entityBase = entity;
        doors.Add(l);
        if (showLog)
        {
            world.Log.Info("Door " + name + " at " + cell);
        }
    }

    /// <summary>The cell becomes free and one of the cells the player walks out from.</summary>
    public void CalculateAutoMoveLocation(Vector3Int cell)
    {
        if (!TryFind(cell, out var l))
        {
            return;
        }

        l.tileType = TileType.CanMove;
        Sync(l);
        autoMoveLocations.Add(l);
    }

    /// <summary>The path between the cells of two positions, start first; empty when there is none.</summary>
    public List<Location> Search(Vector3 start, Vector3 end, bool useCacheMap, bool through)
    {
        var result = new List<Location>();
        SearchCells(start, end, through, _pathCells);
        for (var i = 0; i < _pathCells.Count; i++)
        {
            var c = _pathCells[i];
            var copy = map[new Vector3Int(c.x, c.y, 0)].Clone();
            result.Add(copy);
        }

        for (var i = 1; i < result.Count; i++)
        {
            result[i].Parent = result[i - 1];
        }

        return result;
    }

    /// <summary>The same search written into a list the caller keeps; nothing is allocated.</summary>
    public bool SearchCells(Vector3 start, Vector3 end, bool through, List<Vector3Int> path)
    {
        world.Services.GetOrAdd<RunCounters>().pathSearches++;
        var s = Vector3Int.FloorToCell(start);
        var t = Vector3Int.FloorToCell(end);
        return _finder.Search(new Vector3Int(s.x, s.y), new Vector3Int(t.x, t.y), through, path);
    }

    /// <summary>Re-derives the kinds of the cells inside a rectangle from the layers (doors excepted).</summary>
    public void ResetCurrentPartMap(Bound bound)
    {
        if (backgroundTileMap is null)
        {
            return;
        }

        var b = backgroundTileMap.cellBounds;
        for (var y = b.yMin; y < b.yMax; y++)
        {
            for (var x = b.xMin; x < b.xMax; x++)
            {
                if (!backgroundTileMap.HasTile(x, y) || !bound.HoldsCell(x, y) || IsDoorCell(x, y))
                {
                    continue;
                }

                var cell = new Vector3Int(x, y, 0);
                if (map.TryGetValue(cell, out var l))
                {
                    l.tileType = TileType.CanMove;
                    l.entityBase = null;
                    Sync(l);
                }
                else
                {
                    world.Log.Error("ResetCurrentPartMap error:" + cell);
                }
            }
        }

        for (var i = 0; i < frontTileMaps.Count; i++)
        {
            var layer = frontTileMaps[i];
            var fb = layer.cellBounds;
            for (var y = fb.yMin; y < fb.yMax; y++)
            {
                for (var x = fb.xMin; x < fb.xMax; x++)
                {
                    var tile = layer.GetTile(x, y);
                    if (tile is null || !bound.HoldsCell(x, y) || IsDoorCell(x, y))
                    {
                        continue;
                    }

                    var cell = new Vector3Int(x, y, 0);
                    ApplyFrontTile(cell, tile.name);
                    if (map.TryGetValue(cell, out var l))
                    {
                        Sync(l);
                    }
                }
            }
        }
    }

    private bool IsDoorCell(int x, int y)
    {
        for (var i = 0; i < doors.Count; i++)
        {
            if (doors[i].X == x && doors[i].Y == y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The centre of a free cell drawn uniformly from those inside the rectangle.</summary>
    public Vector3 GetRandomCellPos(Bound bound)
    {
        var free = new List<Location>();
        foreach (var l in map.Values)
        {
            if (l.tileType == TileType.CanMove && bound.HoldsCell(l.X, l.Y))
            {
                free.Add(l);
            }
        }

        if (free.Count == 0)
        {
            return GeneralHelper.DefaultVector3;
        }

        return free[world.Random.Range(0, free.Count)].ToVector3();
    }

    public void UpdateCanMoveMap(Vector3 pos)
    {
        var cell = Vector3Int.FloorToCell(pos);
        if (TryFind(cell, out var l))
        {
            l.tileType = TileType.CanMove;
            Sync(l);
        }
    }

    public void UpdateDoorOpenMap(Vector3Int cell, string name)
    {
        var l = map[cell];
        l.tileType = TileType.CanMove;
        Sync(l);
        if (showLog)
        {
            world.Log.Info("Door open " + name + " at " + cell);
        }
    }
}
