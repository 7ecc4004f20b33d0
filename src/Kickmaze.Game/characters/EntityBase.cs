using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Everything that lives on the cell grid: characters, boxes, wall pieces. An entity steps by
/// putting its move point on the next cell's centre; its body then moves toward that point in fixed
/// steps at <see cref="currentMoveSpeed"/>. It marks the cell it stands on in the cell graph every
/// frame and keeps its depth (z = y / 1000) so that lower things are drawn in front.
/// </summary>
public abstract class EntityBase : Component
{
    /// <summary>The last entity number handed out in the current world; numbers start at 1 and are never reused.</summary>
    public static int worldId => RunCounters.Current?.lastEntityId ?? 0;

    /// <summary>The move point: a child while standing or dead, detached while moving.</summary>
    public Transform movePointTf = null!;

    public Vector3 oldMovePointPos;
    public EntityType entityType;
    public int EntityId;
    public DynamicEntityDirection direction;
    private DynamicEntityState _state;
    public float currentMoveSpeed;
    public Vector3Int currentCell = GeneralHelper.DefaultVector3Int;
    public bool isDie;
    public bool HasEnemyAbove;

    /// <summary>The step vector of a direction (zero for None).</summary>
    public static Vector3 StepOf(DynamicEntityDirection d) => d switch
    {
        DynamicEntityDirection.Up => new Vector3(0, 1, 0),
        DynamicEntityDirection.Down => new Vector3(0, -1, 0),
        DynamicEntityDirection.Left => new Vector3(-1, 0, 0),
        DynamicEntityDirection.Right => new Vector3(1, 0, 0),
        _ => Vector3.Zero,
    };

    /// <summary>The opposite direction (None stays None).</summary>
    public static DynamicEntityDirection Opposite(DynamicEntityDirection d) => d switch
    {
        DynamicEntityDirection.Up => DynamicEntityDirection.Down,
        DynamicEntityDirection.Down => DynamicEntityDirection.Up,
        DynamicEntityDirection.Left => DynamicEntityDirection.Right,
        DynamicEntityDirection.Right => DynamicEntityDirection.Left,
        _ => DynamicEntityDirection.None,
    };

    /// <summary>What the entity is doing now; it changes only through <see cref="SetState"/>.</summary>
    public DynamicEntityState state => _state;

    public virtual bool IsLive() => !isDie;

    /// <summary>
    /// The one door of the state: when <paramref name="next"/> differs from the state, the kind hears
    /// <see cref="OnStateExit"/> of the old one, the state changes, then it hears <see cref="OnStateEnter"/>.
    /// Setting the state it has already changes nothing.
    /// </summary>
    protected void SetState(DynamicEntityState next)
    {
        var previous = _state;
        if (previous == next)
        {
            return;
        }

        OnStateExit(previous, next);
        _state = next;
        OnStateEnter(next, previous);
    }

    /// <summary>The entity leaves <paramref name="state"/> for <paramref name="next"/>.</summary>
    protected virtual void OnStateExit(DynamicEntityState state, DynamicEntityState next)
    {
    }

    /// <summary>The entity has entered <paramref name="state"/>, coming from <paramref name="previous"/>.</summary>
    protected virtual void OnStateEnter(DynamicEntityState state, DynamicEntityState previous)
    {
    }

    protected override void Awake()
    {
        EnsureMovePoint();
    }

    protected override void OnDisable()
    {
        EntityId = 0;
    }

    /// <summary>Starts a new life on the map: a new number, the position snapped to a cell centre.</summary>
    public virtual void Init()
    {
        EntityId = ++world.Services.GetOrAdd<RunCounters>().lastEntityId;
        EnsureMovePoint();
        var p = transform.position;
        var snapped = new Vector3(Snap(p.X), Snap(p.Y), p.Z);
        transform.position = snapped;
        movePointTf.position = snapped;
        currentCell = GeneralHelper.DefaultVector3Int;
    }

