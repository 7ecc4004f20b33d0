using Kickmaze.Engine.Physics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// What the bomb box, the gift box and the jelly ball share: their own rigs play while they stand,
/// the red hood's attack breaks them, another box turns them back while they slide, and a bomb
/// box's blast reaches them only while they stand (each kind says what it does then).
/// </summary>
public abstract class SpecialBox : BoxBase
{
    protected override bool RigPlaysWhileStanding => true;

    /// <summary>The sound of turning back off another box.</summary>
    protected abstract SoundName BounceSound { get; }

    protected sealed override void OnTriggerEnter(Collider other)
    {
        if (isDie)
        {
            return;
        }

        if (other.CompareTag(Tags.RedImpostorCollider))
        {
            Die();
            return;
        }

        if (state == DynamicEntityState.Walk)
        {
            if (ColliderHelper.HasElastic(other))
            {
                Rebound(BounceSound);
            }

            return;
        }

        if (other.CompareTag(Tags.BombEffect))
        {
            OnBlast(other.GetComponent<IBlastPiece>()?.Param);
        }
    }

    /// <summary>A bomb box's blast reached the box where it stands.</summary>
    protected abstract void OnBlast(BombEffectParam? blast);
}
