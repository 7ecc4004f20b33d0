namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// A map or tileset file that cannot be read. The message names the file, where in it (a layer, an
/// object, a tileset, a property) and what is wrong.
/// </summary>
public sealed class TiledFormatException : Exception
{
    public TiledFormatException(string file, string? location, string fault, Exception? innerException = null)
        : base(Compose(file, location, fault), innerException)
    {
        File = file;
        Location = location;
        Fault = fault;
    }

    /// <summary>The file, relative to the levels folder when it lies inside it.</summary>
    public string File { get; }

    /// <summary>Where in the file (for example <c>layer "Front"</c>), or null for the file as a whole.</summary>
    public string? Location { get; }

    /// <summary>What is wrong.</summary>
    public string Fault { get; }

    private static string Compose(string file, string? location, string fault) =>
        string.IsNullOrEmpty(location) ? $"{file}: {fault}" : $"{file}: {location}: {fault}";
}
