namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>A side of a map part, in game directions (+y is up).</summary>
public enum Side
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>Where a part sits along the side of the part before it.</summary>
public enum Align
{
    /// <summary>Top edges in line (beside) or left edges in line (above or below).</summary>
    Start,

    /// <summary>Centred on the part before.</summary>
    Middle,

    /// <summary>Bottom edges in line (beside) or right edges in line (above or below).</summary>
    End,
}

/// <summary>Which halves of a part's layout mirror each other.</summary>
[Flags]
public enum Mirror
{
    None = 0,
    LeftRight = 1,
    UpDown = 2,
}

/// <summary>How a box is placed among the part's free cells.</summary>
public enum BoxSpot
{
    /// <summary>In line with a lane, with room behind to kick it and room ahead to slide.</summary>
    Lane,

    /// <summary>Against a wall or block, so that a kick towards it breaks the box where it stands.</summary>
    Wall,

    /// <summary>Next to a box of the same line of the recipe.</summary>
    Cluster,

    /// <summary>Where a box of another kind stops when kicked down its lane (gift boxes for a bomb's blast).</summary>
    Near,

    /// <summary>Any free cell.</summary>
    Open,

    /// <summary>On a lattice point, between the lanes, with room to slide at least one cell.</summary>
    Lattice,

    /// <summary>Two or three steps from the start or entrance, in line with a long lane: the part's first kick.</summary>
    First,
}

internal static class Sides
{
    public static (int Dx, int Dy) Step(this Side side) => side switch
    {
        Side.Left => (-1, 0),
        Side.Right => (1, 0),
        Side.Up => (0, 1),
        _ => (0, -1),
    };

    public static Side Opposite(this Side side) => side switch
    {
        Side.Left => Side.Right,
        Side.Right => Side.Left,
        Side.Up => Side.Down,
        _ => Side.Up,
    };

    public static bool IsHorizontal(this Side side) => side is Side.Left or Side.Right;

    public static readonly Side[] All = [Side.Left, Side.Right, Side.Up, Side.Down];
}
