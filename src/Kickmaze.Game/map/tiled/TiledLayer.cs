namespace Kickmaze.Game.Map.Tiled;

/// <summary>A tile or object layer of a map. Group layers are flattened into their children.</summary>
public abstract class TiledLayer
{
    private protected TiledLayer(int id, string name, string groupPath, string className, bool visible, double opacity, double offsetX, double offsetY, TiledProperties properties)
    {
        Id = id;
        Name = name;
        GroupPath = groupPath;
        Class = className;
        Visible = visible;
        Opacity = opacity;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Properties = properties;
    }

    public int Id { get; }

    /// <summary>The layer's own name, as written.</summary>
    public string Name { get; }

    /// <summary>The names of the groups holding the layer, outermost first, joined by '/'; empty at the top.</summary>
    public string GroupPath { get; }

    /// <summary>The group path and the name joined by '/' (the name alone at the top).</summary>
    public string FullName => GroupPath.Length == 0 ? Name : GroupPath + "/" + Name;

    public string Class { get; }

    /// <summary>Visible itself and in every group holding it.</summary>
    public bool Visible { get; }

    /// <summary>Own opacity times the opacity of every group holding it.</summary>
    public double Opacity { get; }

    /// <summary>Drawing offset in pixels: the layer's own plus every group's.</summary>
    public double OffsetX { get; }

    public double OffsetY { get; }

    /// <summary>The layer's own custom properties (a group's properties are not inherited).</summary>
    public TiledProperties Properties { get; }

    public override string ToString() => $"{GetType().Name} \"{FullName}\"";
}
