using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// A pooled look that plays one animation once and goes back to the pool when it ends (a blast
/// piece, the sparkle where an item was taken). Without a rig it stays <see cref="plainLife"/>
/// seconds, so play goes on the same headless and in the window. Its depth follows its height.
/// </summary>
public class OneShotRig : Component
{
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The animation played once.</summary>
    public string animationName = "animation";

    /// <summary>How long the piece stays when it has no rig to time it.</summary>
    public float plainLife = 0.5f;

    private TrackEntryDelegate? _onComplete;
    private float _plainUntil = -1f;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _onComplete = OnComplete;
    }

    /// <summary>Plays the animation once from its start.</summary>
    public void Play()
    {
        var anim = skeletonAnimation;
        if (anim is null || !anim.valid || anim.skeletonDataAsset?.FindAnimation(animationName) is not { } animation)
        {
            _plainUntil = Time.time + plainLife;
            return;
        }

        _plainUntil = -1f;
        anim.state.Complete -= _onComplete;
        anim.state.Complete += _onComplete;
        anim.loop = false;
        anim.state.SetAnimation(0, animation, false);
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == animationName)
        {
            Retire();
        }
    }

    /// <summary>Rests on "idle" (nothing to see) and goes back to the pool.</summary>
    protected void Retire()
    {
        _plainUntil = -1f;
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
            Retire();
        }
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
