namespace Kickmaze.Game.Map.Levels;

/// <summary>What a tile on a "Front" layer becomes when the level is played.</summary>
public enum FrontRole
{
    /// <summary>The player's start cell.</summary>
    Player,

    /// <summary>A gate checkpoint: the cell the player walks out from once the part is cleared.</summary>
    Checkpoint,

    /// <summary>A kickable box, tree, melon or stone box, made when its part is filled.</summary>
    Box,

    /// <summary>A key box or ground key, made when its part is filled.</summary>
    Lock,

    /// <summary>An enemy name on a standing layer: skipped, it places nothing.</summary>
    Enemy,

    /// <summary>A closable door: a wall piece that opens when its part is cleared.</summary>
    Door,

    /// <summary>Any other tile: a static wall piece.</summary>
    Wall,
}
