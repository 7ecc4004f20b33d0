using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// A coin package of the shop (coins for gems): its amount and price; the free package sold out
/// until it is back; the Stack package at half price, or free for a video, while its offer is open.
/// </summary>
public sealed class GoldShopItemView : Component
{
    public GoldShopPackage entityType;
    public int amount;
    public int price;

    public Text? amountTxt;
    public Text? priceTxt;
    public Text? priceSaleOff;

    /// <summary>The buy button's price, when the card shows the full price elsewhere (the Stack package's sale).</summary>
    public Text? buyPriceTxt;
    public Button? mainBtn;
    public Button? viewAdBtn;
    public RectTransform? soldOutImg;
    public RectTransform? saleOnRect;
    public RectTransform? footRectTransform;

    /// <summary>The gems asked now.</summary>
    public int mPrice;

    public GoldPackageOffer Offer { get; private set; }

    public void Show()
    {
        var offer = Shops.Gold(world).Offer(entityType, price);
        Offer = offer;
        mPrice = offer.askedPrice;
        if (amountTxt is not null)
        {
            amountTxt.text = MenuTexts.Number(amount);
        }

        if (priceTxt is not null)
        {
            priceTxt.text = offer.priceText;
        }

        if (priceSaleOff is not null)
        {
            priceSaleOff.text = offer.salePriceText;
        }

        if (buyPriceTxt is not null)
        {
            buyPriceTxt.text = mPrice <= 0 ? "Free" : MenuTexts.Number(mPrice);
        }

        saleOnRect?.sceneObject.SetActive(offer.onSale);
        footRectTransform?.sceneObject.SetActive(offer.onSale);
        viewAdBtn?.sceneObject.SetActive(offer.adOffered);
        soldOutImg?.sceneObject.SetActive(offer.soldOut);
        if (mainBtn is not null)
        {
            // A free package asks for no gems: its button shows no gem.
            mainBtn.transform.Find("Gem")?.sceneObject.SetActive(mPrice > 0);
            mainBtn.interactable = !offer.soldOut;
            MenuLook.SetLook(mainBtn, offer.soldOut ? ButtonLook.Grey : price <= 0 ? ButtonLook.Gold : ButtonLook.Green);
        }
    }

    public void Buy()
    {
        if (!Shops.Gold(world).Buy(entityType, amount, price))
        {
            MenuUIManager.instance?.ShowNotice(entityType == GoldShopPackage.Few ? "The free coins are not back yet" : "Not enough gems");
        }
        else
        {
            AudioManager.instance?.PlaySound(Core.SoundName.collect_coin);
        }

        PanelShop.instance?.UpdateShopNotice();
        Show();
    }

    public void BuyByAd() => MenuAds.Show(world, GoldShop.StackAdPlacement, () =>
    {
        Shops.Gold(world).RewardStackByAd(amount);
        AudioManager.instance?.PlaySound(Core.SoundName.collect_coin);
        PanelShop.instance?.UpdateShopNotice();
        Show();
    });
}
