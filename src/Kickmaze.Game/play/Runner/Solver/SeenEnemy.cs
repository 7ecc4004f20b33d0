using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// An enemy as the player sees it: where it is, which way it faces and walks, how fast, whether it
/// blinks (being born, or after a hit) and what its kind can do.
/// </summary>
internal readonly struct SeenEnemy
{
    public EnemyController Entity { get; init; }
    public Vector2 Position { get; init; }

    /// <summary>The cell the body is in.</summary>
    public int Cell { get; init; }

    /// <summary>The cell centre it is walking to (its own cell when it stands on a centre).</summary>
    public int Next { get; init; }

    /// <summary>Seconds until it reaches <see cref="Next"/>.</summary>
    public float ToNext { get; init; }
    public int Dir { get; init; }
    public float Speed { get; init; }

    /// <summary>Walking (not standing on a cell centre).</summary>
    public bool Moving { get; init; }

    /// <summary>Standing in a pause (it sets off its way when the pause is over, half a second at most).</summary>
    public bool Pausing { get; init; }

    /// <summary>A sliding box kills it now (it is not blinking after a hit, nor invisible).</summary>
    public bool Hittable { get; init; }

    /// <summary>Seconds it is sure to stand still: hatching, or frozen.</summary>
    public float StillFor { get; init; }

    public EnemyAbilities Abilities { get; init; }

    /// <summary>An enemy keeps walking its way for at least this long after it sets off (then it may turn).</summary>
    public const float SetOffCommitment = 3f;

    /// <summary>Seconds it is sure to keep its way at cell centres, unless something is in its way (0: it may turn at the next).</summary>
    public float StraightFor { get; init; }

    public static SeenEnemy Of(EnemyController e, Board board, (double FirstSeen, double SetOff) memory, double now, double frozenUntil)
    {
        var firstSeen = memory.FirstSeen;
        var p = e.transform.position;
        var pos = new Vector2(p.X, p.Y);
        var cell = board.Index(Vector3Int.FloorToCell(p));
        var dir = (int)e.direction;
        var centre = new Vector2(MathF.Floor(pos.X) + 0.5f, MathF.Floor(pos.Y) + 0.5f);
        var speed = Math.Max(0.1f, e.currentMoveSpeed);
        var offCentre = Vector2.Distance(pos, centre) > 0.01f;
        var next = cell;
        var toNext = 0f;
        if (offCentre && dir is >= 0 and <= 3)
        {
            // A step runs from one centre to the next along the facing: the next centre lies ahead.
            var step = Dirs.Vector(dir);
            var ahead = Vector2.Dot(centre - pos, step) > 0 ? centre : centre + step;
            next = board.Index(Vector3Int.FloorToCell(new Vector3(ahead, 0)));
            toNext = Vector2.Distance(pos, ahead) / speed;
        }

        var still = 0f;
        if (e.bornRoutine is not null)
        {
            // Hatching on a box takes 2 s, without one 1 s, from when it appeared.
            var onBox = cell >= 0 && board.Boxes[cell] is not null;
            still = (float)Math.Max(0, (onBox ? 2.0 : 1.0) - (now - firstSeen));
        }

        if (e.state == DynamicEntityState.Ice)
        {
            // Frozen by the player's freeze, it stands till the freeze is over; else (a hook) briefly.
            still = Math.Max(still, Math.Max(0.5f, (float)(frozenUntil - now)));
        }

        var hittable = !e.tmpDie && !e.subStates.Contains(DynamicEntityState.PrepareReborn) && !e.subStates.Contains(DynamicEntityState.Invisible);
        return new SeenEnemy
        {
            Entity = e,
            Position = pos,
            Cell = cell,
            Next = next < 0 ? cell : next,
            ToNext = toNext,
            Dir = dir,
            Speed = speed,
            Moving = offCentre,
            Pausing = e.state == DynamicEntityState.Idle,
            Hittable = hittable,
            StillFor = still,
            StraightFor = e.state == DynamicEntityState.Walk && memory.SetOff >= 0 ? (float)Math.Max(0, memory.SetOff + SetOffCommitment - now) : 0f,
            Abilities = EnemyAbilities.Of(e.enemyType),
        };
    }
}

/// <summary>
/// What the solver remembers of each enemy on the map, by its entity number: when it appeared (so
/// that its hatching time is known) and when it last set off walking after a pause (an enemy keeps
/// to its way for at least three seconds from then, unless something stops it).
/// </summary>
internal sealed class EnemyMemory
{
    private readonly Dictionary<int, Seen> _seen = [];
    private readonly List<int> _gone = [];

    /// <summary>Notes what the enemy does this frame; returns when it was first seen and when it last set off walking (-1: not seen setting off).</summary>
    public (double FirstSeen, double SetOff) Note(EnemyController e, double now)
    {
        var walking = e.state == DynamicEntityState.Walk;
        if (!_seen.TryGetValue(e.EntityId, out var s))
        {
            s = new Seen(now, -1, walking);
        }
        else if (walking && !s.Walking)
        {
            s = s with { SetOff = now };
        }

        s = s with { Walking = walking };
        _seen[e.EntityId] = s;
        return (s.FirstSeen, s.SetOff);
    }

    public void Forget(List<EnemyController> live)
    {
        _gone.Clear();
        foreach (var id in _seen.Keys)
        {
            var found = false;
            for (var i = 0; i < live.Count && !found; i++)
            {
                found = live[i].EntityId == id;
            }

            if (!found)
            {
                _gone.Add(id);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            _seen.Remove(_gone[i]);
        }
    }

    public void Clear() => _seen.Clear();

    private readonly record struct Seen(double FirstSeen, double SetOff, bool Walking);
}

/// <summary>What an enemy kind can do, as its kind is known to a player: fly over walls and boxes, spit fire, take more than one hit.</summary>
internal readonly record struct EnemyAbilities(bool Kicks, bool Flies, bool FiresInLine, bool FiresAhead, bool LaysTraps, bool LaysPuddles)
{
    public static EnemyAbilities Of(EnemyType kind) => kind switch
    {
        EnemyType.Slime => new(false, false, false, false, false, false),
        EnemyType.Zubat => new(false, true, false, false, false, false),
        EnemyType.Boo => new(true, true, false, false, false, false),
        EnemyType.Weepinbell => new(true, false, true, false, false, false),
        EnemyType.Bowser => new(true, false, false, true, false, false),
        EnemyType.FooTheCloud => new(true, false, false, false, true, false),
        EnemyType.Koffing => new(true, false, false, false, false, true),
        _ => new(true, false, false, false, false, false),
    };
}

/// <summary>The four directions by number (0 up, 1 right, 2 down, 3 left), as <see cref="DynamicEntityDirection"/> numbers them.</summary>
internal static class Dirs
{
    public static Vector2 Vector(int dir) => dir switch
    {
        0 => new Vector2(0, 1),
        1 => new Vector2(1, 0),
        2 => new Vector2(0, -1),
        _ => new Vector2(-1, 0),
    };

    public static int Opposite(int dir) => (dir + 2) & 3;

    public static DynamicEntityDirection Direction(int dir) => (DynamicEntityDirection)dir;
}
