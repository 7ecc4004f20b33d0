namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// When each cell could turn deadly, in seconds from now: the soonest any enemy could walk into it
/// (as if every enemy came straight for it), when a box on the move sweeps over it, and when a box an
/// enemy could kick would. The player is safe on a cell for as long as it leaves before then, with a
/// margin for the bodies' reach.
/// </summary>
internal sealed class ThreatMap
{
    /// <summary>Looking further ahead than this is guesswork: cells no enemy reaches sooner count as safe.</summary>
    public const float Horizon = 6f;

    /// <summary>Two bodies touch when their centres come within this (the 0.8 trigger squares).</summary>
    public const float Reach = 0.8f;

    /// <summary>Seconds kept in hand on top of the bodies' reach, for what the estimate misses.</summary>
    public const float Slack = 0.2f;

    /// <summary>Seconds an enemy's kick takes to launch the box.</summary>
    public const float EnemyKickDelay = 0.18f;

    /// <summary>Enemies kick from a cell they reach this soon (further off, the player moves on first).</summary>
    public const float KickLookAhead = 0.9f;

    /// <summary>Seconds an enemy pauses after turning toward a box, before it can kick it.</summary>
    public const float TurnPause = 0.5f;

    private float[] _enemy = [];
    private float[] _kick = [];
    private int[] _kickBox = [];
    private float[] _sweepFrom = [];
    private float[] _sweepTo = [];
    private float[] _blastFrom = [];
    private float[] _blastTo = [];
    private int[] _queue = [];
    private int[] _dist = [];

    /// <summary>The soonest an enemy's body (not its fire) could reach each cell.</summary>
    private float[] _bodies = [];

    /// <summary>The soonest an enemy's body centre could reach the cell's centre.</summary>
    public float EnemyAt(int cell) => _enemy[cell];

    public void Build(Board board)
    {
        var n = board.Count;
        if (_enemy.Length != n)
        {
            _enemy = new float[n];
            _kick = new float[n];
            _kickBox = new int[n];
            _sweepFrom = new float[n];
            _sweepTo = new float[n];
            _blastFrom = new float[n];
            _blastTo = new float[n];
            _queue = new int[n];
            _dist = new int[n];
            _bodies = new float[n];
        }

        Array.Fill(_enemy, float.PositiveInfinity);
        Array.Fill(_kick, float.PositiveInfinity);
        Array.Fill(_sweepFrom, float.PositiveInfinity);
        Array.Fill(_sweepTo, float.NegativeInfinity);
        Array.Fill(_blastFrom, float.PositiveInfinity);
        Array.Fill(_blastTo, float.NegativeInfinity);
        // An angry player crushes the enemies it walks into: their bodies are no danger to it then.
        _notBefore = board.Player.AngryLeft;
        for (var i = 0; i < board.Enemies.Count; i++)
        {
            Walk(board, board.Enemies[i]);
        }

        _notBefore = 0f;
        Array.Copy(_enemy, _bodies, n);

        for (var i = 0; i < board.MovingBoxes.Count; i++)
        {
            Sweep(board, board.MovingBoxes[i]);
        }

        EnemyKicks(board);
        FireLines(board);
        Blasts(board);
    }

    /// <summary>
    /// Is the player safe on the cell from <paramref name="from"/> to <paramref name="to"/> seconds
    /// from now (arriving and leaving)? <paramref name="guard"/> is the guard time left, in which
    /// nothing kills it.
    /// </summary>
    public bool Safe(int cell, float from, float to, float speed, float guard = 0f) => Margin(cell, from, to, speed, guard) >= 0f;

    /// <summary>
    /// How many seconds the stay on the cell clears the danger by (negative: it does not).
    /// <paramref name="kicking"/> is a box the player kicks away first: a kick of it by an enemy is no danger then.
    /// </summary>
    public float Margin(int cell, float from, float to, float speed, float guard = 0f, int kicking = -1)
    {
        var reach = Reach / speed;
        var end = to + reach + Slack;
        if (end <= guard)
        {
            return Horizon;
        }

        var kick = _kickBox[cell] == kicking && kicking >= 0 ? float.PositiveInfinity : _kick[cell];
        var margin = Math.Min(_enemy[cell], kick) - end;
        if (_sweepTo[cell] >= from - reach - Slack && _sweepFrom[cell] <= end)
        {
            margin = Math.Min(margin, Math.Min(_sweepFrom[cell] - end, 0f) - 0.01f);
        }

        if (_blastTo[cell] >= from - reach - Slack && _blastFrom[cell] <= end)
        {
            margin = Math.Min(margin, BlastMargin); // a blast is no guess: no risk is worth it
        }

        return margin;
    }

