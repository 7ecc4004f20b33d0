namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// An object of an object layer, in pixels as the editor stores it (y down): a rectangle's X, Y is
/// its top-left corner, a point's X, Y the point, a tile object's X, Y its bottom-left corner.
/// </summary>
public sealed class TiledObject
{
    internal TiledObject(int id, string name, string className, TiledObjectKind kind, double x, double y, double width, double height, double rotation, bool visible, uint gid, TiledProperties properties)
    {
        Id = id;
        Name = name;
        Class = className;
        Kind = kind;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Rotation = rotation;
        Visible = visible;
        Gid = gid;
        Properties = properties;
    }

    public int Id { get; }

    public string Name { get; }

    /// <summary>The object's class (written as <c>type</c> or <c>class</c> depending on the editor's version).</summary>
    public string Class { get; }

    public TiledObjectKind Kind { get; }

    public bool IsPoint => Kind == TiledObjectKind.Point;

    public double X { get; }

    public double Y { get; }

    public double Width { get; }

    public double Height { get; }

    /// <summary>Degrees, clockwise.</summary>
    public double Rotation { get; }

    public bool Visible { get; }

    /// <summary>The tile a tile object shows (flip bits cleared); 0 for other objects.</summary>
    public uint Gid { get; }

    public TiledProperties Properties { get; }

    public override string ToString() => $"object {Id} \"{Name}\" ({Kind})";
}
