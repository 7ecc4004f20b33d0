/*
 * Turns a saved profile into one text with a line for each key, for tests to compare before and
 * after an operation that must be refused without a trace. Of only reads the store, going through
 * the two key lists, the ad counts of the player types and then the values with their own types.
 * Defaults are chosen so that a missing key mostly reads differently from a saved one.
 */
using System.Text;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Tests.SaveStore;

namespace Kickmaze.Game.Tests.Progress;

/// <summary>Every key of the profile written out, so a test can tell that an operation changed nothing at all.</summary>
internal static class ProfileSnapshot
{
    /// <summary>
    /// A whole-number key missing from this list is noticed only when it is added or removed,
    /// through the key count; a change of its value would go unseen.
    /// </summary>
    private static readonly string[] IntKeys =
    [
        StringDefine.PlayerAngryItemAmount, StringDefine.PlayerFreezeItemAmount, StringDefine.PlayerInvisibleItemAmount,
        StringDefine.CurrentLevel, StringDefine.Gem, StringDefine.Coin, StringDefine.Music, StringDefine.Sound,
        StringDefine.IsJoystick, StringDefine.LifeBuy, StringDefine.RefreshQuestAmount, StringDefine.TotalReceivedQuest,
        StringDefine.RevGiftAmount, "Retention_1", "Retention_3", "Retention_5", "Retention_7",
    ];

    private static readonly string[] DateKeys =
    [
        StringDefine.BuyFewPackageDateTime, StringDefine.BuyItemPromotionShopDateTime, StringDefine.BuyStackPackageDateTime,
        StringDefine.RewardWeeklyPack, StringDefine.DateQuests, StringDefine.RevRewardAllCompletedQuestDate,
        StringDefine.LastPlayDate, StringDefine.RevGiftTime,
    ];

    public static string Of(MemorySaveStore store)
    {
        var text = new StringBuilder();
        // The count covers keys that are not listed below, should an operation add or remove one.
        text.Append("keys=").Append(store.Count).Append('\n');
        foreach (var key in IntKeys)
        {
            // With this default a missing key shows as -2147483648, so a 0 saved where nothing was
            // before still changes the text.
            text.Append(key).Append('=').Append(store.Load(key, int.MinValue)).Append('\n');
        }

        foreach (var type in Enum.GetValues<PlayerType>())
        {
            var key = CharacterUnlock.AdCountKey(type);
            text.Append(key).Append('=').Append(store.Load(key, int.MinValue)).Append('\n');
        }

        foreach (var key in DateKeys)
        {
            text.Append(key).Append('=').Append(Saved.Describe(store.Load(key, DateTime.MinValue))).Append('\n');
        }

        // A bool has no spare value to stand for missing, so it is read with both defaults:
        // missing gives False/True, saved true gives True/True and saved false gives False/False.
        text.Append(StringDefine.ShowRate).Append('=').Append(store.Load(StringDefine.ShowRate, false)).Append('/').Append(store.Load(StringDefine.ShowRate, true)).Append('\n');
        text.Append(StringDefine.CurrentPlayer).Append('=').Append(Saved.Describe(store.Load<PlayerSaver?>(StringDefine.CurrentPlayer, null))).Append('\n');
        text.Append(StringDefine.Players).Append('=').Append(Saved.Describe(store.Load<List<PlayerSaver>?>(StringDefine.Players, null))).Append('\n');
        text.Append(StringDefine.LevelEndGameInfos).Append('=').Append(Saved.Describe(store.Load<List<LevelEndGameInfo>?>(StringDefine.LevelEndGameInfos, null))).Append('\n');
        text.Append(StringDefine.Quests).Append('=').Append(Saved.Describe(store.Load<List<QuestModel>?>(StringDefine.Quests, null))).Append('\n');
        return text.ToString();
    }
}
