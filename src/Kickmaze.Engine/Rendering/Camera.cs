using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// The orthographic view: it looks at its object's position and shows <see cref="orthographicSize"/>
/// world units above and below the centre. Screen points are in pixels of the framebuffer with the
/// origin at the top left and y down; world y is up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    /// <summary>
    /// The part of the screen the camera shows the world in, in pixels from the top left (a play
    /// area between the bars of a HUD); null for the whole screen. The camera's position is the
    /// centre of this part, and <see cref="orthographicSize"/> half its height.
    /// </summary>
    public PixelRect? viewport { get; set; }

    /// <summary>The pixels the camera shows the world in: <see cref="viewport"/>, or the whole screen.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var s = world.Rendering.Screen;
            return viewport is { Width: > 0f, Height: > 0f } v ? v : new PixelRect(0f, 0f, s.Width, s.Height);
        }
    }

    /// <summary>Width over height of the part of the screen the camera draws to.</summary>
    public float aspect => PixelRect.Aspect;

    public Vector2 Center
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * orthographicSize);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        var ppu = PixelsPerUnit;
        var c = Center;
        var mid = r.Center;
        return new Vector3(c.X + ((screen.X - mid.X) / ppu), c.Y - ((screen.Y - mid.Y) / ppu), 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 point)
    {
        var mid = PixelRect.Center;
        var ppu = PixelsPerUnit;
        var c = Center;
        return new Vector2(mid.X + ((point.X - c.X) * ppu), mid.Y - ((point.Y - c.Y) * ppu));
    }

    /// <summary>The visible world rectangle.</summary>
    public Physics.Aabb ViewBounds
    {
        get
        {
            var c = Center;
            var hw = HalfWidth;
            return new Physics.Aabb(c.X - hw, c.Y - orthographicSize, c.X + hw, c.Y + orthographicSize);
        }
    }

    protected override void Awake()
    {
        world.Rendering.MainCamera ??= this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(world.Rendering.MainCamera, this))
        {
            world.Rendering.MainCamera = null;
        }
    }
}
