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

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float aspect => world.Rendering.Screen.Aspect;

    public Vector2 Center
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => world.Rendering.Screen.Height / (2f * orthographicSize);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var s = world.Rendering.Screen;
        var ppu = PixelsPerUnit;
        var c = Center;
        return new Vector3(c.X + ((screen.X - (s.Width * 0.5f)) / ppu), c.Y - ((screen.Y - (s.Height * 0.5f)) / ppu), 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 point)
    {
        var s = world.Rendering.Screen;
        var ppu = PixelsPerUnit;
        var c = Center;
        return new Vector2((s.Width * 0.5f) + ((point.X - c.X) * ppu), (s.Height * 0.5f) - ((point.Y - c.Y) * ppu));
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
