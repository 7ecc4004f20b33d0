/*
 * Tests the coin and item shops, the daily reward and the item stock, above all when an offer
 * closes and when it comes back. Each test builds an EconomyWorld and hands its Clock to GoldShop,
 * ItemShop or PurchaseHelper, so moving that clock is how waits are run through. Balances and
 * end-of-wait times live in the world's Store, which tests seed directly and read back through
 * MoneyHelper, ItemStock or Load. Coin packages are paid in gems and items in coins, and the two
 * shops treat a balance equal to the price differently.
 */
using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Tests.SaveStore;

namespace Kickmaze.Game.Tests.Progress;

public sealed class ShopTests
{
    /// <summary>
    /// Noon leaves exactly 12 hours to midnight, which the next-day rows and the daily reward test
    /// count on.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0);

    [Fact]
    public void A_first_start_offers_the_free_package_the_half_price_one_and_a_green_notice()
    {
        using var economy = new EconomyWorld(Noon);
        var shop = new GoldShop(economy.Clock);

        Assert.Equal(new GoldPackageOffer(0, "Free", "", false, false, false), shop.Offer(GoldShopPackage.Few, 0));
        // Half of 25 rounds down to 12, and the full price stays visible in brackets. The full
        // price is what callers pass in; the shop does the halving.
        Assert.Equal(new GoldPackageOffer(12, "(25)", "12", false, true, true), shop.Offer(GoldShopPackage.Stack, 25));
        Assert.Equal(new GoldPackageOffer(100, "100", "", false, false, false), shop.Offer(GoldShopPackage.Pack, 100));
        Assert.Equal(ShopNotice.Green, shop.Notice);
        Assert.False(new ItemShop(economy.Clock).IsPromotionSoldOut);
        // Showing offers and the notice must not start any wait or write anything.
        Assert.Equal(0, economy.Store.Count);
    }

    [Fact]
    public void The_notice_turns_violet_once_the_free_package_is_taken_and_goes_when_neither_offer_is_open()
    {
        using var economy = new EconomyWorld(Noon);
        var shop = new GoldShop(economy.Clock);
        // Just enough for the Stack package at half price; at the full 25 the second purchase
        // would fail.
        economy.Store.Save(StringDefine.Gem, 12);

        Assert.True(shop.Buy(GoldShopPackage.Few, 500, 0));
        // The free package is gone but the half-price one is still open, which is what violet
        // stands for.
        Assert.Equal(ShopNotice.Violet, shop.Notice);
        Assert.True(shop.Offer(GoldShopPackage.Few, 0).soldOut);

        Assert.True(shop.Buy(GoldShopPackage.Stack, 3000, 25));
        Assert.Equal(ShopNotice.None, shop.Notice);
        // A closed Stack offer is not sold out: the package stays on sale at its full price.
        Assert.Equal(new GoldPackageOffer(25, "25", "", false, false, false), shop.Offer(GoldShopPackage.Stack, 25));
        Assert.Equal((3500, 0), (MoneyHelper.GetMoney(false), MoneyHelper.GetMoney(true)));
    }

    /// <summary>
    /// The Stack package costs 12 gems while its offer is open and 25 once closed, so 24 gems are
    /// refused in the closed row. Pack and Chest ask full price even with the offer open. Having
    /// exactly the price is enough.
    /// </summary>
    public static TheoryData<GoldShopPackage, bool, int, bool, int, int> GoldPurchases => new()
    {
        // package, Stack offer open, gems, bought, coins after, gems after
        { GoldShopPackage.Stack, true, 12, true, 3000, 0 },
        { GoldShopPackage.Stack, false, 24, false, 0, 24 },
        { GoldShopPackage.Stack, false, 25, true, 3000, 0 },
        { GoldShopPackage.Pack, true, 100, true, 15000, 0 },
        { GoldShopPackage.Pack, true, 99, false, 0, 99 },
        { GoldShopPackage.Chest, true, 299, false, 0, 299 },
    };

