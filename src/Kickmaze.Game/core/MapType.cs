namespace Kickmaze.Game.Core;

/// <summary>The kind of a level or of the map part being played.</summary>
public enum MapType
{
    None = 0,
    Enemy = 1,
    Puzzle = 2,
    All = 3,
}
