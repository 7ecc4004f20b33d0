using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>One sprite of the art set: its name, its file relative to the art folder, its size in SVG units and its pivot.</summary>
/// <param name="Ui">Rasterised at the UI canvas scale (one SVG unit = one canvas unit) instead of the world's cell size.</param>
public sealed record SpriteManifestEntry(string Name, string RelativePath, Vector2 SizeUnits, Vector2 Pivot, bool Ui)
{
    /// <summary>Size in grid cells.</summary>
    public Vector2 Size => SizeUnits / SpriteManifest.UnitsPerCell;
}
