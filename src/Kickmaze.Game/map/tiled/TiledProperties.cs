using System.Collections;

namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// The custom properties of a map, layer, object, tileset or tile, in file order. The typed getters
/// return the fallback when a property is absent and throw <see cref="TiledFormatException"/>, naming
/// the file and the owner, when it holds a value of another kind.
/// </summary>
public sealed class TiledProperties : IReadOnlyList<TiledProperty>
{
    private readonly TiledProperty[] items;
    private readonly Dictionary<string, TiledProperty> byName;

    internal TiledProperties(string file, string owner, TiledProperty[] items)
    {
        File = file;
        Owner = owner;
        this.items = items;
        byName = new Dictionary<string, TiledProperty>(items.Length, StringComparer.Ordinal);
        foreach (var p in items)
        {
            byName[p.Name] = p;
        }
    }

    /// <summary>The file the properties were read from.</summary>
    public string File { get; }

    /// <summary>What they belong to, for messages (for example <c>layer "Front"</c>).</summary>
    public string Owner { get; }

    public int Count => items.Length;

    public TiledProperty this[int index] => items[index];

    internal static TiledProperties Empty(string file, string owner) => new(file, owner, []);

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool TryGet(string name, out TiledProperty property)
    {
        if (byName.TryGetValue(name, out var p))
        {
            property = p;
            return true;
        }

        property = null!;
        return false;
    }

    /// <summary>A string-like property (string, color, file, class text); other kinds give their text too.</summary>
    public string GetString(string name, string fallback = "") =>
        byName.TryGetValue(name, out var p) ? p.Text : fallback;

    /// <summary>An int property; a value of another kind, or one outside the int range, is refused.</summary>
    public int GetInt(string name, int fallback)
    {
        if (!byName.TryGetValue(name, out var p))
        {
            return fallback;
        }

        if (p.Type != TiledPropertyType.Int || p.IntValue < int.MinValue || p.IntValue > int.MaxValue)
        {
            throw WrongKind(p, "an int");
        }

        return (int)p.IntValue;
    }

    /// <summary>A float property (an int property is accepted as well).</summary>
    public double GetFloat(string name, double fallback)
    {
        if (!byName.TryGetValue(name, out var p))
        {
            return fallback;
        }

        if (p.Type is not (TiledPropertyType.Float or TiledPropertyType.Int))
        {
            throw WrongKind(p, "a float");
        }

        return p.FloatValue;
    }

    /// <summary>A bool property.</summary>
    public bool GetBool(string name, bool fallback)
    {
        if (!byName.TryGetValue(name, out var p))
        {
            return fallback;
        }

        if (p.Type != TiledPropertyType.Bool)
        {
            throw WrongKind(p, "a bool");
        }

        return p.BoolValue;
    }

    public IEnumerator<TiledProperty> GetEnumerator() => ((IEnumerable<TiledProperty>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    private TiledFormatException WrongKind(TiledProperty p, string expected) =>
        new(File, $"{Owner}, property \"{p.Name}\"", $"holds {p.Type.ToString().ToLowerInvariant()} value \"{p.Text}\", expected {expected}");
}
