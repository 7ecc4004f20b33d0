using Kickmaze.Engine.Physics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>The plain box: wood, earth, grass, fruit and stone blocks.</summary>
public class Box : BoxBase
{
    // Set while the box is taken off the map (an enemy born from under it): it breaks without what its kind adds.
    private bool _removing;

    protected sealed override void OnDie()
    {
        base.OnDie();
        AfterBreak();
        if (!_removing)
        {
            OnBroken();
        }
    }

    /// <summary>
    /// What a box of this kind adds when it breaks in play (not when it is taken off the map): a box
    /// kicked by the player pays for itself; trees may regrow, melons burst with their own sound.
    /// </summary>
    protected virtual void OnBroken()
    {
        var kicker = itemParam.characterBase;
        if (kicker is not null && kicker.entityType == EntityType.Player)
        {
            GameManager.instance?.UpdateGameCoin(transform.position, Config.CoinRemoveBox, CoinFrom.RemoveBox);
        }
    }

    public override void RemoveOnTileMap()
    {
        if (!isDie && IsBreakable)
        {
            _removing = true;
            Die();
            _removing = false;
        }
        else if (!IsBreakable)
        {
            SetState(Core.DynamicEntityState.Idle);
        }
    }

    private void AfterBreak()
    {
        PlaySoundDie();
        if (skeletonAnimation is not null && skeletonAnimation.enabled && spriteRenderer is not null && spriteRenderer.enabled)
        {
            spriteRenderer.enabled = false;
        }

        HasEnemyAbove = false;
        MapManager.instance?.RemoveNormalBox(this);
    }

    public virtual void PlaySoundDie()
    {
        var sound = boxType is BoxType.tile_stone_01 or BoxType.tile_stone_03 or BoxType.tile_stone_02
            ? SoundName.stone_break
            : SoundName.soil_break_2;
        AudioManager.instance?.PlaySound(sound, 0.1f);
    }

    /// <summary>Ground boxes that play their animation over the still picture.</summary>
    public void BoxSpecialInit(Engine.Skeletons.SkeletonData? skeletonDataAsset, Engine.Rendering.Sprite? sprite)
    {
        if (skeletonDataAsset is not null && skeletonAnimation is not null)
        {
            ShowSkeleton(skeletonDataAsset);
            ApplyLook(sprite, boxType);
            ParkRig(sprite);
        }
        else if (spriteRenderer is not null)
        {
            spriteRenderer.sprite = sprite;
            spriteRenderer.enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other);

    /// <summary>Blasts and attacks break the box; another box bounces it while it slides.</summary>
    protected virtual void OnContact(Collider other)
    {
        if (isDie)
        {
            return;
        }

        if (other.CompareTag(Tags.RedImpostorCollider))
        {
            if (CanBreak)
            {
                Die();
            }

            return;
        }

        if (other.CompareTag(Tags.BombEffect))
        {
            if (CanBurn)
            {
                Die();
            }

            return;
        }

        if (state == Core.DynamicEntityState.Walk && ColliderHelper.HasElastic(other))
        {
            Rebound(SoundName.block_bounce);
        }
    }
}
