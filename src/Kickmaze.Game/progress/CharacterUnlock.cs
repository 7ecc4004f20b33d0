using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// Unlocking characters: for coins when the catalogue gives a coin price, else for gems, else by
/// watching its number of rewarded ads (counted in the profile per character). An unlocked
/// character joins the roster with no upgrades.
/// </summary>
public static class CharacterUnlock
{
    /// <summary>How a catalogue entry is unlocked and what it asks: coins, gems or ads.</summary>
    public static (UnlockWay way, int amount) Price(PlayerData data)
    {
        if (data.coinPrice > 0)
        {
            return (UnlockWay.Coins, data.coinPrice);
        }

        if (data.gemPrice > 0)
        {
            return (UnlockWay.Gems, data.gemPrice);
        }

        return data.adAmount > 0 ? (UnlockWay.Ads, data.adAmount) : (UnlockWay.None, 0);
    }

    /// <summary>True when the character is sold for money and the balance holds its price.</summary>
    public static bool CanBuy(PlayerData data)
    {
        var (way, amount) = Price(data);
        return way is UnlockWay.Coins or UnlockWay.Gems && MoneyHelper.CanAfford(amount, way == UnlockWay.Gems);
    }

    /// <summary>
    /// Buys a character for its coin or gem price. Refused (and nothing changes) when the character
    /// is owned already, has no price, is not in the catalogue, or the balance is below the price.
    /// </summary>
    public static bool BuyCharacter(PlayerType playerType)
    {
        var data = PlayerDatas.instance?.GetPlayerData(playerType);
        if (data is null || PlayerHelper.HasPlayer(playerType) || !CanBuy(data))
        {
            Feedback.Play(SoundName.click_fail);
            return false;
        }

        var (way, amount) = Price(data);
        Feedback.Play(SoundName.click_btn_common);
        Feedback.Play(SoundName.player_unlock, 0.2f);
        PlayerHelper.AddPlayer(new PlayerSaver { playerType = playerType });
        MoneyHelper.AddMoney(-amount, way == UnlockWay.Gems);
        return true;
    }

    /// <summary>The profile key that counts the ads watched toward a character ("ViewAdUnlockCharacterMario").</summary>
    public static string AdCountKey(PlayerType playerType) => StringDefine.ViewAdUnlockCharacter + playerType;

    public static int AdsWatched(PlayerType playerType) => SaveStore.Load(AdCountKey(playerType), 0);

    /// <summary>
    /// Counts one unlock ad watched to the end. Returns true when that ad unlocked the character
    /// (the count reached the catalogue's ad amount).
    /// </summary>
    public static bool AddUnlockAd(PlayerType playerType)
    {
        var watched = AdsWatched(playerType) + 1;
        SaveStore.Save(AdCountKey(playerType), watched);
        var data = PlayerDatas.instance?.GetPlayerData(playerType);
        if (data is null || data.adAmount <= 0 || watched < data.adAmount || PlayerHelper.HasPlayer(playerType))
        {
            return false;
        }

        Feedback.Play(SoundName.player_unlock, 0.2f);
        PlayerHelper.AddPlayer(new PlayerSaver { playerType = playerType });
        return true;
    }
}
