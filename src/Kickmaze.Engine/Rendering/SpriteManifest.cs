using System.Numerics;
using System.Text.Json;
using System.Xml;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// The art set as the game knows it without drawing anything: every SVG under the art folder
/// (searched recursively; the sprite's name is the file name without ".svg"), its size read from
/// the root element (100 SVG units = one grid cell) and its pivot from <c>sprites.json</c>
/// (<c>{ "name": { "pivot": [fromLeft, fromBottom] } }</c>). Sprites of the <c>ui</c> group folder (or
/// marked <c>"ui": true</c>) are UI pieces, rasterised at the canvas scale. The window and headless runs
/// register the very same sprites from it, so sizes and pivots never differ between them.
/// A file that cannot be read is left out (its name then answers the "missing" sprite) and noted
/// in <see cref="Problems"/>, naming the file and the fault.
/// </summary>
public sealed class SpriteManifest
{
    /// <summary>SVG units per grid cell.</summary>
    public const float UnitsPerCell = 100f;

    /// <summary>Sprites in this group folder (or marked "ui": true) are UI pieces: one SVG unit is one canvas unit.</summary>
    public const string UiGroup = "ui";

    /// <summary>The file beside the SVGs that holds pivots.</summary>
    public const string IndexFileName = "sprites.json";

    private static readonly Vector2 DefaultPivot = new(0.5f, 0.5f);

    private readonly List<SpriteManifestEntry> _entries = [];
    private readonly List<string> _problems = [];

    private SpriteManifest(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Readable sprites, ordered by name.</summary>
    public IReadOnlyList<SpriteManifestEntry> Entries => _entries;

    /// <summary>One line per fault: the file (relative to the art folder) and what is wrong with it.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Reads the art folder. A missing folder gives an empty manifest with one problem.</summary>
    public static SpriteManifest Load(string folder)
    {
        var manifest = new SpriteManifest(folder);
        if (!Directory.Exists(folder))
        {
            manifest._problems.Add(folder + ": the art folder does not exist");
            return manifest;
        }

        // Every JSON file in the art tree is a pivot index (the main sprites.json, one per rig, ...).
        var pivots = new Dictionary<string, IndexEntry>(StringComparer.Ordinal);
        var indexes = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(indexes, StringComparer.Ordinal);
        foreach (var index in indexes)
        {
            foreach (var pair in manifest.ReadIndex(index))
            {
                if (!pivots.TryAdd(pair.Key, pair.Value))
                {
                    manifest._problems.Add(Path.GetRelativePath(folder, index).Replace('\\', '/') + ": \"" + pair.Key + "\" has a pivot in another index too");
                }
            }
        }

        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var name = Path.GetFileNameWithoutExtension(file);
            if (seen.TryGetValue(name, out var first))
            {
                manifest._problems.Add(relative + ": the sprite name \"" + name + "\" is already used by " + first);
                continue;
            }

            seen.Add(name, relative);
            string? fault;
            Vector2 units;
            bool read;
            try
            {
                read = TryReadSvgFile(file, out units, out fault);
            }
            catch (IOException ex)
            {
                manifest._problems.Add(relative + ": cannot be read (" + ex.Message + ")");
                continue;
            }
            catch (UnauthorizedAccessException ex)
            {
                manifest._problems.Add(relative + ": cannot be read (" + ex.Message + ")");
                continue;
            }

            if (!read)
            {
                manifest._problems.Add(relative + ": " + fault);
                continue;
            }

            var index = pivots.TryGetValue(name, out var e) ? e : new IndexEntry(DefaultPivot, false);
            var ui = index.Ui || relative.StartsWith(UiGroup + "/", StringComparison.Ordinal);
            manifest._entries.Add(new SpriteManifestEntry(name, relative, units, index.Pivot, ui));
        }

        foreach (var name in pivots.Keys)
        {
            if (!seen.ContainsKey(name))
            {
                manifest._problems.Add("\"" + name + "\" has no SVG file (it has a pivot in an index)");
            }
        }

        manifest._entries.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return manifest;
    }

