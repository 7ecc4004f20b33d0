namespace Kickmaze.Engine.Rendering;

/// <summary>
/// How far the window has come in preparing the art for drawing, for a loading scene to show: the
/// desktop window registers one among the world's program-wide services and brings it up to date
/// every pass; without one (headless) there is nothing to wait for.
/// </summary>
public sealed class ArtLoading
{
    /// <summary>0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>The pictures can be drawn.</summary>
    public bool Ready { get; set; }
}
