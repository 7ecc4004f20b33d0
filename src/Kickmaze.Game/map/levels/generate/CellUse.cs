namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>What a cell of a level being made holds, as far as walking and sliding go.</summary>
public enum CellUse : byte
{
    /// <summary>No floor: outside every part.</summary>
    Void,

    /// <summary>A part's wall.</summary>
    Wall,

    /// <summary>A door in a wall.</summary>
    Door,

    /// <summary>Floor that characters walk and boxes slide over (also checkpoints, ground keys and plates).</summary>
    Free,

    /// <summary>An obstacle of the layout, or a box that never moves nor breaks.</summary>
    Obstacle,

    /// <summary>A box that can be kicked or broken, or a key box.</summary>
    Box,
}
