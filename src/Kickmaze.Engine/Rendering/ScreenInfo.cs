namespace Kickmaze.Engine.Rendering;

/// <summary>Size of the framebuffer the game draws to, in pixels, and the display's scale.</summary>
public readonly record struct ScreenInfo(int Width, int Height, float DpiScale = 1f)
{
    public float Aspect => Height <= 0 ? 1f : Width / (float)Height;
}
