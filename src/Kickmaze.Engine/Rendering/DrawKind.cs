namespace Kickmaze.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A sprite placed by its pivot, rotated and scaled.</summary>
    Sprite,

    /// <summary>A polyline with a width; points in the shared point buffer.</summary>
    Line,

    /// <summary>Filled triangles; three points each in the shared point buffer.</summary>
    Mesh,

    /// <summary>Text in a box.</summary>
    Text,

    /// <summary>A filled rectangle (backgrounds, bars).</summary>
    Rect,
}
