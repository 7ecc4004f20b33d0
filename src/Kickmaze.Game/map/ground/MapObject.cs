using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Tiles;

namespace Kickmaze.Game.Map;

/// <summary>
/// The level's shaped grounds: water, the raised brick blocks and the low paver slabs. When the
/// level is built (<see cref="OnValidate"/>) it turns the tiles of its source layers into shape
/// records, one per cell; when the level starts it hides those layers and makes one shaped piece
/// per record under its stores.
/// </summary>
public sealed class MapObject : Component
{
    /// <summary>With <see cref="_autoLoad"/>, the sibling layer of exactly this name is the source.</summary>
    public const string AutoLoadLayerName = "Front";

    /// <summary>Find the source layer by name instead of using the configured ones.</summary>
    public bool _autoLoad;

    // The layers found by name (with _autoLoad).
    public TileLayer? _loadTileWater;
    public TileLayer? _loadTileGroundBasic_1;
    public TileLayer? _loadTileGroundBasic_2;

    // The configured source layers.
    public TileLayer? _frontWaterTilemap;
    public TileLayer? _frontGroundBasic1;
    public TileLayer? _frontGroundBasic2;

    // Templates of the shaped pieces.
    public Template? _prefabWater;
    public Template? _prefabGroundBasic1;
    public Template? _prefabGroundBasic2;

    // The shape records, stored with the level.
    public List<WaterTile> WaterTiles = [];
    public List<BrickTile> _brickTiles = [];
    public List<GroundBasic2Tile> _brickTiles2 = [];

    // Parents of the made pieces.
    public Transform? _waterStore;
    public Transform? _groundBasic1Store;
    public Transform? _groundBasic2Store;

    /// <summary>
    /// Computes the shape records from the source layers: water and the paver slabs always, the
    /// brick blocks only from a configured layer (without <see cref="_autoLoad"/>). Each list is
    /// emptied first. The level's recipe calls this when it builds the level.
    /// </summary>
    public void OnValidate()
    {
        Action<string> log = world.Log.Error;
        if (_autoLoad)
        {
            var front = FindSiblingLayer(AutoLoadLayerName);
            _loadTileWater = front;
            _loadTileGroundBasic_2 = front;
        }

        var waterSource = _autoLoad ? _loadTileWater : _frontWaterTilemap;
        WaterTiles.Clear();
        if (waterSource is not null)
        {
            var names = NamesOf(waterSource, out var x0, out var y0);
            GroundShapeBuilder.BuildWaterTiles(names, x0, y0, _autoLoad, WaterTiles, log);
        }

        if (!_autoLoad)
        {
            _brickTiles.Clear();
            if (_frontGroundBasic1 is not null)
            {
                var names = NamesOf(_frontGroundBasic1, out var x0, out var y0);
                GroundShapeBuilder.BuildBrickTiles(names, x0, y0, false, _brickTiles, log);
            }
        }

        var slabSource = _autoLoad ? _loadTileGroundBasic_2 : _frontGroundBasic2;
        _brickTiles2.Clear();
        if (slabSource is not null)
        {
            var names = NamesOf(slabSource, out var x0, out var y0);
            GroundShapeBuilder.BuildBrick2Tiles(names, x0, y0, _autoLoad, _brickTiles2, log);
        }
    }

    protected override void Start() => CreateShapes();

    /// <summary>Hides the source layers and makes one shaped piece per record, in record order.</summary>
    public void CreateShapes()
    {
        var waterSource = Source(_frontWaterTilemap, _loadTileWater);
        Hide(_frontWaterTilemap);
        Hide(_autoLoad ? _loadTileWater : null);
        if (_prefabWater is not null)
        {
            for (var i = 0; i < WaterTiles.Count; i++)
            {
                var piece = Make(_prefabWater, WaterTiles[i]._position, waterSource, _waterStore);
                piece.GetComponent<Water>()?.Set(WaterTiles[i]);
            }
        }

        Hide(_frontGroundBasic1);
        if (_prefabGroundBasic1 is not null)
        {
            for (var i = 0; i < _brickTiles.Count; i++)
            {
                var piece = Make(_prefabGroundBasic1, _brickTiles[i]._position, _frontGroundBasic1, _groundBasic1Store);
                piece.GetComponent<Brick>()?.Set(_brickTiles[i], null);
            }
        }

        var slabSource = Source(_frontGroundBasic2, _loadTileGroundBasic_2);
        Hide(_frontGroundBasic2);
        Hide(_autoLoad ? _loadTileGroundBasic_2 : null);
        if (_prefabGroundBasic2 is not null)
        {
            for (var i = 0; i < _brickTiles2.Count; i++)
            {
                var piece = Make(_prefabGroundBasic2, _brickTiles2[i]._position, slabSource, _groundBasic2Store);
                piece.GetComponent<GroundBasic2>()?.Set(_brickTiles2[i]);
            }
        }
    }

    /// <summary>
    /// The names of a layer's tiles as a grid over its cell bounds, indexed from the bounds' lower
    /// corner; (x0, y0) is that corner's cell.
    /// </summary>
    public static string?[,] NamesOf(TileLayer layer, out int x0, out int y0)
    {
        var b = layer.cellBounds;
        x0 = b.xMin;
        y0 = b.yMin;
        var names = new string?[b.sizeX, b.sizeY];
        for (var y = 0; y < b.sizeY; y++)
        {
            for (var x = 0; x < b.sizeX; x++)
            {
                names[x, y] = layer.GetTile(x0 + x, y0 + y)?.name;
            }
        }

        return names;
    }

    private TileLayer? Source(TileLayer? configured, TileLayer? found) => _autoLoad ? found : configured;

    private static void Hide(TileLayer? layer)
    {
        if (layer is not null)
        {
            layer.hidden = true;
        }
    }

    // Records hold cell centres in the layer's cells; the piece goes to that cell of the layer in the world.
    private SceneObject Make(Template template, Vector2 cellCentre, TileLayer? source, Transform? store)
    {
        var origin = source is not null ? source.transform.position : Vector3.Zero;
        var position = new Vector3(origin.X + cellCentre.X, origin.Y + cellCentre.Y, 0f);
        return world.Instantiate(template, position, 0f, store ?? transform);
    }

    private TileLayer? FindSiblingLayer(string name)
    {
        var parent = transform.parent;
        if (parent is null)
        {
            return null;
        }

        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).sceneObject;
            if (string.Equals(child.name, name, StringComparison.Ordinal) && child.GetComponent<TileLayer>() is { } layer)
            {
                return layer;
            }
        }

        return null;
    }
}
