using System.Numerics;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// One thing to draw this frame. World items are in world units; screen items (UI) are in
/// canvas units with y down, drawn after the world. The backend draws them in list order once the
/// list is sorted.
/// </summary>
public struct DrawItem
{
    public DrawKind kind;
    public bool screenSpace;
    public int layer;
    public int order;
    public float z;
    internal int seq;

    /// <summary>Sprite id for sprites; -1 for none.</summary>
    public int sprite;

    /// <summary>Where the pivot sits (sprites), the box's lower-left corner in the world or upper-left on screen (text, rects).</summary>
    public Vector2 position;

    /// <summary>Degrees about the view axis, counter-clockwise in the world.</summary>
    public float rotation;

    /// <summary>Drawn size in units (sprites: the sprite's size times the object's scale; text and rects: the box).</summary>
    public Vector2 size;

    /// <summary>The pivot as fractions of the size, from the left and the bottom (world) or top (screen).</summary>
    public Vector2 pivot;

    public Color color;
    public bool flipX;
    public bool flipY;

    /// <summary>Part of the sprite shown, 0..1 from the left (fill amount of UI images).</summary>
    public float fill;

    /// <summary>Line width in units.</summary>
    public float width;

    public int pointStart;
    public int pointCount;

    /// <summary>Text to draw; the same string instance each frame lets the backend reuse its encoding.</summary>
    public string? text;
    public float fontSize;
    public TextAlign align;
}
