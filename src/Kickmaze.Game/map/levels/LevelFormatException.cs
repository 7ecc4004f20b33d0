namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// A level map that reads as a Tiled file but cannot be a level: a layer, object or property is
/// missing or wrong. The message names the file, where in it, and what is wrong.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string? location, string fault, Exception? innerException = null)
        : base(Compose(file, location, fault), innerException)
    {
        File = file;
        Location = location;
        Fault = fault;
    }

    /// <summary>The file, relative to the levels folder when it lies inside it.</summary>
    public string File { get; }

    /// <summary>Where in the file (for example <c>layer "Bounds", object 3</c>), or null for the file as a whole.</summary>
    public string? Location { get; }

    /// <summary>What is wrong.</summary>
    public string Fault { get; }

    private static string Compose(string file, string? location, string fault) =>
        string.IsNullOrEmpty(location) ? $"{file}: {fault}" : $"{file}: {location}: {fault}";
}
