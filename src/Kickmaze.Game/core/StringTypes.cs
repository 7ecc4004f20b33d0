using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The table of tile-name markers of the play scene. A tile carries a marker when its name contains
/// the marker's text (ordinal, case-sensitive). Code asks <c>instance.pair[marker]</c>, never a literal.
/// </summary>
public sealed class StringTypes : Component
{
    public static StringTypes? instance;

    /// <summary>The entries, in order (scene data).</summary>
    public List<StringTypeName> stringTypeNames = [];

    public readonly Dictionary<StringType, string> pair = [];

    protected override void Awake()
    {
        instance = this;
        pair.Clear();
        for (var i = 0; i < stringTypeNames.Count; i++)
        {
            pair.Add(stringTypeNames[i].stringType, stringTypeNames[i].name);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>True when the tile name carries the marker.</summary>
    public bool Has(string tileName, StringType marker) =>
        pair.TryGetValue(marker, out var text) && tileName.Contains(text, StringComparison.Ordinal);
}
