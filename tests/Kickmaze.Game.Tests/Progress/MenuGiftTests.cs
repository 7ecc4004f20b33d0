/*
 * Checks the menu's timed gift and the notice of finished quests against a clock that moves only
 * when a test advances it. Each test makes its own EconomyWorld first, since the gift, MoneyHelper
 * and QuestHelper all work on its clock or store. The results are then read back as balances,
 * saved counts and marks on the quests.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.Progress;

public sealed class MenuGiftTests
{
    private static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0);

    [Fact]
    public void A_gift_every_ten_minutes_and_never_after_the_tenth()
    {
        using var economy = new EconomyWorld(Noon);
        var gift = new MenuGift(economy.Clock);
        Assert.True(gift.IsAvailable); // a fresh profile offers it

        // Each round takes one gift, is refused a second, and is still refused at 9.9 minutes; the
        // last 0.1 completes the ten. After the final round the ten minutes have passed as well,
        // so only the limit can refuse.
        for (var i = 1; i <= MenuGift.MaxGifts; i++)
        {
            Assert.True(gift.Receive());
            Assert.False(gift.Receive());
            economy.Clock.Advance(TimeSpan.FromMinutes(9.9));
            Assert.False(gift.IsAvailable);
            economy.Clock.Advance(TimeSpan.FromMinutes(0.1));
        }

        Assert.False(gift.IsAvailable);
        Assert.False(gift.Receive());
        // Ten gifts leave 50 gems, which is 5 a gift.
        Assert.Equal(50, MoneyHelper.GetMoney(true));
        Assert.Equal(10, economy.Store.Load(StringDefine.RevGiftAmount, 0));
    }

    [Fact]
    public void A_clock_put_back_holds_the_gift_for_ten_minutes_at_most()
    {
        using var economy = new EconomyWorld(Noon);
        var gift = new MenuGift(economy.Clock);
        gift.Receive();
        // The time saved with the gift now lies 200 days ahead; waiting for it literally would
        // lock the gift for all that time.
        economy.Clock.Advance(TimeSpan.FromDays(-200));
        Assert.False(gift.IsAvailable);
        economy.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.True(gift.IsAvailable);
    }

    [Fact]
    public void The_quest_notice_announces_one_newly_finished_quest_per_run()
    {
        using var economy = new EconomyWorld(Noon);
        economy.Store.Save(StringDefine.Quests, new List<QuestModel>
        {
            new() { questType = QuestType.Upgrade, requestAmount = 2 },
            new() { questType = QuestType.PassLevel, requestAmount = 1, myComplete = 1 },
            new() { questType = QuestType.CollectGold, requestAmount = 100, myComplete = 100 },
        });
        // The list is dated today so that it counts as the current one and is not replaced by a
        // new draw.
        economy.Store.Save(StringDefine.DateQuests, Noon.Date);
        var book = QuestHelper.Book();

        Assert.Equal(QuestType.PassLevel, book.NextNotice().announce?.questType);
        Assert.Equal(QuestType.CollectGold, book.NextNotice().announce?.questType);
        // The upgrade quest stands at 0 of 2, so a third call has nothing to announce.
        Assert.Equal((true, (QuestModel?)null), book.NextNotice());
        Assert.All(QuestHelper.GetQuests(false).Where(q => q.IsCollectable()), q => Assert.True(q.showedNotice));
    }
}
