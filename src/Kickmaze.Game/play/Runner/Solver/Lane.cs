using System.Numerics;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// The road of a kick: the box on <see cref="Box"/> kicked in <see cref="Dir"/> slides over
/// <see cref="Length"/> cells and stops on <see cref="Stop"/> (where it stands when the lane is 0 long,
/// and breaks if it can). The player kicks from <see cref="From"/>.
/// </summary>
internal readonly record struct Lane(int Box, int Dir, int From, int Length, int Stop)
{
    /// <summary>The box's cells per second once kicked.</summary>
    public const float BoxSpeed = 10f;

    /// <summary>Seconds from the kick press to the box's launch (the kick animation's "shoot" event).</summary>
    public const float KickDelay = 0.16f;

    /// <summary>How far the box would slide from <paramref name="box"/> kicked in <paramref name="dir"/>, by the rule a sliding box follows.</summary>
    public static Lane Of(Board board, int box, int dir)
    {
        var from = board.Step(box, Dirs.Opposite(dir));
        var stop = box;
        var length = 0;
        var next = board.Step(box, dir);
        while (board.BoxPasses(next) && length < 256)
        {
            stop = next;
            length++;
            next = board.Step(next, dir);
        }

        return new Lane(box, dir, from, length, stop);
    }

    /// <summary>The cell k cells down the lane (1 is the first cell past the box).</summary>
    public int CellAt(Board board, int k)
    {
        var c = Box;
        for (var i = 0; i < k && c >= 0; i++)
        {
            c = board.Step(c, Dir);
        }

        return c;
    }

    /// <summary>True when the cell lies on the lane's cells past the box.</summary>
    public bool Holds(Board board, int cell, out int k)
    {
        var c = Box;
        for (k = 1; k <= Length; k++)
        {
            c = board.Step(c, Dir);
            if (c == cell)
            {
                return true;
            }
        }

        k = 0;
        return false;
    }

    /// <summary>A position along the lane from the box's centre (axial) and across it (lateral).</summary>
    public (float Axial, float Lateral) Coordinates(Board board, Vector2 p)
    {
        var c = board.CentreOf(Box);
        var rel = p - new Vector2(c.X, c.Y);
        var s = Dirs.Vector(Dir);
        return (Vector2.Dot(rel, s), (rel.X * s.Y) - (rel.Y * s.X));
    }
}
