namespace Kickmaze.Game.Map.Tiled;

/// <summary>An object layer: its objects in file order.</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    internal TiledObjectLayer(
        int id, string name, string groupPath, string className, bool visible, double opacity,
        double offsetX, double offsetY, TiledProperties properties, TiledObject[] objects)
        : base(id, name, groupPath, className, visible, opacity, offsetX, offsetY, properties)
    {
        Objects = objects;
    }

    public IReadOnlyList<TiledObject> Objects { get; }

    /// <summary>The first object with the given name, or null.</summary>
    public TiledObject? FindObject(string name)
    {
        foreach (var o in Objects)
        {
            if (string.Equals(o.Name, name, StringComparison.Ordinal))
            {
                return o;
            }
        }

        return null;
    }
}
