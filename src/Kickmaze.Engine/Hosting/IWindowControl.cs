namespace Kickmaze.Engine.Hosting;

/// <summary>
/// The window as the game's settings see it: fullscreen or windowed, vsync, and where the window
/// stands on the desktop, so the settings apply at once and the window opens where it was left.
/// The desktop window registers one among the world's program-wide services; headless runs have none.
/// </summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    bool VSync { get; }

    void SetVSync(bool on);

    /// <summary>The window's place and size when windowed (kept while fullscreen), in desktop coordinates.</summary>
    WindowPlacement WindowedPlacement { get; }
}

/// <summary>A window's top-left corner on the desktop and its size, in window coordinates.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
