using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The table of tile-name markers of the play scene. A tile carries a marker when its name contains
/// the marker's text (ordinal, case-sensitive). Code asks <c>instance.pair[marker]</c>, never a literal.
/// </summary>
public sealed class StringTypes : Component
{
    /// <summary>The scene's StringTypes (held by the scene's services).</summary>
    public static StringTypes? instance => SceneService<StringTypes>.Current;

    /// <summary>The entries, in order (scene data).</summary>
    public List<StringTypeName> stringTypeNames = [];

    public readonly Dictionary<StringType, string> pair = [];

    protected override void Awake()
    {
        world.Scene.Register(this);
        pair.Clear();
        for (var i = 0; i < stringTypeNames.Count; i++)
        {
            pair.Add(stringTypeNames[i].stringType, stringTypeNames[i].name);
        }
    }


    /// <summary>True when the tile name carries the marker.</summary>
    public bool Has(string tileName, StringType marker) =>
        pair.TryGetValue(marker, out var text) && tileName.Contains(text, StringComparison.Ordinal);
}
