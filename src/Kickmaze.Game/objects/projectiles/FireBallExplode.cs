using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// One cell of fire: it flares once and goes back to the pool. What it does is up to what it
/// touches: its tag (<see cref="Tags.FireBallExplode"/> for a fire ball's blast) kills enemies and
/// the player.
/// </summary>
public sealed class FireBallExplode : Component
{
    public SkeletonAnimation? skeletonAnimation;

    private TrackEntryDelegate? _onComplete;

    // Without a rig to time it, a piece stays this long.
    private const float PlainLife = 0.5f;
    private float _plainUntil = -1f;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _onComplete = OnComplete;
    }

    /// <summary>Flares once; the record is only the explosion's (pieces of fire keep no count).</summary>
    public void Init(BombEffectParam? bombEffectParam)
    {
        var anim = skeletonAnimation;
        if (anim is null || !anim.valid)
        {
            _plainUntil = Time.time + PlainLife;
            return;
        }

        _plainUntil = -1f;
        anim.state.Complete -= _onComplete;
        anim.state.Complete += _onComplete;
        anim.loop = false;
        anim.state.SetAnimation(0, "animation", false);
    }

    /// <summary>
    /// A 3 × 3 square of fire around <paramref name="cell"/>, column by column: one piece on every
    /// cell a blast may take (free, a character, a gift or bomb box, a burnable box). The square does
    /// not look past a blocked cell.
    /// </summary>
    public static void Blast3x3(Template? piecePf, Vector3Int cell, MyGraph graph, BombEffectParam param)
    {
        var pool = ObjectPool.instance;
        if (piecePf is null || pool is null)
        {
            return;
        }

        for (var x = cell.x - 1; x <= cell.x + 1; x++)
        {
            for (var y = cell.y - 1; y <= cell.y + 1; y++)
            {
                var centre = new Vector3(x + 0.5f, y + 0.5f, 0f);
                graph.GetCellCanPutBombFromPos(centre, out var allow);
                if (allow)
                {
                    pool.GetPooledObject(piecePf, centre).GetComponent<FireBallExplode>()?.Init(param);
                }
            }
        }
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != "animation")
        {
            return;
        }

        Retire();
    }

    private void Retire()
    {
        var anim = skeletonAnimation;
        if (anim is { valid: true } && anim.skeletonDataAsset?.FindAnimation("idle") is { } idle)
        {
            anim.state.SetAnimation(0, idle, true);
        }

        ObjectPool.instance?.Disable(sceneObject);
    }

    protected override void Update()
    {
        if (_plainUntil >= 0f && Time.time >= _plainUntil)
        {
            _plainUntil = -1f;
            Retire();
        }
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
