using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tiles;
using Kickmaze.Game.Map;
using Kickmaze.Game.Map.Levels;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Level templates made from the Tiled maps: a root with <see cref="Level"/> and <see cref="MyGraph"/>,
/// tile layers "Background", the "Front" layers and "Character", and "Bounds" with one child per map
/// part holding "Min" and "Max" markers at the centres of its corner cells. There are 88 template
/// slots (file tNNN.tmj for template NNN); a slot without a file stays empty.
/// </summary>
public static class LevelTemplates
{
    public const int TemplateCount = 88;

    private static readonly Dictionary<string, Template?> Cache = new(StringComparer.Ordinal);
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// The 88 slots, position = template number − 1; null where no level file exists or where the
    /// file cannot be played (playing that level says why: <see cref="LevelValidation.ProblemOfLevel"/>).
    /// </summary>
    public static List<Template?> All(string levelsFolder)
    {
        var list = new List<Template?>(TemplateCount);
        for (var n = 1; n <= TemplateCount; n++)
        {
            Template? template = null;
            try
            {
                template = ForFile(Path.Combine(levelsFolder, FileName(n)), levelsFolder, FileName(n));
            }
            catch (LevelRejectedException)
            {
                // Stays empty: the level is refused before its scene is built.
            }

            list.Add(template);
        }

        return list;
    }

    public static string FileName(int templateNumber) => "t" + templateNumber.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".tmj";

    /// <summary>
    /// The template of one level file from any folder (read and checked once per program, whichever
    /// thread asks first), or null when there is no such file. <see cref="LevelRejectedException"/> when
    /// <c>levels check</c> finds an error in it; messages name the file as <paramref name="displayName"/>.
    /// </summary>
    public static Template? ForFile(string path, string levelsFolder, string? displayName = null)
    {
        var full = Path.GetFullPath(path);
        lock (CacheLock)
        {
            if (Cache.TryGetValue(full, out var cached))
            {
                return cached;
            }

            Template? template = null;
            if (File.Exists(full) || Directory.Exists(full))
            {
                var doc = LevelValidation.ForPlay(full, levelsFolder, displayName ?? path);
                template = FromDocument(doc, Path.GetFileNameWithoutExtension(full));
            }

            Cache[full] = template;
            return template;
        }
    }

    /// <summary>A template that builds the level's objects from its document.</summary>
    public static Template FromDocument(LevelDocument doc, string name) => new(name, w => Build(w, doc, name));

    private static SceneObject Build(World w, LevelDocument doc, string name)
    {
        var root = w.CreateObject(name);
        var sprites = w.Rendering.Sprites;
        var tiles = new Dictionary<(string Name, string Sprite), Tile>(SameStrings.Instance);
        var background = Layer(w, root, "Background", doc.Background, sprites, tiles);
        background.sortingLayerName = "Ground";
        for (var i = 0; i < doc.Fronts.Count; i++)
        {
            var front = Layer(w, root, doc.Fronts[i].Name, doc.Fronts[i], sprites, tiles);
            front.sortingLayerName = GameTemplates.WorldLayer;
            front.sortingOrder = i;
        }

        if (doc.Character is not null)
        {
            Layer(w, root, "Character", doc.Character, sprites, tiles).hidden = true;
        }

        var bounds = w.CreateObject("Bounds", root.transform);
        for (var i = 0; i < doc.Parts.Count; i++)
        {
            var part = doc.Parts[i];
            var holder = w.CreateObject("Part " + (i + 1), bounds.transform);
            w.CreateObject("Min", holder.transform).transform.localPosition = new Vector3(part.MinX + 0.5f, part.MinY + 0.5f, 0);
            w.CreateObject("Max", holder.transform).transform.localPosition = new Vector3(part.MaxX + 0.5f, part.MaxY + 0.5f, 0);
        }

        var markers = w.CreateObject("Markers", root.transform);
        foreach (var pair in doc.Markers)
        {
            w.CreateObject(pair.Key, markers.transform).transform.localPosition = new Vector3(pair.Value, 0);
        }

        var level = root.AddComponent<Level>();
        level.totalTime = doc.TotalTime;
        level.timeToGetStar = doc.TimeToGetStar;
        level.sameTimeEnemyAmount = doc.SameTimeEnemyAmount;
        var amounts = new EnemyTypeAmount[doc.Enemies.Count];
        for (var i = 0; i < amounts.Length; i++)
        {
            amounts[i] = new EnemyTypeAmount(doc.Enemies[i].Type, doc.Enemies[i].Amount);
        }

        level.enemyTypeAmounts = amounts;
        GroundShapes.Attach(w, root);
        root.AddComponent<MyGraph>();
        return root;
    }

    private static TileLayer Layer(World w, SceneObject root, string name, LevelLayer source, SpriteLibrary sprites, Dictionary<(string Name, string Sprite), Tile> tiles)
    {
        var layer = w.CreateObject(name, root.transform).AddComponent<TileLayer>();
        if (source.Cells.Count > 0)
        {
            layer.Reserve(new CellBounds(0, 0, source.Width, source.Height));
        }

        foreach (var (x, y, tileName, spriteName) in source.Cells)
        {
            var key = (tileName, spriteName);
            if (!tiles.TryGetValue(key, out var tile))
            {
                tile = new Tile(tileName, sprites.Get(spriteName));
                tiles.Add(key, tile);
            }

            layer.SetTile(x, y, tile);
        }

        return layer;
    }

    /// <summary>
    /// Pairs of the very same strings: a layer's names and sprite names are shared by every cell of a
    /// tile, so a million cells hash no text (equal texts in other strings only make one more tile).
    /// </summary>
    private sealed class SameStrings : IEqualityComparer<(string Name, string Sprite)>
    {
        public static readonly SameStrings Instance = new();

        public bool Equals((string Name, string Sprite) a, (string Name, string Sprite) b) =>
            ReferenceEquals(a.Name, b.Name) && ReferenceEquals(a.Sprite, b.Sprite);

        public int GetHashCode((string Name, string Sprite) pair) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Name), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Sprite));
    }
}
