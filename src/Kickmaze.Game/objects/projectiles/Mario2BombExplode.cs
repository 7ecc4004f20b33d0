using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// One cell of a laid bomb's blast: the splash in the middle or a jet along an arm (its inner cell
/// or its tip), turned the way its arm points. It plays once and goes back to the pool; its tag
/// (<see cref="Tags.Mario2BombExplode"/>) kills enemies and the player.
/// </summary>
public sealed class Mario2BombExplode : Component
{
    public SkeletonAnimation? skeletonAnimationCore;
    public SkeletonAnimation? skeletonAnimationBodyAndHead;

    /// <summary>The look in use.</summary>
    public SkeletonAnimation? skeletonAnimation;

    private TrackEntryDelegate? _onComplete;

    protected override void Awake() => _onComplete = OnComplete;

    public void Init(Mario2BombExplodeParam param)
    {
        Detach(skeletonAnimationCore);
        Detach(skeletonAnimationBodyAndHead);
        var center = param.mario2BombExplode == Mario2BombExplodeType.Center;
        var shown = center ? skeletonAnimationCore : skeletonAnimationBodyAndHead;
        var hidden = center ? skeletonAnimationBodyAndHead : skeletonAnimationCore;
        if (hidden is not null)
        {
            hidden.enabled = false;
        }

        skeletonAnimation = shown;
        // The arm art points left; the other arms are turned from it.
        transform.rotation = center ? 0f : ArmRotation(param.direct);
        if (shown is null || !shown.valid)
        {
            ObjectPool.instance?.Disable(sceneObject);
            return;
        }

        shown.enabled = true;
        shown.loop = false;
        shown.sortingOrder = param.onFirstObtacle ? 1 : -1;
        shown.state.SetAnimation(0, param.mario2BombExplode == Mario2BombExplodeType.Head ? "animation_end" : "animation", false);
        shown.state.Complete += _onComplete;
    }

    /// <summary>Degrees that turn a left-pointing arm to point along <paramref name="direct"/>.</summary>
    public static float ArmRotation(Vector3 direct) =>
        direct.Y > 0.5f ? -90f : direct.Y < -0.5f ? 90f : direct.X > 0.5f ? 180f : 0f;

    private void Detach(SkeletonAnimation? anim)
    {
        if (anim is not null)
        {
            anim.state.Complete -= _onComplete;
        }
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name is not ("animation" or "animation_end"))
        {
            return;
        }

        skeletonAnimationCore?.SetToSetupPose();
        skeletonAnimationBodyAndHead?.SetToSetupPose();
        ObjectPool.instance?.Disable(sceneObject);
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