    /// <summary>
    /// Is the danger of the stay only enemies' bodies and their kicks (what a freeze stops), with no
    /// box on the move, blast or fire ball among it?
    /// </summary>
    public bool OnlyEnemies(int cell, float from, float to, float speed)
    {
        var reach = Reach / speed;
        var end = to + reach + Slack;
        var fire = _enemy[cell] < _bodies[cell] ? _enemy[cell] : float.PositiveInfinity;
        return fire - end >= 0f && !(_sweepTo[cell] >= from - reach - Slack && _sweepFrom[cell] <= end)
            && !(_blastTo[cell] >= from - reach - Slack && _blastFrom[cell] <= end);
    }

    /// <summary>The margin of a stay in a blast: worse than any risk the solver ever takes.</summary>
    private const float BlastMargin = -5f;

    /// <summary>Seconds a blast's flames stay on their cells after they burst.</summary>
    private const float BlastLasts = 1.2f;

    /// <summary>
    /// Where bombs will burst, and when: a laid water bomb at the end of its fuse (its look hurries
    /// toward it), two cells each way; a bomb box on the move where it comes to rest, its 3 × 3 round
    /// that cell; a laid bomb kicked, where it rests, at its fuse's end.
    /// </summary>
    private void Blasts(Board board)
    {
        for (var i = 0; i < board.LaidBombs.Count; i++)
        {
            var bomb = board.LaidBombs[i];
            var p = bomb.transform.position;
            var cell = board.Index(Core.Vector3Int.FloorToCell(p));
            var at = Math.Max(0f, Objects.Projectiles.Mario2Bomb.Fuse - bomb.fuseTime);
            if (bomb.IsMoving())
            {
                cell = Rest(board, cell, (int)bomb.direction, out _);
            }

            if (cell >= 0)
            {
                Cross(board, cell, at);
            }
        }

        for (var i = 0; i < board.Flames.Count; i++)
        {
            Burn(board.Flames[i], 0f);
        }

        for (var i = 0; i < board.FireBalls.Count; i++)
        {
            var (position, dir, speed) = board.FireBalls[i];
            var cell = board.Index(Core.Vector3Int.FloorToCell(new System.Numerics.Vector3(position, 0)));
            var k = 0;
            for (; cell >= 0 && k < 64; k++)
            {
                Burn(cell, k / Math.Max(0.1f, speed));
                var next = board.Step(cell, dir);
                if (next < 0 || board.Spots[next] is not (Spot.Free or Spot.Player))
                {
                    break;
                }

                cell = next;
            }

            Square(board, cell, k / Math.Max(0.1f, speed));
        }

        for (var i = 0; i < board.MovingBoxes.Count; i++)
        {
            var m = board.MovingBoxes[i];
            if (m.Box is not Objects.BombBox)
            {
                continue;
            }

            var cell = Rest(board, board.Index(Core.Vector3Int.FloorToCell(new System.Numerics.Vector3(m.Position, 0))), m.Dir, out var steps);
            if (cell < 0)
            {
                continue;
            }

            Square(board, cell, steps / Math.Max(0.1f, m.Speed));
        }
    }

