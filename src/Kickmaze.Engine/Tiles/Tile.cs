using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Tiles;

/// <summary>A tile kind: the name levels and code test, and the sprite it shows.</summary>
public sealed class Tile(string name, Sprite? sprite)
{
    public string name { get; } = name;

    public Sprite? sprite { get; } = sprite;

    public override string ToString() => name;
}
