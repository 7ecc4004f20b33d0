using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// A sticky puddle a snail enemy leaves on the cell ahead of it. For five seconds it slows the
/// player who walks into it by half (the player's side decides); enemies are not slowed.
/// </summary>
public sealed class SlowItem : Component
{
    private static readonly WaitForSeconds LifeTime = new(5f);

    public SkeletonAnimation? skeletonAnimation;

    private TrackEntryDelegate? _onComplete;
    private Routine? _life;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _onComplete = OnComplete;
    }

    /// <summary>The puddle spreads out and stays five seconds.</summary>
    public void Init()
    {
        if (_life is not null)
        {
            StopRoutine(_life);
        }

        _lifeSteps ??= new WaitThen();
        _lifeOver ??= LifeOver;
        _life = _lifeHandle = StartRoutine(_lifeSteps.Begin(LifeTime, _lifeOver), _lifeHandle);
        var anim = skeletonAnimation;
        if (anim is { valid: true } && anim.skeletonDataAsset?.FindAnimation("start") is { } start)
        {
            anim.state.Complete -= _onComplete;
            anim.state.Complete += _onComplete;
            anim.state.SetAnimation(0, start, false);
        }
    }

    // The five seconds as a routine whose steps and handle are kept for the next puddle.
    private WaitThen? _lifeSteps;
    private Routine? _lifeHandle;
    private Action? _lifeOver;

    private void LifeOver()
    {
        _life = null;
        ObjectPool.instance?.Disable(sceneObject);
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == "start")
        {
            skeletonAnimation?.state.SetAnimation(0, "idle", true);
        }
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
