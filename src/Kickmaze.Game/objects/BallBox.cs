using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// The jelly ball: kicked, it runs to the first thing that stops it, bounces back once, and bursts
/// at the wall hit its kind is set to (the second for every ball the levels make), killing every
/// enemy on its way both ways. The violet one leaves a poison trap where it bursts, which kills the
/// enemies that touch it.
/// </summary>
public sealed class BallBox : SpecialBox
{
    /// <summary>The poison trap a poisonous ball leaves where it bursts.</summary>
    public Template? explodeItem;

    /// <summary>1 while a wall bounce is waiting for its way back.</summary>
    public int collideStaticItemAmount;

    /// <summary>The wall hit at which every ball the levels make bursts.</summary>
    public const int TemplateBurstAt = 2;

    /// <summary>The wall hit at which the ball bursts.</summary>
    public int mExplodeWhenCollideAmount = TemplateBurstAt;

    /// <summary>Wall hits so far; only <see cref="BallBoxSetup"/> starts the count again.</summary>
    public int collideCount;

    public bool mHasPoisonItem;

    public override void BoxInit(BoxType boxType, SkeletonData? skeletonDataAsset, Engine.Rendering.Sprite? sprite, in BoxTraits traits, int moveAmount = -1)
    {
        base.BoxInit(boxType, skeletonDataAsset, sprite, traits, moveAmount);
        collideStaticItemAmount = 0;
    }

    /// <summary>Whether the ball leaves poison, and at which wall hit it bursts.</summary>
    public void BallBoxSetup(bool hasPoisonItem, int explodeWhenCollideAmount)
    {
        mExplodeWhenCollideAmount = explodeWhenCollideAmount;
        mHasPoisonItem = hasPoisonItem;
        collideCount = 0;
    }

    protected override void Update()
    {
        if (!isDie)
        {
            ShowMotion();
        }

        base.Update();
    }

    // Stretched along the way while it runs, wobbling while it stands.
    private void ShowMotion()
    {
        var anim = skeletonAnimation;
        if (anim is null || !anim.valid || !anim.enabled)
        {
            return;
        }

        var name = state != DynamicEntityState.Walk ? "idle" : direction switch
        {
            DynamicEntityDirection.Up => "move_up",
            DynamicEntityDirection.Down => "move_down",
            DynamicEntityDirection.Left => "move_left",
            _ => "move_right",
        };
        if (anim.AnimationName != name)
        {
            anim.loop = true;
            anim.AnimationName = name;
        }
    }

    public override void CheckLocation(Vector3 pos)
    {
        var map = MapManager.instance;
        var graph = MyGraph.instance;
        if (map is not null && map.IsInOpenDoor(pos))
        {
            if (moveStepCount <= 0)
            {
                Die();
            }
            else
            {
                Halt();
            }

            return;
        }

        if (graph is not null && SlideOn(graph.GetLocationFromPos(pos)))
        {
            AdvanceTo(pos);
        }
        else
        {
            CollideStaticItem();
        }

        if (!isDie && state == DynamicEntityState.Idle)
        {
            AudioManager.instance?.PlaySound(SoundName.block_collision, 0f);
        }
    }

    /// <summary>
    /// The ball meets something that stands: with no run since its start or bounce it bursts; else
    /// the first hit bounces it back and the next stops it; at the bursting hit it bursts (leaving
    /// poison if it carries some).
    /// </summary>
    public void CollideStaticItem()
    {
        if (moveStepCount <= 0)
        {
            Die();
            return;
        }

        moveStepCount = 0;
        collideCount++;
        var bursting = collideCount == mExplodeWhenCollideAmount;
        if (collideStaticItemAmount == 0)
        {
            collideStaticItemAmount = 1;
            Elastic();
        }
        else
        {
            collideStaticItemAmount = 0;
            SetState(DynamicEntityState.Idle);
            if (!bursting)
            {
                // A ball at rest pays nobody for a later burst until it is kicked again.
                itemParam = default;
            }
        }

        if (!bursting)
        {
            return;
        }

        var cell = CellOfBody();
        Die();
        if (isDie && mHasPoisonItem && explodeItem is not null && ObjectPool.instance is { } pool)
        {
            pool.GetPooledObject(explodeItem, cell.CellCenter).GetComponent<TrapItem>()?.Setup(true);
        }
    }

    /// <summary>Turns back at a wall, with a squelch.</summary>
    public void Elastic()
    {
        direction = Opposite(direction);
        AudioManager.instance?.PlaySound(SoundName.jelly_bounce, 0f);
    }

    protected override void OnDie()
    {
        AudioManager.instance?.PlaySound(SoundName.jelly_break, 0.1f);
        BreakCommon("animation");
        if (itemParam.characterBase is PlayerController)
        {
            GameManager.instance?.UpdateGameCoin(transform.position, Config.CoinRemoveBallBox, CoinFrom.RemoveBox);
        }
    }

    protected override SoundName BounceSound => SoundName.jelly_bounce;

    protected override void OnBlast(BombEffectParam? blast)
    {
        Die();
    }
}
