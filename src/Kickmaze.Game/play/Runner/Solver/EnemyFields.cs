namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// How many steps each enemy is from every cell it can walk to, and how far the boxes enemies
/// hatch from are: what makes a lane likely to see an enemy soon.
/// </summary>
internal sealed class EnemyFields
{
    /// <summary>Each step further off makes an enemy that much less likely to come into a lane soon.</summary>
    private const float Falloff = 0.55f;

    /// <summary>An enemy still to hatch counts for this much of one walking about.</summary>
    private const float Unhatched = 0.25f;

    private const int Unreached = int.MaxValue;

    private readonly List<int[]> _steps = [];
    private int[] _births = [];
    private int[] _queue = [];
    private bool _hatching;

    public void Build(Board board)
    {
        var n = board.Count;
        if (_queue.Length != n)
        {
            _queue = new int[n];
            _births = new int[n];
            _steps.Clear();
        }

        while (_steps.Count < board.Enemies.Count)
        {
            _steps.Add(new int[n]);
        }

        for (var i = 0; i < board.Enemies.Count; i++)
        {
            var e = board.Enemies[i];
            var field = _steps[i];
            Array.Fill(field, Unreached);
            if (e.Next >= 0)
            {
                SpreadFrom(board, field, e.Next, e.Abilities.Flies);
            }
        }

        _hatching = board.BirthLevel && board.EnemiesToCome > 0;
        Array.Fill(_births, Unreached);
        if (_hatching)
        {
            var tail = 0;
            for (var c = 0; c < n; c++)
            {
                if (board.Spots[c] == Spot.Box && board.InPart[c] && board.Boxes[c] is { CanBorn: true } && !board.Boxes[c]!.isDie)
                {
                    _births[c] = 0;
                    _queue[tail++] = c;
                }
            }

            SpreadQueue(board, _births, tail, false);
        }
    }

    /// <summary>How likely enemies are to be in the lane soon: about one for each enemy on it, less for each step an enemy is away.</summary>
    public float LanePotential(Board board, in Lane lane)
    {
        var sum = 0f;
        for (var i = 0; i < board.Enemies.Count; i++)
        {
            if (!board.Enemies[i].Hittable)
            {
                continue;
            }

            var near = Nearest(board, lane, _steps[i]);
            if (near != Unreached)
            {
                sum += MathF.Pow(Falloff, near);
            }
        }

        if (_hatching)
        {
            var near = Nearest(board, lane, _births);
            if (near != Unreached)
            {
                sum += Unhatched * MathF.Pow(Falloff, near);
            }
        }

        return sum;
    }

    private static int Nearest(Board board, in Lane lane, int[] field)
    {
        var best = Unreached;
        var c = lane.Box;
        for (var k = 1; k <= lane.Length; k++)
        {
            c = board.Step(c, lane.Dir);
            if (field[c] < best)
            {
                best = field[c];
            }
        }

        return best;
    }

    private void SpreadFrom(Board board, int[] field, int start, bool flies)
    {
        _queue[0] = start;
        field[start] = 0;
        SpreadQueue(board, field, 1, flies);
    }

    /// <summary>Breadth-first from the first <paramref name="tail"/> cells of the queue (already at their steps).</summary>
    private void SpreadQueue(Board board, int[] field, int tail, bool flies)
    {
        var head = 0;
        while (head < tail)
        {
            var c = _queue[head++];
            var next = field[c] + 1;
            if (next > 24)
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var nb = board.Step(c, d);
                if (nb < 0 || field[nb] != Unreached || !ThreatMap.EnemyCanEnter(board, nb, flies))
                {
                    continue;
                }

                field[nb] = next;
                _queue[tail++] = nb;
            }
        }
    }
}
