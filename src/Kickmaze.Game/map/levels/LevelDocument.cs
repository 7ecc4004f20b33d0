using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// A level read from its Tiled map into the game's terms, with no engine objects: the floor, the
/// standing layers, the hand-placed enemies, the map parts, the named points and the level's numbers.
/// Cells are game cells (x = column, y = height − 1 − row, so +y is up); points are world units
/// (1 unit = 1 cell, the map's bottom-left corner at the origin).
/// </summary>
public sealed class LevelDocument
{
    public const string BackgroundLayer = "Background";
    public const string FrontText = "Front";
    public const string CharacterLayer = "Character";
    public const string BoundsLayer = "Bounds";
    public const string MarkersLayer = "Markers";

    public const string TotalTimeProperty = "totalTime";
    public const string TimeToGetStarProperty = "timeToGetStar";
    public const string SameTimeEnemyAmountProperty = "sameTimeEnemyAmount";
    public const string EnemiesProperty = "enemies";

    /// <summary>A level has at most this many map parts (its checks compare every two parts).</summary>
    public const int MaxParts = 1024;

    public const int DefaultTotalTime = 60;
    public const int DefaultTimeToGetStar = 20;
    public const int DefaultSameTimeEnemyAmount = 2;

    private readonly HashSet<string> presentProperties;

    private LevelDocument(TiledMap map, LevelLayer background, List<LevelLayer> fronts, LevelLayer? character,
        List<LevelPart> parts, List<string> partNames, Dictionary<string, Vector2> markers,
        List<(EnemyType Type, int Amount)> enemies, List<LevelTilesetTile> tilesetTiles)
    {
        SourcePath = map.FilePath;
        DisplayName = map.DisplayName;
        Width = map.Width;
        Height = map.Height;
        Background = background;
        Fronts = fronts;
        Character = character;
        Parts = parts;
        PartNames = partNames;
        Markers = markers;
        Enemies = enemies;
        TilesetTiles = tilesetTiles;
        presentProperties = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in map.Properties)
        {
            presentProperties.Add(p.Name);
        }

        TotalTime = map.Properties.GetInt(TotalTimeProperty, DefaultTotalTime);
        TimeToGetStar = map.Properties.GetInt(TimeToGetStarProperty, DefaultTimeToGetStar);
        SameTimeEnemyAmount = map.Properties.GetInt(SameTimeEnemyAmountProperty, DefaultSameTimeEnemyAmount);
        var total = 0;
        foreach (var e in enemies)
        {
            total += e.Amount;
        }

