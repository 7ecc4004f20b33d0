using System.Globalization;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The item packages: Angry, Invisible and Freeze items for coins or for an ad, and one promoted
/// item a day, drawn anew each time the shop is shown, sold out from the moment it is taken until
/// the next local day.
/// </summary>
public sealed class ItemShop
{
    /// <summary>The run's ItemShop (a program-wide service of its world), or null.</summary>
    public static ItemShop? instance => Kickmaze.Engine.Core.ProgramService<ItemShop>.Current;

    private readonly IClock clock;

    public ItemShop(IClock clock) => this.clock = clock;

    /// <summary>The item a package sells; the promotion sells one of the three, drawn when shown.</summary>
    public static EntityType ItemOf(ItemShopPackage package) => package switch
    {
        ItemShopPackage.ItemAngry => EntityType.ItemAngry,
        ItemShopPackage.ItemInvisible => EntityType.ItemInvisible,
        ItemShopPackage.ItemFreeze => EntityType.ItemFreeze,
        _ => EntityType.None,
    };

    /// <summary>The ad placement that pays a package: "ShopItem_" and the package's name.</summary>
    public static string AdPlacement(ItemShopPackage package) => Services.AdPlacements.ShopItem(package);

    /// <summary>The promoted item was taken today.</summary>
    public bool IsPromotionSoldOut
    {
        get
        {
            var today = clock.Today();
            return ProfileTimers.Load(StringDefine.BuyItemPromotionShopDateTime, today.AddDays(-1), today) >= today;
        }
    }

    /// <summary>How a package of <paramref name="amount"/> items shows now; the promotion draws its item from <paramref name="random"/>.</summary>
    public ItemOffer Offer(ItemShopPackage package, int amount, GameRandom random)
    {
        var item = ItemOf(package);
        if (package == ItemShopPackage.ItemPromotion)
        {
            if (IsPromotionSoldOut)
            {
                return new ItemOffer(EntityType.None, true, string.Empty, string.Empty);
            }

            item = ItemOf((ItemShopPackage)random.Range(0, 3));
        }

        return new ItemOffer(item, false, QuestTexts.ItemName(item), "x" + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Buys <paramref name="amount"/> of <paramref name="item"/> for <paramref name="price"/> coins. The
    /// balance must be above the price (a balance equal to it is refused). Refused too for an item
    /// the package does not sell, and for the promotion once it is sold out.
    /// </summary>
    public bool Buy(ItemShopPackage package, EntityType item, int amount, int price)
    {
        if (!Sells(package, item) || MoneyHelper.GetMoney(false) <= price)
        {
            Feedback.Play(SoundName.click_fail);
            return false;
        }

        Feedback.Play(SoundName.click_btn_common);
        Grant(package, item, amount);
        MoneyHelper.AddMoney(-price, false);
        return true;
    }

    /// <summary>Gives a package after its ad (no coins taken). False, giving nothing, when the package does not sell that item now.</summary>
    public bool RewardByAd(ItemShopPackage package, EntityType item, int amount)
    {
        if (!Sells(package, item))
        {
            return false;
        }

        Grant(package, item, amount);
        return true;
    }

    private bool Sells(ItemShopPackage package, EntityType item) => package == ItemShopPackage.ItemPromotion
        ? ItemStock.KeyOf(item) is not null && !IsPromotionSoldOut
        : ItemOf(package) == item && item != EntityType.None;

    private void Grant(ItemShopPackage package, EntityType item, int amount)
    {
        ItemStock.Add(item, amount);
        if (package == ItemShopPackage.ItemPromotion)
        {
            SaveStore.Save(StringDefine.BuyItemPromotionShopDateTime, clock.Today());
        }
    }
}
