using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// A picture by name, with its size in world units (one grid cell = 1) and the pivot that sits on
/// the object's position (fractions of the size, from the left and from the bottom). Headless runs
/// know the same sprites and sizes without any texture.
/// </summary>
public sealed class Sprite
{
    internal Sprite(int id, string name, Vector2 size, Vector2 pivot)
    {
        Id = id;
        Name = name;
        Size = size;
        Pivot = pivot;
    }

    public int Id { get; }

    public string Name { get; }

    public Vector2 Size { get; internal set; }

    public Vector2 Pivot { get; internal set; }

    /// <summary>True for the loud stand-in shown where art failed to load.</summary>
    public bool IsFallback { get; internal set; }

    public override string ToString() => Name;
}
