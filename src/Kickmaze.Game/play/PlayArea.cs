using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Play;

/// <summary>
/// Where the maze is shown: the window less the HUD's bar along the top and its two columns of
/// controls at the sides (counters above, items and the pad on the left, kick and skill on the
/// right). The camera shows the world in this part only and every HUD element sits outside it, so no
/// cell of the maze is ever under a button or a counter, at any window size. A cell is
/// <see cref="UnitsPerCell"/> canvas units tall, so every window shows the same rows of the maze
/// between its bars (72 pixels a cell at 720 lines, 54 at 540).
/// </summary>
public static class PlayArea
{
    /// <summary>Height of the counters' bar, canvas units.</summary>
    public const float TopBar = 76f;

    /// <summary>Width of each column of controls, canvas units.</summary>
    public const float SideColumn = 250f;

    /// <summary>Canvas units per cell of the maze.</summary>
    public const float UnitsPerCell = 72f;

    /// <summary>The play area in canvas units.</summary>
    public static UIRect CanvasRect(ScreenInfo screen, float uiScale = 1f)
    {
        var b = CanvasScaler.For(screen, uiScale).bounds;
        return new UIRect(b.x + SideColumn, b.y + TopBar, MathF.Max(1f, b.width - (2f * SideColumn)), MathF.Max(1f, b.height - TopBar));
    }

    /// <summary>The play area in pixels of the framebuffer, on whole pixels.</summary>
    public static PixelRect PixelRect(ScreenInfo screen, float uiScale = 1f)
    {
        var mapping = CanvasScaler.For(screen, uiScale);
        var r = CanvasRect(screen, uiScale);
        var min = mapping.ToScreen(r.min);
        var max = mapping.ToScreen(r.max);
        var x = MathF.Round(min.X);
        var y = MathF.Round(min.Y);
        return new PixelRect(x, y, MathF.Max(1f, MathF.Round(max.X) - x), MathF.Max(1f, MathF.Round(max.Y) - y));
    }

    /// <summary>Half the play area's height in cells: the camera's orthographic size.</summary>
    public static float OrthographicSize(ScreenInfo screen, float uiScale = 1f) => CanvasRect(screen, uiScale).height / (2f * UnitsPerCell);

    /// <summary>Points the camera's view at the play area of the current screen (laid out at the player's UI scale).</summary>
    public static void Apply(Camera camera, ScreenInfo screen, float uiScale = 1f)
    {
        var rect = PixelRect(screen, uiScale);
        if (camera.viewport != rect)
        {
            camera.viewport = rect;
        }

        camera.orthographicSize = OrthographicSize(screen, uiScale);
    }
}
