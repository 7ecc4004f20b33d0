/*
 * A kick is turned into a break on the spot, because Setup zeroes the speed before the shared box
 * code sees it. After the break, bornAfterDie picks one of two paths. Without it the tree goes
 * back to the pool; with it the same object stays hidden in place while RegrowIE waits, then
 * either leaves for the pool or is revived by Reborn. TreeSetup must therefore set the flag before
 * the first kick.
 */
using System.Collections;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>A bush or tree: a kick breaks it where it stands; some regrow after 5 s.</summary>
public sealed class BoxTree : Box
{
    private static readonly WaitForSeconds RegrowWait = new(5f);

    /// <summary>Regrows after breaking.</summary>
    public bool bornAfterDie;

    /// <summary>
    /// BoxKinds.NameSetup passes true for box04_grass_05 and box04_grass_06 and false for other
    /// trees, so a pooled tree doesn't keep its previous flag.
    /// </summary>
    public void TreeSetup(bool bornAfterDie) => this.bornAfterDie = bornAfterDie;

    /// <summary>A tree never slides: every kick reaches it with speed 0.</summary>
    public override void Setup(ItemParam param)
    {
        // In BoxBase.Setup, speed 0 leads to Die when CanBreak is set, and to Idle otherwise.
        param.speed = 0f;
        base.Setup(param);
    }

    /// <summary>Trees break by their break flag alone.</summary>
    protected override bool CanBeBroken => CanBreak;

    protected override void OnBroken()
    {
        base.OnBroken();
        if (bornAfterDie)
        {
            // The 5 s run from here, not from the end of the break animation.
            StartRoutine(RegrowIE());
        }
    }

    public override void PlaySoundDie()
    {
        world.Log.Info("BoxTree PlaySoundDie");
        var sound = boxType is BoxType.box04_grass_01 or BoxType.box04_grass_02 ? SoundName.tree_break_1 : SoundName.tree_break_2;
        AudioManager.instance?.PlaySound(sound, 0.1f);
    }

    public override void OnAnimationComplete(TrackEntry trackEntry)
    {
        if (trackEntry.Animation.Name != "animation")
        {
            return;
        }

        if (bornAfterDie)
        {
            // The stump stays, taking no cell, until it regrows.
            if (skeletonAnimation is not null)
            {
                skeletonAnimation.enabled = false;
            }
        }
        else
        {
            ObjectPool.instance?.Disable(sceneObject);
        }
    }

    protected override void LeaveWithoutAnimation()
    {
        if (!bornAfterDie)
        {
            base.LeaveWithoutAnimation();
        }
        else if (spriteRenderer is not null)
        {
            spriteRenderer.enabled = false;
        }
    }

    private IEnumerator RegrowIE()
    {
        yield return RegrowWait;
        var graph = MyGraph.instance;
        var location = graph?.TryGetLocation(CellOfBody());
        // Only a box or key box on the cell cancels the regrowth; a character standing there does
        // not.
        if (location is not null && location.tileType != TileType.CanMove && (EntityHelper.IsBox(location) || EntityHelper.IsBoxKey(location)))
        {
            ObjectPool.instance?.Disable(sceneObject);
            yield break;
        }

        AudioManager.instance?.PlaySound(SoundName.tree_respawn, 0f);
        Reborn();
    }

    public void Reborn()
    {
        Init();
        if (skeletonAnimation is not null && skeletonAnimation.valid)
        {
            // The break turned looping off, so it is restored before idle starts.
            skeletonAnimation.loop = true;
            skeletonAnimation.AnimationName = null;
            skeletonAnimation.AnimationName = "idle";
            // Null keeps the sprite already set and just shows it again.
            ParkRig(null);
        }
        else if (spriteRenderer is not null)
        {
            spriteRenderer.enabled = true;
        }

        isDie = false;
        moveStepCount = 0;
        SetState(DynamicEntityState.Idle);
        diedEnemyAmount = 0;
    }

    /// <summary>Trees break on attacks and blasts whatever their flags, and never bounce.</summary>
    protected override void OnContact(Collider other)
    {
        // A stump waiting to regrow ignores hits until Reborn clears isDie.
        if (isDie)
        {
            return;
        }

        if (other.CompareTag(Tags.RedImpostorCollider) || other.CompareTag(Tags.BombEffect))
        {
            Die();
        }
    }
}
