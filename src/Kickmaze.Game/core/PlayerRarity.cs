namespace Kickmaze.Game.Core;

/// <summary>How rare a playable character is in the roster.</summary>
public enum PlayerRarity
{
    None = 0,
    Premium = 1,
    Diamond = 2,
    Gold = 3,
    Special = 4,
}
