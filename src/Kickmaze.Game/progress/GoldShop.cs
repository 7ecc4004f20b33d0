using System.Globalization;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The coin packages: coins for gems, the Few package free every 8 hours, the Stack package at half
/// price (or free for an ad) every 30 minutes. The offers live only in their saved moments.
/// </summary>
public sealed class GoldShop
{
    /// <summary>The run's GoldShop (a program-wide service of its world), or null.</summary>
    public static GoldShop? instance => Kickmaze.Engine.Core.ProgramService<GoldShop>.Current;

    public static readonly TimeSpan FewCooldown = TimeSpan.FromHours(8);
    public static readonly TimeSpan StackCooldown = TimeSpan.FromMinutes(30);

    /// <summary>The ad placement that pays the Stack package.</summary>
    public const string StackAdPlacement = Services.AdPlacements.StackGold;

    private readonly IClock clock;

    public GoldShop(IClock clock) => this.clock = clock;

    /// <summary>The moment the free package is back; it can be taken while this is not later than now.</summary>
    public DateTime FewAvailableAt
    {
        get
        {
            var now = clock.Now;
            return ProfileTimers.Load(StringDefine.BuyFewPackageDateTime, now.AddDays(-1), now + FewCooldown);
        }
    }

    /// <summary>The end of the Stack package's cooldown; the offer is open while this is not later than now.</summary>
    public DateTime StackOfferOpensAt
    {
        get
        {
            var now = clock.Now;
            return ProfileTimers.Load(StringDefine.BuyStackPackageDateTime, now, now + StackCooldown);
        }
    }

    public bool IsFewAvailable => FewAvailableAt <= clock.Now;

    public bool IsStackOfferOpen => StackOfferOpensAt <= clock.Now;

    /// <summary>Green while the free package waits, else violet while the Stack offer is open.</summary>
    public ShopNotice Notice => IsFewAvailable ? ShopNotice.Green : IsStackOfferOpen ? ShopNotice.Violet : ShopNotice.None;

    /// <summary>How a package of <paramref name="price"/> gems shows now.</summary>
    public GoldPackageOffer Offer(GoldShopPackage package, int price)
    {
        var priceText = price <= 0 ? "Free" : Number(price);
        switch (package)
        {
            case GoldShopPackage.Stack when IsStackOfferOpen:
                return new GoldPackageOffer(price / 2, "(" + Number(price) + ")", Number(price / 2), false, true, true);
            case GoldShopPackage.Stack:
                return new GoldPackageOffer(price, Number(price), string.Empty, false, false, false);
            case GoldShopPackage.Few:
                return new GoldPackageOffer(price, priceText, string.Empty, !IsFewAvailable, false, false);
            default:
                return new GoldPackageOffer(price, priceText, string.Empty, false, false, false);
        }
    }

    /// <summary>
    /// Buys a package of <paramref name="amount"/> coins. The Few package is free and comes back 8
    /// hours later. Pressing the Stack package while its offer is open starts its 30-minute cooldown
    /// even when the gems do not suffice; it costs half its price then. Pack and Chest cost their
    /// price. Returns false, with the refusal sound, when the package is not to be had or the gems
    /// are short.
    /// </summary>
    public bool Buy(GoldShopPackage package, int amount, int price)
    {
        var now = clock.Now;
        if (package == GoldShopPackage.Few)
        {
            if (!IsFewAvailable)
            {
                Feedback.Play(SoundName.click_fail);
                return false;
            }

            Feedback.Play(SoundName.click_btn_common);
            SaveStore.Save(StringDefine.BuyFewPackageDateTime, now + FewCooldown);
            MoneyHelper.AddMoney(amount, false);
            return true;
        }

        var asked = price;
        if (package == GoldShopPackage.Stack && IsStackOfferOpen)
        {
            SaveStore.Save(StringDefine.BuyStackPackageDateTime, now + StackCooldown);
            asked = price / 2;
        }

        if (!MoneyHelper.CanAfford(asked, true))
        {
            Feedback.Play(SoundName.click_fail);
            return false;
        }

        Feedback.Play(SoundName.click_btn_common);
        MoneyHelper.AddMoney(amount, false);
        MoneyHelper.AddMoney(-asked, true);
        return true;
    }

    /// <summary>Pays the Stack package after its ad: its coins, and its cooldown starts when the offer was open.</summary>
    public void RewardStackByAd(int amount)
    {
        if (IsStackOfferOpen)
        {
            SaveStore.Save(StringDefine.BuyStackPackageDateTime, clock.Now + StackCooldown);
        }

        MoneyHelper.AddMoney(amount, false);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
