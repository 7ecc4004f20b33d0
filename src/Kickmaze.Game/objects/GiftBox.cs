using System.Numerics;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// The gift box slides like a plain box. Kicked apart it pays 20 coins and drops nothing; burnt
/// open by a bomb box's blast it drops a random item, and the gift boxes one player blast opens pay
/// 50, 100, 200 … coins.
/// </summary>
public sealed class GiftBox : SpecialBox
{
    /// <summary>Coins to pay when the gift box has been burnt open.</summary>
    public int coinDieByBomEffect;

    // Set while a blast burns the box open (rather than a kick breaking it).
    private bool _burning;

    // The blast that opened the box was the player's.
    private bool _burntByPlayer;

    public override void BoxInit(BoxType boxType, SkeletonData? skeletonDataAsset, Engine.Rendering.Sprite? sprite, in BoxTraits traits, int moveAmount = -1)
    {
        base.BoxInit(boxType, skeletonDataAsset, sprite, traits, moveAmount);
        _burning = false;
        _burntByPlayer = false;
        coinDieByBomEffect = 0;
    }

    /// <summary>Burns the box open: it will drop an item, and pay when the blast was the player's.</summary>
    public void DieByBombEffect(BombEffectParam? blast)
    {
        if (isDie)
        {
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.gift_burn, 0f);
        _burning = true;
        Die();
        _burning = false;
        if (!isDie)
        {
            return;
        }

        if (blast?.characterBase is PlayerController)
        {
            _burntByPlayer = true;
            coinDieByBomEffect = Config.CoinRemoveGiftBoxByBom * GeneralHelper.Pow(2, blast.diedGiftBoxAmount);
            blast.diedGiftBoxAmount++;
        }
    }

    protected override void OnDie()
    {
        if (_burning)
        {
            BreakCommon("open");
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.gift_break, 0.1f);
        BreakCommon("animation");
    }

    public override void OnAnimationComplete(TrackEntry trackEntry)
    {
        switch (trackEntry.Animation.Name)
        {
            case "animation":
                Broken();
                break;
            case "open":
                Opened();
                break;
        }
    }

    /// <summary>Without a rig the gift leaves at once, with what it would have given at the end of its animation.</summary>
    protected override void LeaveWithoutAnimation()
    {
        if (_burning)
        {
            // Burnt: the coins are only known once the blast has counted this box.
            StartRoutine(OpenNextFrame());
        }
        else
        {
            Broken();
        }
    }

    private System.Collections.IEnumerator OpenNextFrame()
    {
        yield return null;
        Opened();
    }

    private void Broken()
    {
        ObjectPool.instance?.Disable(sceneObject);
        if (itemParam.characterBase is PlayerController)
        {
            GameManager.instance?.UpdateGameCoin(transform.position, Config.CoinRemoveGiftBox, CoinFrom.RemoveBox);
        }
    }

    private void Opened()
    {
        ObjectPool.instance?.Disable(sceneObject);
        var game = GameManager.instance;
        if (_burntByPlayer)
        {
            game?.UpdateGameCoin(transform.position, coinDieByBomEffect, CoinFrom.RemoveBox);
        }

        game?.GenItemOnMap(transform.position - new Vector3(0, 0.1f, 0));
    }

    protected override SoundName BounceSound => SoundName.block_bounce;

    protected override void OnBlast(BombEffectParam? blast)
    {
        DieByBombEffect(blast);
    }
}
