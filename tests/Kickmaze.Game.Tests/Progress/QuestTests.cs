/*
 * Covers the daily quests from drawing a list through progress and collecting to swaps, redraws
 * and the countdown to the next list. Most tests create an EconomyWorld, put quests in its store
 * with Give or let a seeded QuestBook draw them, call the book, and compare what it returns with
 * what was saved. The store is the state they share: the book is handed only templates, clock and
 * random source, yet its results appear in economy.Store, so the world has to exist first. Lists
 * are compared by their described content, not by reference. The last test lets a real level feed
 * the quests.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.SaveStore;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Progress;

public sealed class QuestTests
{
    /// <summary>
    /// Thirty seconds before midnight, so a short advance of the clock is enough to reach the next
    /// day.
    /// </summary>
    private static readonly DateTime Evening = new(2027, 1, 5, 23, 59, 30);

    private static QuestCatalogue Templates()
    {
        var data = new QuestDatas();
        QuestTemplates.Fill(data);
        return data.pairs;
    }

    /// <summary>
    /// The fixed seed makes the draw repeatable; a test passes another seed to get a different
    /// list.
    /// </summary>
    private static QuestBook Book(EconomyWorld economy, int seed = 42) => new(Templates(), economy.Clock, new GameRandom(seed));

    /// <summary>
    /// Reads the list afresh from the store, so a test sees what was saved and not just the objects
    /// the book handed out. A missing list reads as empty.
    /// </summary>
    private static List<QuestModel> Saved(EconomyWorld economy) => economy.Store.Load(StringDefine.Quests, new List<QuestModel>());

    /// <summary>
    /// Saves today's date along with the quests; without it the list would count as an earlier
    /// day's, and the first GetQuests would replace it.
    /// </summary>
    private static void Give(EconomyWorld economy, params QuestModel[] quests)
    {
        economy.Store.Save(StringDefine.Quests, quests.ToList());
        economy.Store.Save(StringDefine.DateQuests, economy.Clock.Now.Date);
    }

    /// <summary>
    /// A collected value of 1 marks the reward as already taken, which makes even a finished quest
    /// no longer collectable.
    /// </summary>
    private static QuestModel Plain(QuestType kind, int target, int done = 0, int collected = 0) =>
        new() { questType = kind, requestAmount = target, coinReward = 100, myComplete = done, canRev = collected };

    private static QuestKill Kill(EnemyType enemy, int target, int done = 0) =>
        new() { questType = QuestType.KillEnemy, enemyType = enemy, requestAmount = target, coinReward = 150, myComplete = done };

    private static QuestUseItem Use(EntityType item, int target, int done = 0) =>
        new() { questType = QuestType.UseItem, entityType = item, requestAmount = target, coinReward = 150, myComplete = done };

    [Fact]
    public void A_day_list_is_six_quests_of_six_kinds_drawn_the_same_for_the_same_seed()
    {
        using var economy = new EconomyWorld(Evening);
        var list = Book(economy).GetQuests(false);

        Assert.Equal(6, list.Count);
        Assert.Equal(6, list.Select(q => q.questType).Distinct().Count());
        Assert.All(list, q => Assert.Equal((0, 0, false), (q.myComplete, q.canRev, q.showedNotice)));
        Assert.Equal(SaveStoreDescribe(list), SaveStoreDescribe(Saved(economy)));
        Assert.Equal(Evening.Date, economy.Store.Load(StringDefine.DateQuests, DateTime.MinValue));
        // The default of -1 tells a saved 0 from a key that was not written.
        Assert.Equal(0, economy.Store.Load(StringDefine.RefreshQuestAmount, -1));

        // A second world with an empty store, so an equal list can only come from the equal seed
        // and not from a saved one.
        using var again = new EconomyWorld(Evening);
        Assert.Equal(SaveStoreDescribe(list), SaveStoreDescribe(Book(again).GetQuests(false)));
        using var other = new EconomyWorld(Evening);
        Assert.NotEqual(SaveStoreDescribe(list), SaveStoreDescribe(Book(other, 43).GetQuests(false)));
    }

    /// <summary>
    /// Counted from 23:59:30: 29 seconds stay within the day, 30 reach midnight exactly, and the
    /// long row lands on midnight three days after that.
    /// </summary>
    [Theory]
    [InlineData(29, false)] // 23:59:59, still the same day
    [InlineData(30, true)] // 00:00:00, the next local day
    [InlineData(30 + (3 * 86400), true)]
    [InlineData(-86400, false)] // a clock set back keeps today's list
    public void A_new_list_is_drawn_on_the_first_look_of_a_later_local_day(int secondsLater, bool drawsNew)
    {
        using var economy = new EconomyWorld(Evening);
        var book = Book(economy);
        var first = book.GetQuests(false);
        // One step of progress makes the list differ from a fresh one, so a kept list must keep
        // its progress too. The quest's own enemy or item is passed along, since a report for
        // another one would not count.
        book.Action(first[0].questType, 1, first[0] is QuestKill k ? k.enemyType : EnemyType.None, first[0] is QuestUseItem u ? u.entityType : EntityType.None);
        var before = SaveStoreDescribe(Saved(economy));

        economy.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        var next = book.GetQuests(false);

        Assert.Equal(drawsNew, SaveStoreDescribe(next) != before);
        if (drawsNew)
        {
            Assert.All(next, q => Assert.Equal(0, q.myComplete));
            Assert.Equal(economy.Clock.Now.Date, economy.Store.Load(StringDefine.DateQuests, DateTime.MinValue));
        }
    }

    [Fact]
    public void Collectable_quests_come_first_and_the_others_keep_their_order()
    {
        using var economy = new EconomyWorld(Evening);
        // Gold at 250 of 200 and the no-death quest at 1 of 1 can be collected. The ad quest is
        // finished as well, but its reward is taken, so it stays behind with the unfinished ones.
        Give(economy, Plain(QuestType.Upgrade, 2), Plain(QuestType.PassLevel, 3), Plain(QuestType.CollectGold, 200, 250),
            Plain(QuestType.ViewAd, 1, 1, 1), Plain(QuestType.PassGameNoDie, 1, 1));

        var kinds = Book(economy).GetQuests(false).Select(q => q.questType);

        Assert.Equal([QuestType.CollectGold, QuestType.PassGameNoDie, QuestType.Upgrade, QuestType.PassLevel, QuestType.ViewAd], kinds);
    }

    /// <summary>
    /// The enemy or item must match as well as the kind, so a KoopaTroopa does not move the Goomba
    /// quest. Progress is not cut at the target: 250 gold is stored as 250 of 200. A kind with no
    /// quest in the list changes nothing.
    /// </summary>
    public static TheoryData<QuestType, int, EnemyType, EntityType, string> Reports => new()
    {
        // kind, amount, enemy, item, progress of [kill Goomba 0/10, use coin 0/5, gold 0/200, upgrade 0/1] afterwards
        { QuestType.KillEnemy, 1, EnemyType.Goomba, EntityType.None, "1,0,0,0" },
        { QuestType.KillEnemy, 1, EnemyType.KoopaTroopa, EntityType.None, "0,0,0,0" },
        { QuestType.UseItem, 1, EnemyType.None, EntityType.ItemCoin, "0,1,0,0" },
        { QuestType.UseItem, 1, EnemyType.None, EntityType.ItemFreeze, "0,0,0,0" },
        { QuestType.CollectGold, 250, EnemyType.None, EntityType.None, "0,0,250,0" },
        { QuestType.Upgrade, 1, EnemyType.None, EntityType.None, "0,0,0,1" },
        { QuestType.PassLevel, 1, EnemyType.None, EntityType.None, "0,0,0,0" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_counts_for_the_first_quest_of_its_kind_and_its_enemy_or_item(
        QuestType kind, int amount, EnemyType enemy, EntityType item, string progress)
    {
        using var economy = new EconomyWorld(Evening);
        Give(economy, Kill(EnemyType.Goomba, 10), Use(EntityType.ItemCoin, 5), Plain(QuestType.CollectGold, 200), Plain(QuestType.Upgrade, 1));

        // False comes back for each row, whether or not the report counted, so only the saved
        // progress tells them apart.
        Assert.False(Book(economy).Action(kind, amount, enemy, item));

        // Relies on the four quests being of four different kinds; a repeated kind would make
        // ToDictionary throw.
        var byKind = Saved(economy).ToDictionary(q => q.questType);
        int[] done = [byKind[QuestType.KillEnemy].myComplete, byKind[QuestType.UseItem].myComplete, byKind[QuestType.CollectGold].myComplete, byKind[QuestType.Upgrade].myComplete];
        Assert.Equal(progress, string.Join(',', done));
    }

    [Fact]
    public void Collecting_pays_the_reward_once_and_counts_toward_the_gem_reward()
    {
        using var economy = new EconomyWorld(Evening);
        Give(economy, Plain(QuestType.PassLevel, 3, 2), Plain(QuestType.CollectGold, 200, 250));
        var book = Book(economy);
        // Sorting turns the two round: the finished gold quest is at index 0 and the level quest,
        // at 2 of 3, at index 1.
        var quests = book.GetQuests(false);

        Assert.Equal(0, book.Collect(quests[1])); // 2/3 is not finished
        Assert.Equal(100, book.Collect(quests[0]));
        Assert.Equal(0, book.Collect(quests[0])); // once only

        Assert.Equal(100, MoneyHelper.GetMoney(false));
        Assert.Equal(1, book.TotalReceived);
        Assert.True(Saved(economy).Single(q => q.questType == QuestType.CollectGold).IsCollected());
        // Three calls but one sound: the two refused ones stay silent.
        Assert.Equal(["collect_coin"], economy.Sounds);
    }

    [Fact]
    public void A_damaged_quest_with_a_negative_reward_takes_no_coins()
    {
        using var economy = new EconomyWorld(Evening);
        var damaged = Plain(QuestType.Upgrade, 1, 1);
        // The quest is finished and not yet collected, so the negative reward is the only thing
        // out of order. Paid as it stands, it would take the 40 coins to -460.
        damaged.coinReward = -500;
        Give(economy, damaged);
        economy.Store.Save(StringDefine.Coin, 40);

        Assert.Equal(0, Book(economy).Collect(damaged));
        Assert.Equal(40, MoneyHelper.GetMoney(false));
    }

    [Fact]
    public void Ten_collected_quests_pay_twenty_gems_and_the_count_starts_again()
    {
        using var economy = new EconomyWorld(Evening);
        var book = Book(economy);
        economy.Store.Save(StringDefine.TotalReceivedQuest, 9);
        // Taken once the count of 9 is saved, so the refused claim is measured against exactly
        // that state.
        var snapshot = ProfileSnapshot.Of(economy.Store);

        Assert.False(book.ClaimAllReward());
        Assert.Equal(snapshot, ProfileSnapshot.Of(economy.Store));

        economy.Store.Save(StringDefine.TotalReceivedQuest, 10);
        Assert.True(book.ClaimAllReward());
        Assert.Equal(20, MoneyHelper.GetMoney(true));
        Assert.Equal(0, book.TotalReceived);
        Assert.Equal(Evening.Date, economy.Store.Load(StringDefine.RevRewardAllCompletedQuestDate, DateTime.MinValue));
    }

    [Fact]
    public void A_quest_swapped_for_an_ad_takes_its_place_with_a_kind_not_in_the_list()
    {
        using var economy = new EconomyWorld(Evening);
        var book = Book(economy);
        var quests = book.GetQuests(false);
        var swapped = quests[2];
        // The templates have one kind more than the six in the list, so the replacement's kind is
        // certain whatever the seed draws. Single fails if that ever stops being so.
        var missing = Templates().Kinds.Except(quests.Select(q => q.questType)).Single();

        Assert.True(book.ChangeQuest(swapped));

        var after = Saved(economy);
        Assert.Equal(6, after.Count);
        Assert.Equal(missing, after[2].questType);
        // The other five must keep both their content and their order, so only position 2 is left
        // out of the comparison.
        Assert.Equal(SaveStoreDescribe(quests.Where((_, i) => i != 2)), SaveStoreDescribe(after.Where((_, i) => i != 2)));
    }

    [Fact]
    public void A_swap_of_a_quest_no_longer_in_the_list_or_with_no_kind_left_changes_nothing()
    {
        using var economy = new EconomyWorld(Evening);
        Give(economy, Kill(EnemyType.Goomba, 10), Plain(QuestType.Upgrade, 1));
        // This catalogue knows just two kinds, kill and upgrade, and the saved list holds both, so
        // there is none left to swap in.
        var book = new QuestBook(QuestCatalogue.From([Kill(EnemyType.Boo, 1)], [], [Plain(QuestType.Upgrade, 2)]), economy.Clock, new GameRandom(1));
        var snapshot = ProfileSnapshot.Of(economy.Store);

        // Kind and target equal the saved kill quest's; only the enemy differs, and that makes it
        // another quest.
        Assert.False(book.ChangeQuest(Kill(EnemyType.Koffing, 10))); // yesterday's kill quest
        Assert.False(book.ChangeQuest(Plain(QuestType.Upgrade, 1))); // both kinds are in the list already
        Assert.Equal(snapshot, ProfileSnapshot.Of(economy.Store));
    }

    [Fact]
    public void The_list_can_be_redrawn_once_a_day_for_an_ad()
    {
        using var economy = new EconomyWorld(Evening);
        var book = Book(economy);
        var first = SaveStoreDescribe(book.GetQuests(false));

        Assert.True(book.CanRefresh);
        Assert.True(book.Refresh());
        Assert.NotEqual(first, SaveStoreDescribe(Saved(economy)));
        Assert.False(book.CanRefresh);
        Assert.False(book.Refresh());

        economy.Clock.Advance(TimeSpan.FromMinutes(1)); // past midnight
        // This look draws the new day's list, and with it the redraw becomes available again.
        book.GetQuests(false);
        Assert.True(book.CanRefresh);
    }

    [Fact]
    public void Without_templates_no_quest_is_drawn_and_nothing_is_saved()
    {
        using var economy = new EconomyWorld(Evening);
        // Goes through a book with an empty catalogue, while the call below goes through the
        // static helper; neither may throw or write a key, not even the list's date.
        Assert.Empty(new QuestBook(QuestCatalogue.Empty, economy.Clock, new GameRandom(1)).GetQuests(true));
        QuestHelper.Action(QuestType.KillEnemy, 1, EnemyType.Goomba, EntityType.None); // no quest data in this world
        Assert.Equal(0, economy.Store.Count);
    }

    /// <summary>
    /// Minutes are rounded up, and the wait lasts until the shown text changes. At 18001 seconds
    /// the text is 5H 1M and turns to 5H 0M one second later; at 18000 it holds for a full 60
    /// seconds, until 17940 gives 4H 59M.
    /// </summary>
    [Theory]
    [InlineData(18000, "5H", "0M", 60)]
    [InlineData(17940, "4H", "59M", 60)]
    [InlineData(18001, "5H", "1M", 1)]
    [InlineData(59, "0H", "1M", 59)]
    public void The_countdown_to_the_next_list(int seconds, string hours, string minutes, int wait)
    {
        var countdown = QuestCountdown.At(seconds);
        Assert.Equal((hours, minutes, wait, false), (countdown.HourText, countdown.MinuteText, countdown.WaitSeconds, countdown.ListIsDue));
    }

    [Fact]
    public void The_countdown_starts_from_the_seconds_left_in_the_local_day()
    {
        Assert.Equal(18000, QuestCountdown.SecondsToMidnight(new DateTime(2027, 1, 5, 19, 0, 0)));
        Assert.Equal(30, QuestCountdown.SecondsToMidnight(Evening));
        // Half a second is left, and the fraction is cut off, so the list already counts as due.
        Assert.Equal(0, QuestCountdown.SecondsToMidnight(new DateTime(2027, 1, 5, 23, 59, 59, 500)));
        Assert.True(QuestCountdown.At(0).ListIsDue);
        // Even with no time left the wait is one second, not zero.
        Assert.Equal(1, QuestCountdown.At(0).WaitSeconds);
    }

    [Theory]
    [InlineData(QuestType.KillEnemy, "Kill 10 Goomba")]
    [InlineData(QuestType.UseItem, "Use Item Angry 10 times")]
    [InlineData(QuestType.Upgrade, "Upgrade 10 times")]
    [InlineData(QuestType.PassLevel, "Pass 10 levels")]
    [InlineData(QuestType.PassGameNoDie, "Pass game 10 times and no die")]
    [InlineData(QuestType.ViewAd, "Watch the ad and get ")]
    [InlineData(QuestType.CollectGold, "Collect 10 Gold")]
    public void Quest_descriptions(QuestType kind, string text)
    {
        // Kill and item quests need their own types, because the text names the enemy or item they
        // carry; for the other kinds the plain model is enough.
        QuestModel quest = kind switch
        {
            QuestType.KillEnemy => Kill(EnemyType.Goomba, 10),
            QuestType.UseItem => Use(EntityType.ItemAngry, 10),
            _ => Plain(kind, 10),
        };
        Assert.Equal(text, QuestTexts.Description(quest));
    }

    [Fact]
    public void Kills_and_coins_in_play_fill_the_days_quests_until_they_can_be_collected()
    {
        string[] rows =
        [
            "##########",
            "#P.B..eee#",
            "##########",
        ];
        var store = new Kickmaze.Game.Platform.MemorySaveStore();
        using var h = new GameHarness(AsciiLevel.Build("chain", rows), profile: store);
        // Sets the game's clock to the day saved with the list below; on another date the list
        // could be taken for an old one and drawn anew.
        h.World.Clock = new FakeClock(Evening);
        // Filled in before play begins, so the kills and coins find these quests waiting. The
        // target of 3 matches the three enemies in the row.
        store.Save(StringDefine.Quests, new List<QuestModel> { Kill(EnemyType.Goomba, 3), Plain(QuestType.CollectGold, 60) });
        store.Save(StringDefine.DateQuests, Evening.Date);
        h.UntilPlaying();
        h.Seconds(1.6);

        h.Hold(Key.D);
        h.Seconds(0.6);
        h.Release(Key.D);
        h.Seconds(0.1);
        h.Kick();
        h.Seconds(2.5);

        var quests = QuestHelper.GetQuests(false);
        Assert.Equal("3/3", QuestTexts.Progress(quests.Single(q => q.questType == QuestType.KillEnemy)));
        // At least 70 against a target of 60: coins go on counting after the quest is finished.
        Assert.True(quests.Single(q => q.questType == QuestType.CollectGold).myComplete >= 70);
        Assert.All(quests, q => Assert.True(q.IsCollectable()));
    }

    /// <summary>
    /// The class is named through its namespace because plain Saved means the method above. The
    /// copy to a list gives both sides of a comparison the same shape, whatever sequence came in.
    /// </summary>
    private static string SaveStoreDescribe(IEnumerable<QuestModel> quests) => Tests.SaveStore.Saved.Describe(quests.ToList());
}
