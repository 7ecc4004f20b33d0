using System.Numerics;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// What the window shows now: a copy of the draw list it last painted, with everything else that
/// decides the picture (the screen's size, the main camera's centre, size and colour, and the art
/// it was painted with). A frame whose draw list matches paints the same pixels (items may have
/// moved or grown by less than <see cref="PixelTolerance"/> of a pixel since), so the window need
/// not paint it again. Every screen, menu and overlay is covered alike, since all of them
/// reach the window only through the draw list. Keeping the copy allocates only when the list
/// outgrows the copy's room.
/// </summary>
public sealed class ShownPicture
{
    private DrawItem[] _items = new DrawItem[256];
    private Vector2[] _points = new Vector2[256];
    private int _count;
    private int _pointCount;
    private ScreenInfo _screen;
    private Vector2 _centre;
    private float _size;
    private Color _background;
    private bool _hasCamera;
    private object? _art;
    private bool _known;

    /// <summary>Nothing is known to be on screen (the window was shown again, or the picture was lost): the next frame is painted.</summary>
    public void Forget()
    {
        _known = false;
        _art = null;
    }

    /// <summary>
    /// True when painting <paramref name="rendering"/>'s draw list with <paramref name="art"/> would
    /// give the picture that is on screen.
    /// </summary>
    public bool Matches(RenderSystem rendering, object? art)
    {
        if (!_known || !ReferenceEquals(art, _art) || rendering.Screen != _screen)
        {
            return false;
        }

        var camera = rendering.MainCamera;
        if ((camera is not null) != _hasCamera ||
            (camera is not null && (camera.Center != _centre || camera.orthographicSize != _size || camera.backgroundColor != _background)))
        {
            return false;
        }

        var list = rendering.DrawList;
        var items = list.Items;
        var points = list.Points;
        if (items.Length != _count || points.Length != _pointCount || !points.SequenceEqual(_points.AsSpan(0, _pointCount)))
        {
            return false;
        }

        // What moves less than a quarter of a pixel since it was painted looks the same: slow drifts
        // and gentle bobbing are painted only when they have moved far enough to be seen.
        var worldTolerance = PixelTolerance / WorldPixelsPerUnit(rendering);
        var canvasTolerance = PixelTolerance / MathF.Max(1e-6f, rendering.CanvasMapping.scale);
        for (var i = 0; i < items.Length; i++)
        {
            if (!Same(in items[i], in _items[i], items[i].screenSpace ? canvasTolerance : worldTolerance))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The draw list of <paramref name="rendering"/> has been painted with <paramref name="art"/> and is on screen now.</summary>
    public void Painted(RenderSystem rendering, object? art)
    {
        var list = rendering.DrawList;
        var items = list.Items;
        var points = list.Points;
        if (_items.Length < items.Length)
        {
            _items = new DrawItem[Math.Max(items.Length, _items.Length * 2)];
        }

        if (_points.Length < points.Length)
        {
            _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        }

        items.CopyTo(_items);
        points.CopyTo(_points);
        _count = items.Length;
        _pointCount = points.Length;
        _screen = rendering.Screen;
        var camera = rendering.MainCamera;
        _hasCamera = camera is not null;
        _centre = camera?.Center ?? Vector2.Zero;
        _size = camera?.orthographicSize ?? 0f;
        _background = camera?.backgroundColor ?? default;
        _art = art;
        _known = true;
    }

    /// <summary>How far, in pixels, a picture may lag behind what it shows: too little to see, with the art's smooth filtering.</summary>
    public const float PixelTolerance = 0.25f;

    /// <summary>Pixels per world unit, as the window maps the main camera's view (half its height is the orthographic size).</summary>
    private static float WorldPixelsPerUnit(RenderSystem rendering)
    {
        var camera = rendering.MainCamera;
        var size = camera is { orthographicSize: > 0f } ? camera.orthographicSize : 5f;
        var height = camera?.PixelRect.Height ?? rendering.Screen.Height;
        return MathF.Max(1e-6f, height / (2f * size));
    }

    private static bool Near(Vector2 a, Vector2 b, float tolerance) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    private static bool Same(in DrawItem a, in DrawItem b, float tolerance) =>
        a.kind == b.kind && a.screenSpace == b.screenSpace && a.sprite == b.sprite && Near(a.position, b.position, tolerance) &&
        a.rotation == b.rotation && Near(a.size, b.size, tolerance) && a.pivot == b.pivot && a.color == b.color && a.flipX == b.flipX &&
        a.flipY == b.flipY && a.fill == b.fill && a.slice == b.slice && a.width == b.width && a.pointStart == b.pointStart &&
        a.pointCount == b.pointCount && a.fontSize == b.fontSize && a.align == b.align && string.Equals(a.text, b.text, StringComparison.Ordinal);
}
