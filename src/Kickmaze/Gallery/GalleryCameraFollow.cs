using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// Eases the camera towards its target each frame, so that the target shows in the middle of the
/// part of the window the panels leave free (the window's middle without panels).
/// </summary>
public sealed class GalleryCameraFollow : Component
{
    public Transform? target;

    /// <summary>Fraction of the gap closed per second, as a rate.</summary>
    public float sharpness = 6f;

    /// <summary>The panels around the free part of the window; any of them may be missing.</summary>
    public RectTransform? leftPanel;
    public RectTransform? rightPanel;
    public RectTransform? shelf;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var t = target.position;
        var aim = new Vector2(t.X, t.Y) - ScreenOffset();
        var p = transform.position;
        var k = 1f - MathF.Exp(-sharpness * Time.deltaTime);
        transform.position = new Vector3(p.X + ((aim.X - p.X) * k), p.Y + ((aim.Y - p.Y) * k), p.Z);
    }

    /// <summary>Snaps onto the target at once (the first frame, so the scene does not open with a glide).</summary>
    public void Snap()
    {
        if (target is null)
        {
            return;
        }

        var t = target.position;
        var aim = new Vector2(t.X, t.Y) - ScreenOffset();
        transform.position = new Vector3(aim, transform.position.Z);
    }

    /// <summary>How far (world units, y up) the free area's centre lies from the window's centre.</summary>
    private Vector2 ScreenOffset()
    {
        if (_camera is null || leftPanel is null || rightPanel is null || shelf is null)
        {
            return Vector2.Zero;
        }

        var screen = world.Rendering.Screen;
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return Vector2.Zero;
        }

        var mapping = CanvasScaler.For(screen);
        var area = GalleryLayout.FreeArea(mapping, leftPanel.canvasRect, rightPanel.canvasRect, shelf.canvasRect);
        var pixels = mapping.ToScreen(area.center);
        var ppu = _camera.PixelsPerUnit;
        var dx = (pixels.X - (screen.Width * 0.5f)) / ppu;
        var dy = (pixels.Y - (screen.Height * 0.5f)) / ppu;
        return new Vector2(dx, -dy);
    }
}
