namespace Kickmaze.Game.Map.Tiled;

/// <summary>The kinds of custom property the editor writes.</summary>
public enum TiledPropertyType
{
    String = 0,
    Int = 1,
    Float = 2,
    Bool = 3,

    /// <summary>A colour, kept as its text ("#AARRGGBB").</summary>
    Color = 4,

    /// <summary>A file path, kept as written.</summary>
    File = 5,

    /// <summary>An object reference, kept as the object id's text (and as <see cref="TiledProperty.IntValue"/>).</summary>
    Object = 6,

    /// <summary>A class value, kept as its JSON text.</summary>
    Class = 7,
}
