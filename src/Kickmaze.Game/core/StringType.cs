namespace Kickmaze.Game.Core;

/// <summary>Tile-name markers, found by substring in tile names.</summary>
public enum StringType
{
    None = 0,
    StoneLock = 1,
    WoodLock = 2,
    GateCheckPoint = 3,
    DoorClose = 4,
    GroundKeyLock = 5,
}