    /// <summary>A 3 × 3 blast round the cell.</summary>
    private void Square(Board board, int cell, float at)
    {
        if (cell < 0)
        {
            return;
        }

        var centre = board.CellAt(cell);
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                Burn(board.Index(centre.x + dx, centre.y + dy), at);
            }
        }
    }

    /// <summary>Where a box sliding from <paramref name="cell"/> comes to rest, and how many cells on.</summary>
    private static int Rest(Board board, int cell, int dir, out int steps)
    {
        steps = 0;
        while (cell >= 0 && steps < 64 && board.BoxPasses(board.Step(cell, dir)))
        {
            cell = board.Step(cell, dir);
            steps++;
        }

        return cell;
    }

    /// <summary>A water bomb's blast: its cell and two cells each way, as far as walls let it.</summary>
    private void Cross(Board board, int cell, float at)
    {
        Burn(cell, at);
        for (var d = 0; d < 4; d++)
        {
            var c = cell;
            for (var k = 0; k < 2; k++)
            {
                c = board.Step(c, d);
                if (c < 0 || board.Spots[c] is Spot.Wall or Spot.Off)
                {
                    break;
                }

                Burn(c, at);
            }
        }
    }

    private void Burn(int cell, float at)
    {
        if (cell < 0)
        {
            return;
        }

        _blastFrom[cell] = Math.Min(_blastFrom[cell], Math.Max(0f, at - 0.3f));
        _blastTo[cell] = Math.Max(_blastTo[cell], at + BlastLasts);
    }

    private void Walk(Board board, in SeenEnemy e)
    {
        if (e.Cell < 0)
        {
            return;
        }

        // The body is where it is now, and is sure to reach the centre it walks to; from there it may go
        // anywhere. Off its cell's centre, it reaches into the neighbour on that side too.
        Mark(e.Cell, 0f);
        var centre = board.CentreOf(e.Cell);
        var dx = e.Position.X - centre.X;
        var dy = e.Position.Y - centre.Y;
        if (MathF.Abs(dx) > 1f - Reach)
        {
            MarkIf(board.Step(e.Cell, dx > 0 ? 1 : 3), 0f);
        }

        if (MathF.Abs(dy) > 1f - Reach)
        {
            MarkIf(board.Step(e.Cell, dy > 0 ? 0 : 2), 0f);
        }

        var start = e.StillFor + e.ToNext;
        var head = 0;
        var tail = 0;
        _queue[tail++] = e.Next;
        Array.Fill(_dist, -1);
        _dist[e.Next] = 0;
        Mark(e.Next, e.Moving ? e.ToNext : start);
        var flies = e.Abilities.Flies;
        while (head < tail)
        {
            var c = _queue[head++];
            var t = start + ((_dist[c] + 1) / e.Speed);
            if (t > Horizon)
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var nb = board.Step(c, d);
                if (nb < 0 || _dist[nb] >= 0 || !EnemyCanEnter(board, nb, flies))
                {
                    continue;
                }

                _dist[nb] = _dist[c] + 1;
                Mark(nb, t);
                _queue[tail++] = nb;
            }
        }
    }

    /// <summary>Seconds from an enemy's decision to spit to its fire ball leaving.</summary>
    private const float SpitDelay = 0.4f;

    /// <summary>A fire ball's cells per second.</summary>
    private const float FireBallSpeed = 10f;

    /// <summary>
    /// The line ahead of an enemy that spits fire the way it faces: its ball could come down it at
    /// any moment, reaching each cell after the spit and the flight there (and bursting round where it stops).
    /// </summary>
    private void FireLines(Board board)
    {
        if (board.LevelWon)
        {
            return;
        }

        for (var i = 0; i < board.Enemies.Count; i++)
        {
            var e = board.Enemies[i];
            if (!(e.Abilities.FiresInLine || e.Abilities.FiresAhead) || e.Cell < 0 || e.Dir < 0)
            {
                continue;
            }

            var cell = board.Step(e.Cell, e.Dir);
            for (var k = 1; k < 64 && cell >= 0 && board.Spots[cell] is Spot.Free or Spot.Player; k++)
            {
                Mark(cell, e.StillFor + SpitDelay + (k / FireBallSpeed));
                var next = board.Step(cell, e.Dir);
                if (next < 0 || board.Spots[next] is not (Spot.Free or Spot.Player))
                {
                    // It bursts here, and the burst reaches round it.
                    for (var d = 0; d < 4; d++)
                    {
                        MarkIf(board.Step(cell, d), e.StillFor + SpitDelay + ((k + 1) / FireBallSpeed));
                    }

                    break;
                }

                cell = next;
            }
        }
    }

    private void MarkIf(int cell, float t)
    {
        if (cell >= 0)
        {
            Mark(cell, t);
        }
    }

    /// <summary>Marks come no sooner than this (the anger's end, for enemies' bodies).</summary>
    private float _notBefore;

    private void Mark(int cell, float t)
    {
        t = Math.Max(t, _notBefore);
        if (t < _enemy[cell])
        {
            _enemy[cell] = t;
        }
    }

    /// <summary>Where an enemy may walk: free floor and cells held by the player or other enemies; fliers cross everything on the floor.</summary>
    public static bool EnemyCanEnter(Board board, int cell, bool flies) =>
        flies ? board.Spots[cell] != Spot.Off : board.Spots[cell] is Spot.Free or Spot.Player or Spot.Enemy;

    private void Sweep(Board board, in SeenBox box)
    {
        var step = Dirs.Vector(box.Dir);
        var speed = Math.Max(0.1f, box.Speed);
        var start = board.Index(Core.Vector3Int.FloorToCell(new System.Numerics.Vector3(box.Position, 0)));
        if (start < 0)
        {
            return;
        }

        var centre = board.CentreOf(start);
        var offset = System.Numerics.Vector2.Dot(new System.Numerics.Vector2(centre.X, centre.Y) - box.Position, step);
        var cell = start;
        var dir = box.Dir;

        // A jelly ball yet to bounce comes back the way it went, as far as what stops it there.
        var bounces = box.Box is Objects.BallBox ball && ball.collideCount < ball.mExplodeWhenCollideAmount - 1 ? 1 : 0;
        for (var k = 0; k < 128 && cell >= 0; k++)
        {
            var distance = offset + k;
            var from = Math.Max(0f, (distance - Reach) / speed);
            var to = (distance + Reach) / speed;
            if (from < _sweepFrom[cell])
            {
                _sweepFrom[cell] = from;
            }

            if (to > _sweepTo[cell])
            {
                _sweepTo[cell] = to;
            }

            var nextCell = board.Step(cell, dir);
            if (!board.BoxPasses(nextCell))
            {
                if (bounces-- <= 0)
                {
                    break;
                }

                dir = Dirs.Opposite(dir);
                nextCell = board.Step(cell, dir);
                if (!board.BoxPasses(nextCell))
                {
                    break;
                }
            }

            cell = nextCell;
        }
    }

    /// <summary>
    /// Lanes of boxes an enemy may soon kick: deadly from when the kicked box would get there. An
    /// enemy kicks the box in front of it from a cell centre: the one it walks to (facing its way at
    /// once, any other way after the pause a turn costs) or the next one beyond (facing the way it went).
    /// </summary>
    private void EnemyKicks(Board board)
    {
        if (board.LevelWon)
        {
            return; // enemies do not kick once the level is won
        }

        for (var i = 0; i < board.Enemies.Count; i++)
        {
            var e = board.Enemies[i];
            if (!e.Abilities.Kicks || e.Next < 0)
            {
                continue;
            }

            var at = e.StillFor + e.ToNext;
            for (var d = 0; d < 4; d++)
            {
                KickFrom(board, e.Next, d, at + (d == e.Dir ? 0f : TurnPause));
                var beyond = board.Step(e.Next, d);
                if (beyond >= 0 && EnemyCanEnter(board, beyond, e.Abilities.Flies))
                {
                    KickFrom(board, beyond, d, at + (1f / e.Speed));
                }
            }
        }
    }

    private void KickFrom(Board board, int from, int d, float at)
    {
        if (at > KickLookAhead)
        {
            return;
        }

        var b = board.Step(from, d);
        if (b < 0 || board.Spots[b] != Spot.Box || board.Boxes[b] is not { } box || !box.CanKickFly || !(box.EnemyCanKickFly || box.CanBreak) || box.HasEnemyAbove)
        {
            return;
        }

        var launch = at + EnemyKickDelay;
        var cell = board.Step(b, d);
        var k = 1;
        for (; k < 64 && board.BoxPasses(cell); k++)
        {
            KickReaches(cell, launch + ((k - Reach) / 10f), b);
            cell = board.Step(cell, d);
        }

        if (box is not Objects.BallBox)
        {
            return;
        }

        // A jelly ball comes back from where it stopped, past where it stood, to what stops it there.
        cell = board.Step(cell, Dirs.Opposite(d));
        for (var back = 0; back < 64 && cell >= 0 && (cell == b || cell == from || board.BoxPasses(cell)); back++, k++)
        {
            KickReaches(cell, launch + ((k - Reach) / 10f), b);
            cell = board.Step(cell, Dirs.Opposite(d));
        }
    }

    private void KickReaches(int cell, float t, int box)
    {
        if (t < _kick[cell])
        {
            _kick[cell] = t;
            _kickBox[cell] = box;
        }
    }
}