    /// <summary>3.7 becomes 3.5, -2.3 becomes -2.5, exactly 0 stays 0.</summary>
    public static float Snap(float v)
    {
        if (v == 0f)
        {
            return 0f;
        }

        return v > 0 ? MathF.Truncate(v) + 0.5f : MathF.Truncate(v) - 0.5f;
    }

    protected override void Update()
    {
        if (isDie)
        {
            SetState(DynamicEntityState.Idle);
            return;
        }

        Move();
        UpdateCellMap();
    }

    protected sealed override void FixedUpdate()
    {
        if (isDie || state == DynamicEntityState.Ice)
        {
            return;
        }

        var step = currentMoveSpeed * Time.deltaTime;
        var target = movePointTf.position;
        transform.position = MathUtil.MoveTowards(transform.position, new Vector3(target.X, target.Y, transform.position.Z), step);
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Y / 1000f);
    }

    /// <summary>Marks the cell the body stands on (and clears the one it left) in the cell graph.</summary>
    public virtual void UpdateCellMap()
    {
        if (isDie)
        {
            return;
        }

        var graph = MyGraph.instance;
        if (graph is null)
        {
            return;
        }

        var cell = graph.GetCellFromPosition(transform.position, out _);
        if (cell != currentCell)
        {
            graph.UpdateLocation(currentCell, null);
            currentCell = cell;
        }

        graph.UpdateLocation(cell, this);
    }

    /// <summary>
    /// The one way an entity dies. Nothing happens when it is dead already or when its kind resists
    /// (<see cref="ResistDeath"/>); otherwise it is marked dead, its move point comes back to it, and
    /// its kind does the rest (<see cref="OnDie"/>).
    /// </summary>
    public void Die()
    {
        if (isDie || ResistDeath())
        {
            return;
        }

        isDie = true;
        ReattachMovePoint();
        OnDie();
    }

    /// <summary>
    /// A kind's say before it dies: true when it does not die this time (a box that cannot break
    /// just stops; an enemy with lives left loses one and blinks).
    /// </summary>
    protected virtual bool ResistDeath() => false;

    /// <summary>What the kind does when it dies (sound, effects, the death routine); it is already marked dead.</summary>
    protected virtual void OnDie()
    {
    }

    public virtual void Move()
    {
    }

    public virtual void MoveLeft()
    {
    }

    public virtual void MoveDown()
    {
    }

    public virtual void MoveRight()
    {
    }

    public virtual void MoveUp()
    {
    }

    public virtual void MoveStop() => SetState(DynamicEntityState.Idle);

    public bool IsMoving() => state == DynamicEntityState.Walk;

    /// <summary>The move point back on the entity, standing still (before the scene is left).</summary>
    public void ResetMovePoint()
    {
        ReattachMovePoint();
        SetState(DynamicEntityState.Idle);
    }

    /// <summary>The move point leaves the entity so that the entity can move toward it.</summary>
    protected void DetachMovePoint()
    {
        EnsureMovePoint();
        var p = transform.position;
        if (movePointTf.parent is not null)
        {
            movePointTf.SetParent(null, true);
        }

        movePointTf.position = p;
    }

    protected void ReattachMovePoint()
    {
        EnsureMovePoint();
        if (!ReferenceEquals(movePointTf.parent, transform))
        {
            movePointTf.SetParent(transform, true);
        }

        movePointTf.position = transform.position;
    }

    /// <summary>Within 0.01 of the move point: the current step is done.</summary>
    protected bool AtMovePoint()
    {
        var a = transform.position;
        var b = movePointTf.position;
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy) <= 0.0001f;
    }

    private void EnsureMovePoint()
    {
        // A detached move point goes with its scene; make a fresh one rather than follow a dead one.
        if (movePointTf is null || movePointTf.sceneObject.IsDestroyed || movePointTf.sceneObject.IsDestroying)
        {
            movePointTf = world.CreateObject("MovePoint", transform).transform;
        }
    }
}
