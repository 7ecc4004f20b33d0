namespace Kickmaze.Game.Map.Tiled;

/// <summary>The shape of a map object.</summary>
public enum TiledObjectKind
{
    Rectangle = 0,
    Point = 1,
    Ellipse = 2,
    Polygon = 3,
    Polyline = 4,
    Text = 5,

    /// <summary>An object that shows a tile (it has a gid).</summary>
    Tile = 6,
}
