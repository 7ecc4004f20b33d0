namespace Kickmaze.Game.Core;

/// <summary>Item kinds of the roster.</summary>
public enum ItemType
{
    None = 0,
    Life = 1,
}
