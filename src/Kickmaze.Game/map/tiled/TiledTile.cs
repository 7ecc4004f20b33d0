namespace Kickmaze.Game.Map.Tiled;

/// <summary>A tile of a tileset that the file describes: its id, its own image (image collections) and properties.</summary>
public sealed class TiledTile
{
    internal TiledTile(int id, string className, string? image, string? imagePath, int imageWidth, int imageHeight, TiledProperties properties)
    {
        Id = id;
        Class = className;
        Image = image;
        ImagePath = imagePath;
        ImageWidth = imageWidth;
        ImageHeight = imageHeight;
        Properties = properties;
    }

    /// <summary>The local id within its tileset.</summary>
    public int Id { get; }

    public string Class { get; }

    /// <summary>The image as written in the file (relative to the tileset file), or null.</summary>
    public string? Image { get; }

    /// <summary>The image as a full path, resolved against the tileset file's folder, or null.</summary>
    public string? ImagePath { get; }

    public int ImageWidth { get; }

    public int ImageHeight { get; }

    public TiledProperties Properties { get; }

    /// <summary>A string property of the tile, or null when it has none of that name.</summary>
    public string? GetString(string property) => Properties.TryGet(property, out var p) ? p.Text : null;

    public override string ToString() => $"tile {Id}";
}
