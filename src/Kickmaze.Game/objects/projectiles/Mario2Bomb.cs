using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// The water bomb a character lays: a box that anyone may kick, with a 5 s fuse and a plus-shaped
/// blast two cells long each way. Laid into a blocked cell (a wall, a box) it travels on out of it
/// and stops in the first free cell. Kicked, it slides; against a wall straight away it goes off,
/// after a slide it waits there for its fuse.
/// </summary>
public sealed class Mario2Bomb : BoxBase, ILaidBomb
{
    /// <summary>Seconds from laying to the blast.</summary>
    public const float Fuse = 5f;

    /// <summary>From here on the bomb warns: its look hurries.</summary>
    public const float WarnAt = 3f;

    /// <summary>From here on it beeps.</summary>
    public const float BeepAt = 4f;

    /// <summary>The template of one cell of the blast.</summary>
    public Template? explodePf;

    /// <summary>The renderer that shows the bomb (its skeleton).</summary>
    public SkeletonAnimation? meshRenderer;

    /// <summary>Laid into a blocked cell and still travelling out of it.</summary>
    public bool firstIsObtacle;

    /// <summary>Seconds since it was laid; the fuse burns while the game runs.</summary>
    public float fuseTime;

    private bool _fuseBurning;
    private TrackEntryDelegate? _onBoom;
    private readonly Mario2BombExplodeParam _piece = new();

    // The four arms in the order they are laid out: left, right, up, down.
    private static readonly Vector3[] Arms = [new(-1, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, -1, 0)];

    protected override void Awake()
    {
        base.Awake();
        meshRenderer ??= skeletonAnimation;
        _onBoom = OnAnimationComplete;
    }

    /// <summary>Lays the bomb where it stands: in a free cell it waits with no launcher; in a blocked one it travels on in the record's direction.</summary>
    public void FirstInit(ItemParam param)
    {
        Init();
        diedEnemyAmount = 0;
        isDie = false;
        moveStepCount = 0;
        SetState(DynamicEntityState.Idle);
        firstIsObtacle = false;
        itemParam = default;
        fuseTime = 0f;
        if (skeletonAnimation is { valid: true })
        {
            skeletonAnimation.enabled = true;
            skeletonAnimation.loop = true;
            skeletonAnimation.sortingOrder = 0;
            skeletonAnimation.state.SetAnimation(0, "idle", true);
            skeletonAnimation.state.Complete -= _onBoom;
            skeletonAnimation.state.Complete += _onBoom;
        }

        if (IsBlocked(MyGraph.instance?.GetLocationFromPos(transform.position)))
        {
            firstIsObtacle = true;
            if (skeletonAnimation is not null)
            {
                skeletonAnimation.sortingOrder = 1;
            }

            SetState(DynamicEntityState.Walk);
            DetachMovePoint();
            itemParam = param;
            direction = param.direct;
            currentMoveSpeed = param.speed;
        }

        _fuseBurning = true;
        CanKickFly = true;
        EnemyCanKickFly = true;
    }

    /// <summary>A cell a bomb cannot rest in: a wall, off the map, or one that holds a box.</summary>
    private static bool IsBlocked(Location? l) =>
        l is null || l.tileType == TileType.Obtacle || EntityHelper.IsBox(l) || EntityHelper.IsBoxKey(l);

    /// <summary>A kick: it slides in the record's direction; a kick that cannot move it (speed 0) sets it off.</summary>
    public override void Setup(ItemParam param)
    {
        isDie = false;
        itemParam = param;
        DetachMovePoint();
        direction = param.direct;
        moveStepCount = 0;
        SetState(DynamicEntityState.Walk);
        currentMoveSpeed = param.speed;
        if (param.speed == 0f)
        {
            Die();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!isDie && _fuseBurning)
        {
            BurnFuse(Time.deltaTime);
        }
    }

    private void BurnFuse(float dt)
    {
        fuseTime += dt;
        if (fuseTime >= BeepAt)
        {
            AudioManager.instance?.PlaySound(SoundName.bomb_bip, 0f);
        }

        if (fuseTime >= Fuse)
        {
            _fuseBurning = false;
            var anim = skeletonAnimation;
            if (world.Log.Listening)
            {
                world.Log.Info(anim is not null && anim.loop ? "end boom:True" : "end boom:False");
            }

            AudioManager.instance?.StopSound(SoundName.bomb_bip);
            AudioManager.instance?.PlaySound(SoundName.bomb_explode, 0f);
            if (anim is { valid: true } && anim.skeletonDataAsset?.FindAnimation("boom") is { } boom)
            {
                anim.loop = false;
                anim.state.SetAnimation(0, boom, false);
            }
            else
            {
                Die();
            }

            return;
        }

        // The look follows what the bomb does, and hurries once the fuse is short.
        var warn = fuseTime > WarnAt;
        var look = state == DynamicEntityState.Walk ? (warn ? "bounce_warning" : "bounce") : (warn ? "idle_warning" : "idle");
        var current = skeletonAnimation;
        if (current is { valid: true } && !string.Equals(current.AnimationName, look, StringComparison.Ordinal))
        {
            current.loop = true;
            current.AnimationName = look;
        }
    }

