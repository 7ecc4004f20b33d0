namespace Kickmaze.Game.Core;

/// <summary>Facing and step directions on the grid; screen up is +y.</summary>
public enum DynamicEntityDirection
{
    Up = 0,
    Right = 1,
    Down = 2,
    Left = 3,
    None = 4,
}
