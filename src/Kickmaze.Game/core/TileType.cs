namespace Kickmaze.Game.Core;

/// <summary>What a cell of the cell graph holds.</summary>
public enum TileType
{
    CanMove = 0,
    Obtacle = 1,
    Dynamic = 2,
}
