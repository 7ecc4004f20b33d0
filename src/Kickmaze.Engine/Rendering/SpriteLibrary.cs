using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// Every sprite the game can draw, by name. The art pipeline registers them; an unknown name
/// answers the fallback sprite (and is remembered once in <see cref="Missing"/>) so a missing
/// picture is plainly visible and never a crash.
/// </summary>
public sealed class SpriteLibrary
{
    public const string FallbackName = "missing";

    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _byId = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public SpriteLibrary() => Fallback = Register(FallbackName, Vector2.One, new Vector2(0.5f, 0.5f));

    public Sprite Fallback { get; }

    public int Count => _byId.Count;

    /// <summary>Names that were asked for and not found.</summary>
    public IReadOnlyCollection<string> Missing => _missing;

    /// <summary>Adds a sprite or updates the size and pivot of one with the same name.</summary>
    public Sprite Register(string name, Vector2 size, Vector2 pivot)
    {
        if (_byName.TryGetValue(name, out var existing))
        {
            existing.Size = size;
            existing.Pivot = pivot;
            return existing;
        }

        var sprite = new Sprite(_byId.Count, name, size, pivot) { IsFallback = name == FallbackName };
        _byId.Add(sprite);
        _byName.Add(name, sprite);
        return sprite;
    }

    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    /// <summary>The sprite of this name, or the fallback.</summary>
    public Sprite Get(string name)
    {
        if (_byName.TryGetValue(name, out var s))
        {
            return s;
        }

        _missing.Add(name);
        return Fallback;
    }

    public Sprite this[int id] => _byId[id];
}
