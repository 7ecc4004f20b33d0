using System.Numerics;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// One thing to draw this frame. World items are in world units (one grid cell = 1, y up) and are
/// seen through the main camera. Screen items (UI, <see cref="screenSpace"/>) are in canvas units,
/// y down, drawn after the world. Canvas units map to the framebuffer through
/// <see cref="UI.CanvasScaler.For"/>: pixel = canvas × scale + offset, with scale =
/// min(width / 1280, height / 720), so the 1280 × 720 reference shows whole and centred, and the
/// canvas reaches past it to the window's edges; nothing is letter-boxed. The backend draws the items in list
/// order once the list is sorted.
/// Per kind: a sprite sits with its pivot on <see cref="position"/>, is <see cref="size"/> big,
/// turned by <see cref="rotation"/> about the pivot, tinted by <see cref="color"/>, mirrored by the
/// flips and cut to <see cref="fill"/>; a line joins its points with <see cref="width"/>; a mesh
/// fills every three points as a triangle; a rect fills its box; text is drawn in its box, lines
/// <see cref="fontSize"/> tall, centred vertically and placed by <see cref="align"/>, and shrunk
/// (never grown) until it fits the box's width and height.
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

    /// <summary>
    /// Where the pivot sits. Sprites turn about it; text and rects place their box so that the pivot
    /// point of the box lies here (pivot 0, 0: the box's lower-left corner in the world, upper-left on screen).
    /// </summary>
    public Vector2 position;

    /// <summary>Degrees about the pivot, counter-clockwise as seen (world and screen alike). Sprites only.</summary>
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

    /// <summary>
    /// Nine-slice borders of a sprite as (left, top, right, bottom) of the picture, in its SVG units;
    /// all zero draws the picture whole. The corners keep their size (on screen one SVG unit is one
    /// canvas unit; in the world 100 SVG units are one cell), the edges stretch along and the middle
    /// both ways. Sliced sprites are not rotated or mirrored, and <see cref="fill"/> shortens the box
    /// from the right instead of cutting the picture (keep it at least left + right wide).
    /// </summary>
    public Vector4 slice;

    /// <summary>Line width in units.</summary>
    public float width;

    public int pointStart;
    public int pointCount;

    /// <summary>
    /// Text to draw. The backend keeps the native encoding per string instance, so hand in the same
    /// instance every frame and make a new string only when the text changes.
    /// </summary>
    public string? text;
    /// <summary>Line height in units (world units, or canvas units for screen items).</summary>
    public float fontSize;
    public TextAlign align;
}
