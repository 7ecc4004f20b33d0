using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// A dagger slash: the slash plays at the muzzle while a hit zone stands on the cell ahead for one
/// run of it. The zone's tag (<see cref="Tags.RedImpostorCollider"/>) kills enemies, breaks what can
/// be broken, sets off bomb boxes, opens gift boxes, bursts jelly balls and hands items to the player.
/// </summary>
public class RedImpostorKnife : Component
{
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The hit zone: an object of its own, shown only while the slash plays.</summary>
    public SceneObject? box2D;

    /// <summary>The slash's scale when made; the side slash is mirrored from it for the right.</summary>
    public Vector3 originLocalScale = Vector3.One;

    private TrackEntryDelegate? _onComplete;
    private bool _striking;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (skeletonAnimation is not null)
        {
            originLocalScale = skeletonAnimation.transform.localScale;
        }

        box2D?.SetActive(false);
        _onComplete = OnComplete;
    }

    protected override void Start()
    {
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.state.Complete -= _onComplete;
            skeletonAnimation.state.Complete += _onComplete;
        }
    }

    /// <summary>Slashes toward <paramref name="direction"/>; the hit zone stands on <paramref name="locationPos"/> (the target cell's centre).</summary>
    public virtual void Setup(DynamicEntityDirection direction, Vector3 locationPos)
    {
        _striking = true;
        var anim = skeletonAnimation;
        if (anim is { valid: true })
        {
            anim.loop = true;
            var s = originLocalScale;
            anim.transform.localScale = direction == DynamicEntityDirection.Right ? new Vector3(-s.X, s.Y, s.Z) : s;
            anim.sortingOrder = direction == DynamicEntityDirection.Up ? -1 : 1;
            var name = direction switch
            {
                DynamicEntityDirection.Up => "rear",
                DynamicEntityDirection.Down => "front",
                _ => "side",
            };
            anim.state.SetAnimation(0, name, true);
        }

        if (box2D is not null)
        {
            box2D.transform.position = new Vector3(locationPos.X, locationPos.Y, 0f);
            box2D.SetActive(true);
        }

        if (anim is not { valid: true })
        {
            End(); // nothing to time the strike by
        }
    }

    private void OnComplete(TrackEntry entry)
    {
        if (_striking && entry.Animation.Name is "rear" or "front" or "side")
        {
            End();
        }
    }

    private void End()
    {
        _striking = false;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.transform.localScale = originLocalScale;
        }

        box2D?.SetActive(false);
        ObjectPool.instance?.Disable(sceneObject);
    }
}
