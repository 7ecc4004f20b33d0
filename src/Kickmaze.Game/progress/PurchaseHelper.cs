using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>The daily reward the main menu hands out once per local day.</summary>
public static class PurchaseHelper
{
    public const int DailyCoins = 1000;
    public const int DailyGems = 30;
    public const int DailyItems = 1;

    /// <summary>Hands out the daily reward when it is due, by the running world's clock.</summary>
    public static DailyReward RewardDailyVip() => RewardDailyVip(LocalClock.Current);

    /// <summary>
    /// Hands out the daily reward when it is due (from the local day after the one it was last
    /// handed out): 1000 coins, 30 gems, one Angry, one Invisible and one Freeze item, and the
    /// character <see cref="Config.PlayerTypeFromWeeklyPackage"/> when it is not owned yet.
    /// </summary>
    public static DailyReward RewardDailyVip(IClock clock)
    {
        var today = clock.Today();
        if (ProfileTimers.Load(StringDefine.RewardWeeklyPack, today.AddDays(-1000), today.AddDays(1)) > today)
        {
            return default;
        }

        MoneyHelper.AddMoney(DailyCoins, false);
        MoneyHelper.AddMoney(DailyGems, true);
        for (var i = 0; i < ItemStock.Items.Count; i++)
        {
            ItemStock.Add(ItemStock.Items[i], DailyItems);
        }

        SaveStore.Save(StringDefine.RewardWeeklyPack, today.AddDays(1));
        if (!PlayerHelper.HasPlayer(Config.PlayerTypeFromWeeklyPackage))
        {
            PlayerHelper.AddPlayer(new PlayerSaver { playerType = Config.PlayerTypeFromWeeklyPackage });
        }

        return new DailyReward(true, DailyCoins, DailyGems, DailyItems, DailyItems, DailyItems);
    }
}
