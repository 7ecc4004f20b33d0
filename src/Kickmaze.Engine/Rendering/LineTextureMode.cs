namespace Kickmaze.Engine.Rendering;

/// <summary>How a line lays its picture along a segment.</summary>
public enum LineTextureMode
{
    /// <summary>One picture per segment, stretched to the segment's length (for art that is the same all along).</summary>
    Stretch,

    /// <summary>The picture repeated at its own proportions (as long as it is wide for the line's width), the last one cut short.</summary>
    Tile,
}
