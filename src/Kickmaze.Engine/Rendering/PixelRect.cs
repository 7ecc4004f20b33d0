using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>A rectangle of the framebuffer in pixels, from the top left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Aspect => Height <= 0f ? 1f : Width / Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float Right => X + Width;

    public float Bottom => Y + Height;
}