    /// <summary>Registers every readable sprite with its size in cells and its pivot.</summary>
    public void RegisterAll(SpriteLibrary library)
    {
        foreach (var e in _entries)
        {
            library.Register(e.Name, e.Size, e.Pivot);
        }
    }

    private static bool TryReadSvgFile(string file, out Vector2 units, out string? fault)
    {
        using var stream = File.OpenRead(file);
        return TryReadSvgSize(stream, out units, out fault);
    }

    /// <summary>
    /// Reads the root element's width and height (plain numbers or "px"; the viewBox when they are
    /// absent). Only the root is read, so this is cheap; the rest of the file is not checked here.
    /// </summary>
    public static bool TryReadSvgSize(Stream stream, out Vector2 units, out string? fault)
    {
        units = default;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                fault = "no root element";
                return false;
            }

            if (reader.LocalName != "svg")
            {
                fault = "the root element is <" + reader.LocalName + ">, not <svg>";
                return false;
            }

            var w = ParseLength(reader.GetAttribute("width"));
            var h = ParseLength(reader.GetAttribute("height"));
            if (w is null || h is null)
            {
                var box = ParseViewBox(reader.GetAttribute("viewBox"));
                if (box is { } b)
                {
                    w ??= b.X;
                    h ??= b.Y;
                }
            }

            if (w is not { } width || h is not { } height)
            {
                fault = "the <svg> element has no usable width and height";
                return false;
            }

            if (!(width > 0f) || !(height > 0f) || width > 100_000f || height > 100_000f)
            {
                fault = "the size " + width.ToString(System.Globalization.CultureInfo.InvariantCulture) + " × " +
                    height.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not usable";
                return false;
            }

            units = new Vector2(width, height);
            fault = null;
            return true;
        }
        catch (XmlException ex)
        {
            fault = "not well-formed XML (" + ex.Message + ")";
            return false;
        }
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var s = text.AsSpan().Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }

        return float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static Vector2? ParseViewBox(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
        {
            return null;
        }

        var ok = float.TryParse(parts[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var w);
        ok &= float.TryParse(parts[3], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h);
        return ok ? new Vector2(w, h) : null;
    }

    private Dictionary<string, IndexEntry> ReadIndex(string path)
    {
        var result = new Dictionary<string, IndexEntry>(StringComparer.Ordinal);
        var file = Path.GetRelativePath(Folder, path).Replace('\\', '/');
        if (!File.Exists(path))
        {
            return result;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _problems.Add(file + ": the top level is not an object");
                return result;
            }

            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var pivot = DefaultPivot;
                var ui = false;
                if (prop.Value.ValueKind != JsonValueKind.Object)
                {
                    _problems.Add(file + ": \"" + prop.Name + "\" is not an object");
                    continue;
                }

                if (prop.Value.TryGetProperty("pivot", out var p))
                {
                    if (p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2 &&
                        p[0].ValueKind == JsonValueKind.Number && p[1].ValueKind == JsonValueKind.Number)
                    {
                        pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                    }
                    else
                    {
                        _problems.Add(file + ": the pivot of \"" + prop.Name + "\" is not two numbers");
                    }
                }

                if (prop.Value.TryGetProperty("ui", out var u) && (u.ValueKind == JsonValueKind.True || u.ValueKind == JsonValueKind.False))
                {
                    ui = u.GetBoolean();
                }

                result[prop.Name] = new IndexEntry(pivot, ui);
            }
        }
        catch (JsonException ex)
        {
            _problems.Add(file + ": not valid JSON (" + ex.Message + ")");
        }
        catch (IOException ex)
        {
            _problems.Add(file + ": cannot be read (" + ex.Message + ")");
        }

        return result;
    }

    private readonly record struct IndexEntry(Vector2 Pivot, bool Ui);
}