        TotalEnemy = total;
    }

    /// <summary>The .tmj file's full path.</summary>
    public string SourcePath { get; }

    /// <summary>The file as messages name it (relative to the levels folder).</summary>
    public string DisplayName { get; }

    /// <summary>Columns of the map.</summary>
    public int Width { get; }

    /// <summary>Rows of the map.</summary>
    public int Height { get; }

    /// <summary>The floor: every cell holding a tile here is a floor cell.</summary>
    public LevelLayer Background { get; }

    /// <summary>The standing layers (walls, boxes, doors, markers, the player's start), in map order.</summary>
    public IReadOnlyList<LevelLayer> Fronts { get; }

    /// <summary>The hand-placed enemies, when the map has them.</summary>
    public LevelLayer? Character { get; }

    /// <summary>The map parts, in the order they are played.</summary>
    public IReadOnlyList<LevelPart> Parts { get; }

    /// <summary>The parts' object names, by part (empty when unnamed).</summary>
    public IReadOnlyList<string> PartNames { get; }

    /// <summary>Named points (tutorial targets) in world units.</summary>
    public IReadOnlyDictionary<string, Vector2> Markers { get; }

    /// <summary>Seconds on the level clock at the start.</summary>
    public int TotalTime { get; }

    /// <summary>Seconds that must be left on the clock for the time star.</summary>
    public int TimeToGetStar { get; }

    /// <summary>Most box-born enemies alive at one time.</summary>
    public int SameTimeEnemyAmount { get; }

    /// <summary>The enemy table; empty for levels whose enemies are all drawn on the "Character" layer.</summary>
    public IReadOnlyList<(EnemyType Type, int Amount)> Enemies { get; }

    /// <summary>The sum of the table's amounts.</summary>
    public int TotalEnemy { get; }

    /// <summary>Every tile of the tilesets the map uses, in tileset order.</summary>
    public IReadOnlyList<LevelTilesetTile> TilesetTiles { get; }

    /// <summary>True when the map sets the property itself (rather than leaving the default).</summary>
    public bool HasProperty(string name) => presentProperties.Contains(name);

    /// <summary>
    /// Reads a level from any folder. A relative <paramref name="path"/> is taken from the game's
    /// <paramref name="levelsFolder"/>; tilesets must lie in the map's folder or the levels folder.
    /// A file that is not a readable map throws <see cref="TiledFormatException"/>; one that is not a
    /// level throws <see cref="LevelFormatException"/>. Both name the file (as
    /// <paramref name="displayName"/> when given), the place and the fault.
    /// </summary>
    public static LevelDocument Load(string path, string levelsFolder, string? displayName = null)
    {
        var map = new TiledLoader(levelsFolder).LoadMap(path, displayName);
        return From(map);
    }

    /// <summary>Reads a level from a map already loaded.</summary>
    public static LevelDocument From(TiledMap map)
    {
        var file = map.DisplayName;
        var background = ReadNamedTileLayer(map, BackgroundLayer)
            ?? throw new LevelFormatException(file, null, $"there is no tile layer \"{BackgroundLayer}\"; the floor of a level is drawn there");
        var character = ReadNamedTileLayer(map, CharacterLayer);
        var fronts = new List<LevelLayer>();
        foreach (var layer in map.Layers)
        {
            if (layer is TiledTileLayer t && t.Name.Contains(FrontText, StringComparison.Ordinal))
            {
                fronts.Add(LevelLayer.From(map, t));
            }
        }

        var bounds = FindUniqueObjectLayer(map, BoundsLayer);
        var parts = new List<LevelPart>();
        var partNames = new List<string>();
        if (bounds is not null)
        {
            ReadParts(map, bounds, parts, partNames);
        }

        var markerLayer = FindUniqueObjectLayer(map, MarkersLayer);
        var markers = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        if (markerLayer is not null)
        {
            ReadMarkers(map, markerLayer, markers);
        }

        var enemiesText = map.Properties.GetString(EnemiesProperty, "");
        if (!EnemyTable.TryParse(enemiesText, out var enemies, out var fault))
        {
            throw new LevelFormatException(file, Where.Property(EnemiesProperty), fault!);
        }

        return new LevelDocument(map, background, fronts, character, parts, partNames, markers, enemies, ReadTilesetTiles(map));
    }

    private static LevelLayer? ReadNamedTileLayer(TiledMap map, string name)
    {
        TiledLayer? found = null;
        foreach (var layer in map.Layers)
        {
            if (!string.Equals(layer.Name, name, StringComparison.Ordinal))
            {
                continue;
            }

            if (layer is not TiledTileLayer)
            {
                throw new LevelFormatException(map.DisplayName, Where.Layer(layer.FullName), $"\"{name}\" must be a tile layer");
            }

            if (found is not null)
            {
                throw new LevelFormatException(map.DisplayName, Where.Layer(layer.FullName), $"there are two tile layers named \"{name}\"; rename or merge one");
            }

            found = layer;
        }

        return found is null ? null : LevelLayer.From(map, (TiledTileLayer)found);
    }

    private static TiledObjectLayer? FindUniqueObjectLayer(TiledMap map, string name)
    {
        TiledObjectLayer? found = null;
        foreach (var layer in map.Layers)
        {
            if (!string.Equals(layer.Name, name, StringComparison.Ordinal))
            {
                continue;
            }

            if (layer is not TiledObjectLayer o)
            {
                throw new LevelFormatException(map.DisplayName, Where.Layer(layer.FullName), $"\"{name}\" must be an object layer");
            }

            if (found is not null)
            {
                throw new LevelFormatException(map.DisplayName, Where.Layer(layer.FullName), $"there are two object layers named \"{name}\"; rename or merge one");
            }

            found = o;
        }

        return found;
    }

    private static void ReadParts(TiledMap map, TiledObjectLayer layer, List<LevelPart> parts, List<string> names)
    {
        if (layer.Objects.Count > MaxParts)
        {
            throw new LevelFormatException(map.DisplayName, Where.Layer(layer.FullName), $"holds {layer.Objects.Count} map parts; a level has at most {MaxParts}");
        }

        foreach (var obj in layer.Objects)
        {
            var at = $"{Where.Layer(layer.FullName)}, {Describe(obj)}";
            if (obj.Kind != TiledObjectKind.Rectangle)
            {
                throw new LevelFormatException(map.DisplayName, at, $"is a {obj.Kind.ToString().ToLowerInvariant()}; a map part is a rectangle");
            }

            if (obj.Rotation != 0)
            {
                throw new LevelFormatException(map.DisplayName, at, "is rotated; a map part is an upright rectangle");
            }

            if (!(obj.Width > 0) || !(obj.Height > 0))
            {
                throw new LevelFormatException(map.DisplayName, at, $"is {obj.Width} × {obj.Height} pixels; a map part must have a width and a height");
            }

            // The cells whose centres lie inside the rectangle (edges included), in columns and rows.
            var left = obj.X + layer.OffsetX;
            var top = obj.Y + layer.OffsetY;
            var firstColumn = Math.Max(0, (int)Math.Ceiling((left / map.TileWidth) - 0.5));
            var lastColumn = Math.Min(map.Width - 1, (int)Math.Floor(((left + obj.Width) / map.TileWidth) - 0.5));
            var firstRow = Math.Max(0, (int)Math.Ceiling((top / map.TileHeight) - 0.5));
            var lastRow = Math.Min(map.Height - 1, (int)Math.Floor(((top + obj.Height) / map.TileHeight) - 0.5));
            if (firstColumn > lastColumn || firstRow > lastRow)
            {
                throw new LevelFormatException(map.DisplayName, at, "covers no cell centre of the map; draw it over the cells of the part");
            }

            parts.Add(new LevelPart(firstColumn, map.Height - 1 - lastRow, lastColumn, map.Height - 1 - firstRow));
            names.Add(obj.Name);
        }
    }

    private static void ReadMarkers(TiledMap map, TiledObjectLayer layer, Dictionary<string, Vector2> markers)
    {
        foreach (var obj in layer.Objects)
        {
            var at = $"{Where.Layer(layer.FullName)}, {Describe(obj)}";
            if (obj.Kind != TiledObjectKind.Point)
            {
                throw new LevelFormatException(map.DisplayName, at, $"is a {obj.Kind.ToString().ToLowerInvariant()}; a marker is a point");
            }

            if (obj.Name.Length == 0)
            {
                throw new LevelFormatException(map.DisplayName, at, "has no name; a marker is found by its name");
            }

            if (!markers.TryAdd(obj.Name, map.ObjectToWorld(layer, obj)))
            {
                throw new LevelFormatException(map.DisplayName, at, $"there are two markers named \"{obj.Name}\"");
            }
        }
    }

    private static List<LevelTilesetTile> ReadTilesetTiles(TiledMap map)
    {
        var tiles = new List<LevelTilesetTile>();
        foreach (var tileset in map.Tilesets)
        {
            foreach (var tile in tileset.Tiles)
            {
                var name = tile.GetString(TileNames.NameProperty);
                if (string.IsNullOrEmpty(name))
                {
                    name = null;
                }

                tiles.Add(new LevelTilesetTile(tileset.Name, tile.Id, name, LevelLayer.SpriteOf(tile, name ?? "")));
            }
        }

        return tiles;
    }

    private static string Describe(TiledObject obj) =>
        obj.Name.Length == 0 ? $"object {obj.Id}" : $"object {obj.Id} \"{obj.Name}\"";
}
