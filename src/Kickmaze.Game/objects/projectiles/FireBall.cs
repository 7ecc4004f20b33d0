using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// A fire ball: it runs cell by cell in one direction for as long as the next cell is free, holding
/// the cell it is in, and bursts into a 3 × 3 fire blast the moment anything else is ahead (a wall,
/// a closed door, a box, a character, the edge of the map).
/// </summary>
public sealed class FireBall : EntityBase
{
    /// <summary>The template of one cell of the blast.</summary>
    public Template? fireBallExplodePf;

    public int moveStepCount;
    public ItemParam itemParam;
    public SkeletonAnimation? skeletonAnimation;

    // One record for every blast of this ball: the blast pieces do not keep it.
    private readonly BombEffectParam _blast = new(null);

    // The picture's way from the launcher's muzzle to the ball: where it started (relative to the
    // ball), how long the way takes and how far along it is. Kept here rather than in a tween, so a
    // shot allocates nothing.
    private Vector3 _pictureFrom;
    private float _pictureTime;
    private float _pictureElapsed;

    /// <summary>
    /// Takes a fire ball from the pool at <paramref name="cellCentre"/> (the cell it starts in) and
    /// launches it; null when the scene has no pool or the template no fire ball.
    /// </summary>
    public static FireBall? Launch(Template fireBallPf, Vector3 cellCentre, ItemParam param)
    {
        var pool = ObjectPool.instance;
        var ball = pool?.GetPooledObject(fireBallPf, new Vector3(cellCentre.X, cellCentre.Y, cellCentre.Y / 1000f)).GetComponent<FireBall>();
        ball?.Setup(param);
        return ball;
    }

    protected override void Awake()
    {
        base.Awake();
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
    }

    /// <summary>Launch: alive, on its own cell centre, running in the record's direction at its speed.</summary>
    public void Setup(ItemParam param)
    {
        Init();
        isDie = false;
        moveStepCount = 0;
        itemParam = param;
        DetachMovePoint();
        direction = param.direct;
        currentMoveSpeed = param.speed;
        SetState(DynamicEntityState.Walk);
        _pictureTime = 0f;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.transform.localPosition = Vector3.Zero;
        }

        if (skeletonAnimation is { valid: true })
        {
            skeletonAnimation.loop = true;
            skeletonAnimation.state.SetAnimation(0, "animation", true);
        }
    }

    /// <summary>
    /// The picture starts at <paramref name="offset"/> from the ball (the launcher's muzzle) and
    /// joins it at an even pace over <paramref name="seconds"/>, so the shot is seen to leave the mouth.
    /// </summary>
    public void ShowLeaving(Vector3 offset, float seconds)
    {
        if (skeletonAnimation is null)
        {
            return;
        }

        _pictureFrom = offset;
        _pictureTime = seconds;
        _pictureElapsed = 0f;
        skeletonAnimation.transform.localPosition = seconds > 0f ? offset : Vector3.Zero; // its first step comes at this frame's end
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_pictureTime > 0f)
        {
            FollowPicture();
        }
    }

    private void FollowPicture()
    {
        _pictureElapsed += Time.deltaTime;
        var done = _pictureElapsed >= _pictureTime - Engine.Time.GameTime.WaitTolerance;
        var t = done ? 1f : _pictureElapsed / _pictureTime;
        skeletonAnimation!.transform.localPosition = _pictureFrom * (1f - t);
        if (done)
        {
            _pictureTime = 0f;
        }
    }

    public override void Move()
    {
        if (isDie || state != DynamicEntityState.Walk || !AtMovePoint())
        {
            return;
        }

        var graph = MyGraph.instance;
        var next = transform.position + StepOf(direction);
        if (graph is not null && graph.GetLocationFromPos(next).tileType == TileType.CanMove)
        {
            movePointTf.position = new Vector3(next.X, next.Y, movePointTf.position.Z);
            moveStepCount++;
            return;
        }

        Die();
    }

    /// <summary>The burst: the ball frees its cell, then fire stands on every cell around it that a blast may take.</summary>
    protected override void OnDie()
    {
        SetState(DynamicEntityState.Idle);
        var graph = MyGraph.instance;
        var cell = Vector3Int.FloorToCell(transform.position);
        if (graph is not null)
        {
            var mine = graph.TryGetLocation(cell);
            if (mine is not null && ReferenceEquals(mine.entityBase, this))
            {
                graph.UpdateLocation(cell, null);
            }

            if (currentCell != cell && graph.TryGetLocation(currentCell) is { } held && ReferenceEquals(held.entityBase, this))
            {
                graph.UpdateLocation(currentCell, null);
            }

            _blast.characterBase = itemParam.characterBase;
            _blast.diedEnemyAmount = 0;
            _blast.diedGiftBoxAmount = 0;
            if (fireBallExplodePf is not null)
            {
                BlastPieces.Square3x3(fireBallExplodePf, cell, _blast, BlastPieces.Burnable);
            }
        }

        ObjectPool.instance?.Disable(sceneObject);
    }
}
