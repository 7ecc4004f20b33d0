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
    private int[] _shownAs = [];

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

    /// <summary>
    /// The sprite drawn in the place of sprite <paramref name="id"/>: itself, unless a variant was
    /// put in its place (<see cref="ShowAs"/>). The backend asks this of every sprite it draws.
    /// </summary>
    public int ShownAs(int id) => (uint)id < (uint)_shownAs.Length && _shownAs[id] >= 0 ? _shownAs[id] : id;

    /// <summary>Draws <paramref name="variant"/> wherever <paramref name="sprite"/> is drawn (a look of the player's choosing), until <see cref="ClearShownAs"/>.</summary>
    public void ShowAs(Sprite sprite, Sprite variant)
    {
        if (_shownAs.Length < _byId.Count)
        {
            var grown = new int[_byId.Count];
            Array.Fill(grown, -1);
            _shownAs.AsSpan().CopyTo(grown);
            _shownAs = grown;
        }

        _shownAs[sprite.Id] = variant.Id;
    }

    /// <summary>Every sprite is drawn as itself again.</summary>
    public void ClearShownAs() => Array.Fill(_shownAs, -1);

    /// <summary>Pairs of sprites whose names differ only by the ending <paramref name="suffix"/>: (the sprite, its variant).</summary>
    public List<(Sprite sprite, Sprite variant)> Variants(string suffix)
    {
        var pairs = new List<(Sprite, Sprite)>();
        foreach (var sprite in _byId)
        {
            if (sprite.Name.Length > suffix.Length && sprite.Name.EndsWith(suffix, StringComparison.Ordinal)
                && _byName.TryGetValue(sprite.Name[..^suffix.Length], out var plain))
            {
                pairs.Add((plain, sprite));
            }
        }

        return pairs;
    }
}
