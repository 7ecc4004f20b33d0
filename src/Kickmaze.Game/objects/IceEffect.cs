/*
 * Runs the ice as a chain driven by animation completions: forming leads by itself into the
 * looping hold, which lasts until a caller asks for the crack, whose completion disables the
 * object through the pool.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>The ice overlay on a frozen character: forms, holds, cracks and goes back to the pool.</summary>
public sealed class IceEffect : Component
{
    public SkeletonAnimation? skeletonAnimation;

    private TrackEntryDelegate? _onComplete;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _onComplete = OnComplete;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.state.Complete -= _onComplete;
            skeletonAnimation.state.Complete += _onComplete;
        }
    }

    /// <summary>1 forms the ice, 2 holds it, anything else cracks it.</summary>
    public void PlayAnim(int i)
    {
        if (skeletonAnimation is null || !skeletonAnimation.valid)
        {
            // Without a valid rig no completion would arrive to end the crack, so a call such as
            // PlayAnim(3) disables the object at once, while 1 and 2 leave it active.
            if (i != 1 && i != 2)
            {
                ObjectPool.instance?.Disable(sceneObject);
            }

            return;
        }

        var name = i == 1 ? "1_start" : i == 2 ? "2_loop" : "3_crack";
        skeletonAnimation.state.SetAnimation(0, name, i == 2);
    }

    private void OnComplete(TrackEntry entry)
    {
        // A completion of "2_loop" matches neither branch, so the hold goes on.
        if (entry.Animation.Name == "1_start")
        {
            PlayAnim(2);
        }
        else if (entry.Animation.Name == "3_crack")
        {
            ObjectPool.instance?.Disable(sceneObject);
        }
    }
}