    [Theory]
    [MemberData(nameof(GoldPurchases))]
    public void Coin_packages_are_sold_only_for_the_gems_they_ask(GoldShopPackage package, bool open, int gems, bool bought, int coins, int gemsAfter)
    {
        using var economy = new EconomyWorld(Noon);
        // The enum value serves as an index, so the catalogue must list its packages in the order
        // of the enum.
        var (_, amount, price) = Scenes.ShopCatalogue.GoldPackages[(int)package];
        economy.Store.Save(StringDefine.Gem, gems);
        if (!open)
        {
            // The key holds the time at which the offer opens again, so a time 10 minutes ahead
            // means closed.
            economy.Store.Save(StringDefine.BuyStackPackageDateTime, Noon.AddMinutes(10));
        }

        var snapshot = ProfileSnapshot.Of(economy.Store);
        Assert.Equal(bought, new GoldShop(economy.Clock).Buy(package, amount, price));

        Assert.Equal((coins, gemsAfter), (MoneyHelper.GetMoney(false), MoneyHelper.GetMoney(true)));
        Assert.Equal(bought ? "click_btn_common" : "click_fail", economy.Sounds[0]);
        if (!bought)
        {
            // Holds for the refusals listed here. A refused press on the open Stack offer does
            // write to the profile, as the next test shows.
            Assert.Equal(snapshot, ProfileSnapshot.Of(economy.Store));
        }
    }

    [Fact]
    public void Pressing_the_open_stack_offer_without_the_gems_starts_its_cooldown_and_takes_nothing()
    {
        using var economy = new EconomyWorld(Noon);
        var shop = new GoldShop(economy.Clock);
        // One gem short of the half price of 12.
        economy.Store.Save(StringDefine.Gem, 11);

        Assert.False(shop.Buy(GoldShopPackage.Stack, 3000, 25));

        Assert.Equal((0, 11), (MoneyHelper.GetMoney(false), MoneyHelper.GetMoney(true)));
        // The refused press still stores noon plus 30 minutes, so the half price is lost for that
        // time although nothing was bought.
        Assert.Equal(Noon.AddMinutes(30), economy.Store.Load(StringDefine.BuyStackPackageDateTime, DateTime.MinValue));
        Assert.False(shop.IsStackOfferOpen);
    }

    [Fact]
    public void The_stack_package_paid_by_an_ad_gives_its_coins_and_closes_the_offer()
    {
        using var economy = new EconomyWorld(Noon);
        var shop = new GoldShop(economy.Clock);

        // Takes only the coin amount, as no gems are paid, yet it closes the offer just as a
        // purchase does.
        shop.RewardStackByAd(3000);

        Assert.Equal((3000, 0), (MoneyHelper.GetMoney(false), MoneyHelper.GetMoney(true)));
        Assert.False(shop.IsStackOfferOpen);
    }

