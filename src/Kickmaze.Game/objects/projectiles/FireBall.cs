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
        if (skeletonAnimation is { valid: true })
        {
            skeletonAnimation.loop = true;
            skeletonAnimation.state.SetAnimation(0, "animation", true);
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
            FireBallExplode.Blast3x3(fireBallExplodePf, cell, graph, _blast);
        }

        ObjectPool.instance?.Disable(sceneObject);
    }
}
