using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>What the skills of the characters share: the muzzle, the cells ahead, pooled launches and the end of a one-shot skill.</summary>
public partial class PlayerController
{
    /// <summary>The bone skills fire from.</summary>
    public const string MuzzleBone = "gun_tip";

    /// <summary>
    /// The world point of the skeleton's "gun_tip" bone as the character now stands (it moves with
    /// the facing and the pose); the body's position when the rig has no such bone.
    /// </summary>
    public Vector3 Muzzle()
    {
        var anim = skeletonAnimation;
        var bone = anim?.FindBone(MuzzleBone);
        if (anim is null || bone is null)
        {
            return transform.position;
        }

        var p = bone.GetWorldPosition(anim.transform);
        return new Vector3(p.X, p.Y, transform.position.Z);
    }

    /// <summary>The centre of the cell one step ahead of the body.</summary>
    public Vector3 CellAheadCentre() => Vector3Int.FloorToCell(transform.position + StepOf(direction)).CellCenter;

    /// <summary>A copy of a pooled template at a point, its depth by its height; null without a pool or template.</summary>
    protected static SceneObject? Spawn(Template? pf, Vector3 at)
    {
        var pool = ObjectPool.instance;
        return pf is null || pool is null ? null : pool.GetPooledObject(pf, new Vector3(at.X, at.Y, at.Y / 1000f));
    }

    /// <summary>
    /// The end of a skill that lasts one run of its animation: once that animation completes the
    /// character stands again (unless dead). True when it was the skill's animation.
    /// </summary>
    protected bool EndActionAnimation(TrackEntry trackEntry, bool refreshNow)
    {
        if (actionAnimName.Length == 0 || trackEntry.Animation.Name != actionAnimName)
        {
            return false;
        }

        actionAnimName = "";
        if (!isDie)
        {
            Idle(0f);
            if (skeletonAnimation is not null)
            {
                skeletonAnimation.loop = true;
            }

            if (refreshNow)
            {
                ProcessAnim();
            }
        }

        return true;
    }
}