    public override void OnAnimationComplete(TrackEntry trackEntry)
    {
        if (trackEntry.Animation.Name == "boom")
        {
            Die();
        }
    }

    /// <summary>It holds its cell, except while the game is over or while it is still inside a blocked cell.</summary>
    public override void UpdateCellMap()
    {
        if (firstIsObtacle || (GameManager.instance?.IsGameOver ?? false))
        {
            return;
        }

        base.UpdateCellMap();
    }

    public override void Move()
    {
        if (isDie || state != DynamicEntityState.Walk || !AtMovePoint())
        {
            return;
        }

        if (firstIsObtacle && MyGraph.instance?.GetLocationFromPos(transform.position).tileType == TileType.CanMove)
        {
            // Out of the blocked cells: it rests here.
            firstIsObtacle = false;
            SetState(DynamicEntityState.Idle);
            moveStepCount = 0;
            if (skeletonAnimation is not null)
            {
                skeletonAnimation.sortingOrder = 0;
            }

            return;
        }

        CheckLocation(transform.position + StepOf(direction));
    }

    public override void CheckLocation(Vector3 pos)
    {
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return;
        }

        if (firstIsObtacle)
        {
            // It goes through whatever blocks it, but never off the map: there it waits for its fuse.
            if (graph.TryGetLocation(Vector3Int.FloorToCell(pos)) is not null)
            {
                Advance(pos);
            }

            return;
        }

        var l = graph.GetLocationFromPos(pos);
        var standingBox = (EntityHelper.IsBox(l) || EntityHelper.IsBoxKey(l)) && l.entityBase is { } occupant && !occupant.IsMoving();
        if (l.tileType == TileType.CanMove || (l.tileType == TileType.Dynamic && !standingBox))
        {
            Advance(pos);
        }
        else if (moveStepCount == 0)
        {
            Die();
        }

        // After a slide it waits against what stopped it, still on the move, until the fuse ends.
    }

    private void Advance(Vector3 pos)
    {
        movePointTf.position = new Vector3(pos.X, pos.Y, movePointTf.position.Z);
        moveStepCount++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDie || state != DynamicEntityState.Walk || firstIsObtacle || !ColliderHelper.HasElastic(other))
        {
            return;
        }

        // Another box turns it round at once, back toward the cell it came from.
        direction = Opposite(direction);
        movePointTf.position += StepOf(direction);
        AudioManager.instance?.PlaySound(SoundName.block_bounce, 0f);
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, (p.Y + 0.1f) / 1000f);
    }

    /// <summary>A bomb always goes off when it dies.</summary>
    protected override bool ResistDeath() => false;

    /// <summary>
    /// The blast: it frees its cell, then the splash and the arms, and goes back to the pool. An arm
    /// stops at the first cell a blast may not take (a wall, a box), unless the bomb went off while
    /// still inside a blocked cell: then every cell of the plus that lies on the map gets its piece.
    /// </summary>
    protected override void OnDie()
    {
        _fuseBurning = false;
        SetState(DynamicEntityState.Idle);
        var graph = MyGraph.instance;
        var cell = Vector3Int.FloorToCell(transform.position);
        if (graph is not null)
        {
            if (graph.TryGetLocation(currentCell) is { } held && ReferenceEquals(held.entityBase, this))
            {
                graph.UpdateLocation(currentCell, null);
            }

            Blast(graph, cell);
        }

        ObjectPool.instance?.Disable(sceneObject);
    }

    private void Blast(MyGraph graph, Vector3Int cell)
    {
        var pool = ObjectPool.instance;
        if (explodePf is null || pool is null)
        {
            return;
        }

        var centre = cell.CellCenter;
        _piece.mario2BombExplode = Mario2BombExplodeType.Center;
        _piece.direct = Vector3.Zero;
        _piece.onFirstObtacle = firstIsObtacle;
        Place(pool, centre);
        for (var a = 0; a < Arms.Length; a++)
        {
            _piece.direct = Arms[a];
            for (var k = 1; k <= 2; k++)
            {
                var at = centre + (Arms[a] * k);
                graph.GetCellCanPutMario2BombFromPos(at, out var allow);
                if (!allow && !firstIsObtacle)
                {
                    break; // a wall or a box shields the rest of the arm
                }

                if (graph.TryGetLocation(Vector3Int.FloorToCell(at)) is null)
                {
                    break; // a bomb gone off inside a wall reaches everywhere, but not off the map
                }

                _piece.mario2BombExplode = k == 1 ? Mario2BombExplodeType.Body : Mario2BombExplodeType.Head;
                Place(pool, at);
            }
        }
    }

    private void Place(ObjectPool pool, Vector3 at) =>
        pool.GetPooledObject(explodePf!, new Vector3(at.X, at.Y, 0f)).GetComponent<Mario2BombExplode>()?.Init(_piece);
}
