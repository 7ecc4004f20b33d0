using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// A spark shot from a wand: it flies straight on, free of the cells, and bursts into one piece of
/// fire at the first thing it touches (the shooter aside) or at the first wall it reaches. Its own
/// tag (<see cref="Tags.MarioBullet"/>) kills the enemies it hits; a balloon it hits goes to the player.
/// </summary>
public class MarioBullet : Component
{
    /// <summary>How far ahead of its centre the spark meets a wall.</summary>
    public const float Reach = 0.2f;

    /// <summary>The template of the burst.</summary>
    public Template? fireBallExplodePf;

    public SkeletonAnimation? skeletonAnimation;
    public bool isDie = true;
    public ItemParam itemParam;
    public DynamicEntityDirection direction;
    public float currentMoveSpeed;

    /// <summary>The renderer that shows the spark (its skeleton).</summary>
    public SkeletonAnimation? meshRenderer;

    // One record for every burst of this spark: the burst keeps no count.
    private readonly BombEffectParam _burst = new(null);

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        meshRenderer ??= skeletonAnimation;
    }

    /// <summary>Launch: alive, flying in the record's direction at its speed.</summary>
    public virtual void Setup(ItemParam param)
    {
        isDie = false;
        itemParam = param;
        direction = param.direct;
        currentMoveSpeed = param.speed;
        if (meshRenderer is not null)
        {
            meshRenderer.sortingOrder = direction == DynamicEntityDirection.Up ? -1 : 0;
        }

        if (skeletonAnimation is { valid: true })
        {
            skeletonAnimation.loop = true;
            skeletonAnimation.state.SetAnimation(0, "animation", true);
        }
    }

    protected override void Update()
    {
        if (isDie)
        {
            return;
        }

        var step = EntityBase.StepOf(direction);
        var p = transform.position + (step * (currentMoveSpeed * Time.deltaTime));
        transform.position = new Vector3(p.X, p.Y, p.Y / 1000f);

        // Walls and closed doors have no trigger of their own: the spark bursts as it reaches one.
        var graph = MyGraph.instance;
        if (graph is not null && graph.GetLocationFromPos(p + (step * Reach)).tileType == TileType.Obtacle)
        {
            Burst();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The shooter it starts on is no target (and no line in the log).
        if (other.CompareTag(Tags.Player) || isDie)
        {
            return;
        }

        if (world.Log.Listening)
        {
            world.Log.Info("target:" + other.sceneObject.name + " collision:" + other.tag);
        }

        if (other.CompareTag(Tags.BongBong))
        {
            PlayerController.instance?.ProcessEatItem(other.sceneObject, 1);
        }

        AudioManager.instance?.PlaySound(SoundName.skill_mario_hit, 0f);
        Burst();
    }

    /// <summary>Bursts where it is, without the hit sound.</summary>
    public void Die()
    {
        if (!isDie)
        {
            Burst();
        }
    }

    private void Burst()
    {
        isDie = true;
        var pool = ObjectPool.instance;
        if (fireBallExplodePf is not null && pool is not null)
        {
            var p = transform.position;
            _burst.characterBase = itemParam.characterBase;
            _burst.diedEnemyAmount = 0;
            _burst.diedGiftBoxAmount = 0;
            pool.GetPooledObject(fireBallExplodePf, new Vector3(p.X, p.Y, 0f)).GetComponent<FireBallExplode>()?.Init(_burst);
        }

        pool?.Disable(sceneObject);
    }
}