    /// <summary>
    /// The waits are 8 hours for few, half an hour for stack, and until local midnight for
    /// promotion and daily. In the rows with negative hours the clock goes back by whole days and
    /// then forward by the rest, so the wait is counted from the earlier time.
    /// </summary>
    public static TheoryData<string, double, bool> Timers => new()
    {
        // what was taken at noon, hours the clock then moves, available again
        { "few", 7.99, false },
        { "few", 8, true },
        { "few", -24 * 365, false },
        { "few", (-24 * 365) + 8, true }, // a clock put back a year waits 8 hours, not a year
        { "stack", 0.49, false },
        { "stack", 0.5, true },
        { "stack", -24 * 30, false },
        { "stack", (-24 * 30) + 0.5, true },
        { "promotion", 11.99, false }, // 23:59
        { "promotion", 12, true }, // the next local day
        { "promotion", -24 * 40, false },
        { "promotion", (-24 * 40) + 12, true },
        { "daily", 11.99, false },
        { "daily", 12, true },
        { "daily", -24 * 365, false },
        { "daily", (-24 * 365) + 12, true },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void Offers_come_back_after_their_wait_by_the_local_clock_even_when_it_is_put_back(string offer, double hours, bool available)
    {
        using var economy = new EconomyWorld(Noon);
        economy.Store.Save(StringDefine.Gem, 1000);
        economy.Store.Save(StringDefine.Coin, 1000);
        var gold = new GoldShop(economy.Clock);
        var items = new ItemShop(economy.Clock);
        // For the daily reward the check is itself a claim: when it returns true the reward has
        // been taken. A second call at the same time would then return false, so the final
        // assertion asks just once.
        Func<bool> isAvailable = offer switch
        {
            "few" => () => gold.IsFewAvailable,
            "stack" => () => gold.IsStackOfferOpen,
            "promotion" => () => !items.IsPromotionSoldOut,
            _ => () => PurchaseHelper.RewardDailyVip(economy.Clock).granted,
        };
        // Takes the offer at noon, which starts its wait. The 1000 gems and 1000 coins seeded
        // above cover any of the prices.
        Assert.True(offer switch
        {
            "few" => gold.Buy(GoldShopPackage.Few, 500, 0),
            "stack" => gold.Buy(GoldShopPackage.Stack, 3000, 25),
            "promotion" => items.Buy(ItemShopPackage.ItemPromotion, EntityType.ItemFreeze, 3, 500),
            _ => PurchaseHelper.RewardDailyVip(economy.Clock).granted,
        });
        Assert.False(isAvailable());

        // Splits a negative time into whole days back and the remainder forward. For (-24 * 365) +
        // 8 = -8752 hours, 8752 / 24 rounds up to 365, giving steps of -8760 and +8. For a plain
        // -24 * 365 the second step is 0.
        var steps = hours < 0 ? new[] { -24 * Math.Ceiling(-hours / 24), hours + (24 * Math.Ceiling(-hours / 24)) } : [hours];
        foreach (var step in steps)
        {
            economy.Clock.Advance(TimeSpan.FromHours(step));
            if (step < 0)
            {
                // Going back must not open the offer. The check also makes the shop look at the
                // earlier time before the clock moves on.
                Assert.False(isAvailable()); // right after the clock went back
            }
        }

        Assert.Equal(available, isAvailable());
    }

    /// <summary>
    /// Here the balance must be above the price: 901 coins buy the 900-coin package and leave 1. An
    /// item the package does not sell is refused however many coins there are, and the promotion
    /// accepts only the items that can be stocked.
    /// </summary>
    public static TheoryData<ItemShopPackage, EntityType, int, bool> ItemPurchases => new()
    {
        // package, item, coins, bought
        { ItemShopPackage.ItemAngry, EntityType.ItemAngry, 900, false }, // a balance equal to the price is refused
        { ItemShopPackage.ItemAngry, EntityType.ItemAngry, 901, true },
        { ItemShopPackage.ItemFreeze, EntityType.ItemFreeze, 1201, true },
        { ItemShopPackage.ItemFreeze, EntityType.ItemAngry, 99999, false }, // not what the package sells
        { ItemShopPackage.ItemPromotion, EntityType.ItemInvisible, 501, true },
        { ItemShopPackage.ItemPromotion, EntityType.ItemLife, 99999, false },
    };

    [Theory]
    [MemberData(nameof(ItemPurchases))]
    public void Items_are_sold_for_more_coins_than_their_price(ItemShopPackage package, EntityType item, int coins, bool bought)
    {
        using var economy = new EconomyWorld(Noon);
        var price = Scenes.ShopCatalogue.ItemPackages.Single(p => p.package == package).price;
        economy.Store.Save(StringDefine.Coin, coins);
        var snapshot = ProfileSnapshot.Of(economy.Store);

        Assert.Equal(bought, new ItemShop(economy.Clock).Buy(package, item, 3, price));

        if (bought)
        {
            Assert.Equal(coins - price, MoneyHelper.GetMoney(false));
            // The stock starts empty, so the amount bought is the whole stock.
            Assert.Equal(3, ItemStock.Get(item));
        }
        else
        {
            Assert.Equal(snapshot, ProfileSnapshot.Of(economy.Store));
        }
    }

    [Fact]
    public void The_promoted_item_is_one_of_the_three_and_sold_out_from_when_it_is_taken_until_the_next_day()
    {
        using var economy = new EconomyWorld(Noon);
        var shop = new ItemShop(economy.Clock);
        // A fixed seed makes the draws the same on each run.
        var random = new GameRandom(3);
        // The promoted item is drawn anew on each call. Sixty draws leave ample room for all three
        // items to turn up.
        var drawn = Enumerable.Range(0, 60).Select(_ => shop.Offer(ItemShopPackage.ItemPromotion, 3, random).entityType).ToHashSet();
        Assert.Equal(ItemStock.Items.ToHashSet(), drawn);

        var offer = shop.Offer(ItemShopPackage.ItemPromotion, 3, random);
        // Passes on the item of the offer just shown; asking for another offer here could draw a
        // different one.
        Assert.True(shop.RewardByAd(ItemShopPackage.ItemPromotion, offer.entityType, 3));

        Assert.Equal(3, ItemStock.Get(offer.entityType));
        Assert.Equal(0, MoneyHelper.GetMoney(false));
        Assert.True(shop.Offer(ItemShopPackage.ItemPromotion, 3, random).soldOut);
        Assert.False(shop.RewardByAd(ItemShopPackage.ItemPromotion, offer.entityType, 3));
        // A sold-out promotion leaves the fixed packages open, and those name their own item
        // instead of drawing one.
        Assert.Equal(new ItemOffer(EntityType.ItemAngry, false, "Angry", "x3"), shop.Offer(ItemShopPackage.ItemAngry, 3, random));
        Assert.Equal("ShopItem_ItemPromotion", ItemShop.AdPlacement(ItemShopPackage.ItemPromotion));
    }

    [Fact]
    public void The_daily_reward_comes_once_a_local_day_and_brings_the_second_character_on_the_first()
    {
        using var economy = new EconomyWorld(Noon);

        Assert.Equal(new DailyReward(true, 1000, 30, 1, 1, 1), PurchaseHelper.RewardDailyVip(economy.Clock));
        // The default value has granted false and zero amounts, so a second claim on the same day
        // brings nothing.
        Assert.Equal(default, PurchaseHelper.RewardDailyVip(economy.Clock));
        // 11.9 hours after noon is 23:54, still the same day; the 0.1 added below reaches 00:00
        // exactly.
        economy.Clock.Advance(TimeSpan.FromHours(11.9));
        Assert.Equal(default, PurchaseHelper.RewardDailyVip(economy.Clock));
        economy.Clock.Advance(TimeSpan.FromHours(0.1)); // midnight
        Assert.True(PurchaseHelper.RewardDailyVip(economy.Clock).granted);

        // Two claims of 1000 coins and 30 gems each.
        Assert.Equal((2000, 60), (MoneyHelper.GetMoney(false), MoneyHelper.GetMoney(true)));
        Assert.Equal([2, 2, 2], ItemStock.Items.Select(ItemStock.Get));
        // The second claim adds no second Main2 entry.
        Assert.Equal("[PlayerSaver(Main1,0,1,False); PlayerSaver(Main2,0,0,False)]", Saved.Describe(PlayerHelper.GetPlayers()));
        // Stores the first moment of the next claim. The second claim falls on the day after Noon,
        // so the next one opens at the midnight two days after Noon's date.
        Assert.Equal(Noon.Date.AddDays(2), economy.Store.Load(StringDefine.RewardWeeklyPack, DateTime.MinValue));
    }

    [Fact]
    public void A_stock_is_used_one_at_a_time_and_never_reads_below_zero()
    {
        using var economy = new EconomyWorld(Noon);
        economy.Store.Save(StringDefine.PlayerFreezeItemAmount, 1);
        // A negative stock counts as 0 in every use: it reads as 0, cannot be used, and adding 2
        // gives 2 rather than -2.
        economy.Store.Save(StringDefine.PlayerAngryItemAmount, -4);

        Assert.True(ItemStock.Use(EntityType.ItemFreeze));
        Assert.False(ItemStock.Use(EntityType.ItemFreeze));
        Assert.Equal(0, ItemStock.Get(EntityType.ItemAngry));
        Assert.False(ItemStock.Use(EntityType.ItemAngry));
        // ItemLife is not a stocked item, so adding it is refused with false instead of an
        // exception.
        Assert.False(ItemStock.Add(EntityType.ItemLife, 1));
        Assert.True(ItemStock.Add(EntityType.ItemAngry, 2));
        Assert.Equal(2, ItemStock.Get(EntityType.ItemAngry));
    }
}
