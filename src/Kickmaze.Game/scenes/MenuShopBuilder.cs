/*
 * Builds the shop panel's object tree and hands its parts to the components that run it. Build
 * makes the frame, the tabs and two pages of equal size, then turns each catalogue row into a card
 * through ItemPack or GoldPack. Both take their background from Pack and finish with the hidden
 * overlay from SoldOut. Each card's view component receives its package, amount, price and
 * widgets, and its own Buy and BuyByAd methods are wired to the buttons.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the shop: the balances, the two tabs (items, coins; the coin tab wears the shop's
/// notice), and four packages a page, each a card with its picture, what it gives and its buttons.
/// </summary>
public static class MenuShopBuilder
{
    /// <summary>
    /// With the gap of 16 a card takes a step of 244 + 16 = 260. Build uses that step for the page
    /// width and Pack for the offsets, each with its own 16, so the gap must change in both.
    /// </summary>
    private const float PackWidth = 244f;
    private const float PackHeight = 384f;

    public static PanelShop Build(World w)
    {
        var (panel, card) = MenuPanelsBuilder.Frame<PanelShop>(w, "Shop", MenuPanelsBuilder.PanelOrder, MenuPanelsBuilder.PanelPlace, "Shop");
        var c = card.transform;
        (panel.coinTxt, panel.gemTxt) = MenuLook.PanelBalances(panel, c);

        // The number given to SelectTab is the button's position in panel.tabs, and
        // panel.containers is filled in the same order: items 0, coins 1. A new tab needs its
        // button, its page and its number kept in step.
        panel.tabs.Add(MenuLook.Button(panel, c, "TabItems", UIPlace.At(Anchor.Top, -110f, 96f, 200f, 56f), "Items", () => panel.SelectTab(0), ButtonLook.Blue, "item_angry", 24f));
        var coinsTab = MenuLook.Button(panel, c, "TabCoins", UIPlace.At(Anchor.Top, 110f, 96f, 200f, 56f), "Coins", () => panel.SelectTab(1), ButtonLook.Blue, "icon_coin", 24f);
        panel.tabs.Add(coinsTab);
        panel.coinNoticeImg = MenuLook.Icon(coinsTab.transform, "Notice", UIPlace.At(Anchor.TopRight, 10f, -10f, 36f, 36f), "notice_free");

        var items = UIBuilder.Rect(c, "ItemPage", UIPlace.At(Anchor.Top, 0f, 168f, 4 * (PackWidth + 16f), PackHeight));
        var coins = UIBuilder.Rect(c, "CoinPage", UIPlace.At(Anchor.Top, 0f, 168f, 4 * (PackWidth + 16f), PackHeight));
        panel.containers.Add(items);
        panel.containers.Add(coins);

        // The index is the card's slot on its page, passed before it is raised, so the first row
        // gets slot 0. It restarts for the coin page, which has slots of its own.
        var i = 0;
        foreach (var (package, amount, price) in ShopCatalogue.ItemPackages)
        {
            panel.itemViews.Add(ItemPack(panel, items.transform, i++, package, amount, price));
        }

        i = 0;
        foreach (var (package, amount, price) in ShopCatalogue.GoldPackages)
        {
            panel.goldViews.Add(GoldPack(panel, coins.transform, i++, package, amount, price));
        }

        // Both pages lie on the same spot, so one has to start switched off; the panel is returned
        // with the items showing.
        coins.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Slot 0 starts at 8 and slot 3 at 8 + 3 × 260 = 788, ending at 1032, which leaves 8 on either
    /// side of the 1040-wide page. A fifth card would start at 1048, beyond the page's edge.
    /// </summary>
    private static Image Pack(Transform page, int index, string name) =>
        MenuLook.Well(page, name, UIPlace.At(Anchor.TopLeft, 8f + (index * (PackWidth + 16f)), 0f, PackWidth, PackHeight));

    private static ItemShopItemView ItemPack(PanelShop panel, Transform page, int index, ItemShopPackage package, int amount, int price)
    {
        var promo = package == ItemShopPackage.ItemPromotion;
        // The promotion takes a fixed name without asking ItemOf; other packages take their item's
        // name, which serves as the caption and also goes into the names of the card and its
        // buttons.
        var name = promo ? "Deal" : QuestTexts.ItemName(ItemShop.ItemOf(package));
        var well = Pack(page, index, name);
        var view = well.sceneObject.AddComponent<ItemShopItemView>();
        view.itemShopPackage = package;
        view.amount = amount;
        view.price = price;
        if (promo)
        {
            var ribbon = MenuLook.Pill(well.transform, "Ribbon", UIPlace.At(Anchor.Top, 0f, -14f, 190f, 40f));
            UIBuilder.Label(ribbon.transform, "Text", UIPlace.Fill(8f, 4f, 8f, 4f), "Today's deal", 22f, TextAlign.Center, MenuLook.Gold);
        }

        view.nameTxt = MenuLook.Label(well.transform, "Name", UIPlace.At(Anchor.Top, 0f, 24f, 220f, 36f), name, 28f);
        // Item cards all start with the same picture, whatever the package; the view keeps the
        // image in icon, through which it can be changed later.
        view.icon = MenuLook.Icon(well.transform, "Icon", UIPlace.At(Anchor.Top, 0f, 62f, 108f, 108f), "item_angry");
        view.amountTxt = MenuLook.Label(well.transform, "Amount", UIPlace.At(Anchor.Top, 0f, 170f, 200f, 40f), "x" + MenuTexts.Number(amount), 32f);
        view.stockTxt = MenuLook.Label(well.transform, "Stock", UIPlace.At(Anchor.Top, 0f, 208f, 220f, 28f), "", 20f, TextAlign.Center, MenuLook.WoodShadow);
        // The view is added before the buttons because Buy and BuyByAd are bound to that very
        // instance. The promotion's buttons are named BuyDeal and AdDeal.
        view.mainBtn = MenuLook.Button(panel, well.transform, "Buy" + (promo ? "Deal" : name), UIPlace.At(Anchor.Bottom, 0f, -80f, 210f, 60f), "", view.Buy, ButtonLook.Green);
        MenuLook.Icon(view.mainBtn.transform, "Coin", UIPlace.At(Anchor.Left, 16f, -4f, 38f, 38f), "icon_coin");
        view.priceTxt = MenuLook.Label(view.mainBtn.transform, "Label", UIPlace.Fill(58f, 6f, 14f, 14f), MenuTexts.Number(price), 28f);
        view.viewAdBtn = MenuLook.Button(panel, well.transform, "Ad" + (promo ? "Deal" : name), UIPlace.At(Anchor.Bottom, 0f, -14f, 210f, 58f), "Free", view.BuyByAd, ButtonLook.Gold, "icon_ad", 24f);
        view.soldOutImage = SoldOut(well.transform);
        return view;
    }

    private static GoldShopItemView GoldPack(PanelShop panel, Transform page, int index, GoldShopPackage package, int amount, int price)
    {
        var well = Pack(page, index, package.ToString());
        var view = well.sceneObject.AddComponent<GoldShopItemView>();
        view.entityType = package;
        view.amount = amount;
        view.price = price;
        // The last arm takes any package not listed, here and in the title below, so a package
        // added to the enum shows the chest's picture and title until both switches name it.
        var picture = package switch
        {
            GoldShopPackage.Few => "item_coin200",
            GoldShopPackage.Stack => "item_coin500",
            GoldShopPackage.Pack => "item_coin1000",
            _ => "item_coin2000",
        };
        var title = package switch
        {
            GoldShopPackage.Few => "A few coins",
            GoldShopPackage.Stack => "A stack",
            GoldShopPackage.Pack => "A sack",
            _ => "A chest",
        };
        MenuLook.Label(well.transform, "Name", UIPlace.At(Anchor.Top, 0f, 24f, 220f, 36f), title, 28f);
        MenuLook.Icon(well.transform, "Icon", UIPlace.At(Anchor.Top, 0f, 60f, 104f, 104f), picture);
        var amountRow = UIBuilder.Rect(well.transform, "AmountRow", UIPlace.At(Anchor.Top, 0f, 166f, 200f, 40f));
        MenuLook.Icon(amountRow.transform, "Coin", UIPlace.At(Anchor.Left, 10f, 0f, 36f, 36f), "icon_coin");
        view.amountTxt = MenuLook.Label(amountRow.transform, "Amount", UIPlace.Fill(50f, 0f, 0f, 0f), "", 32f, TextAlign.Left);

        // The sale of the Stack package: the full price struck through, the half price beside it.
        var sale = UIBuilder.Rect(well.transform, "Sale", UIPlace.At(Anchor.Top, 0f, 206f, 220f, 30f));
        // The sale row and the ribbon are built on every coin card, not just the Stack's; the view
        // holds them as saleOnRect and footRectTransform.
        view.saleOnRect = sale;
        var was = MenuLook.Label(sale.transform, "Was", UIPlace.At(Anchor.Left, 20f, 0f, 90f, 30f), "", 22f, TextAlign.Center, MenuLook.RedShadow);
        // The strike is a child of the old price's label, so it moves and hides with it.
        UIBuilder.Panel(was.transform, "Strike", UIPlace.Center(60f, 3f), MenuLook.RedShadow).raycastTarget = false;
        view.priceTxt = was;
        view.priceSaleOff = MenuLook.Label(sale.transform, "Now", UIPlace.At(Anchor.Right, -20f, 0f, 90f, 30f), "", 24f, TextAlign.Center, MenuLook.Leaf);
        var ribbon = MenuLook.Pill(well.transform, "Ribbon", UIPlace.At(Anchor.Top, 0f, -14f, 170f, 40f));
        UIBuilder.Label(ribbon.transform, "Text", UIPlace.Fill(8f, 4f, 8f, 4f), "Half price!", 22f, TextAlign.Center, MenuLook.Gold);
        view.footRectTransform = ribbon.rectTransform;

        view.mainBtn = MenuLook.Button(panel, well.transform, "Buy" + package, UIPlace.At(Anchor.Bottom, 0f, -80f, 210f, 60f), "", view.Buy, ButtonLook.Green);
        MenuLook.Icon(view.mainBtn.transform, "Gem", UIPlace.At(Anchor.Left, 16f, -4f, 38f, 38f), "icon_gem");
        // A price of zero or less reads "Free" instead of a number, unlike on the item cards,
        // which print the price as it is.
        var priceLabel = MenuLook.Label(view.mainBtn.transform, "Label", UIPlace.Fill(58f, 6f, 14f, 14f), price <= 0 ? "Free" : MenuTexts.Number(price), 28f);
        // Until here priceTxt is the struck-through label of the sale row. Other packages now
        // point it at the button's label, while the Stack keeps it on the sale row.
        if (package != GoldShopPackage.Stack)
        {
            view.priceTxt = priceLabel;
        }
        else
        {
            // The Stack's button shows what it costs now; its card shows the sale.
            view.buyPriceTxt = priceLabel;
        }

        // Other coin packages leave viewAdBtn unassigned here, so code that uses it must allow for
        // a card without an ad button.
        if (package == GoldShopPackage.Stack)
        {
            view.viewAdBtn = MenuLook.Button(panel, well.transform, "AdStack", UIPlace.At(Anchor.Bottom, 0f, -14f, 210f, 58f), "Free", view.BuyByAd, ButtonLook.Gold, "icon_ad", 24f);
        }

        view.soldOutImg = SoldOut(well.transform);
        return view;
    }

    /// <summary>
    /// Returns the overlay's root switched off, which hides the badge and both texts with it;
    /// activating that one object shows them all. The shade ignores the pointer, so it changes the
    /// card's look and does not itself block the buttons.
    /// </summary>
    private static RectTransform SoldOut(Transform well)
    {
        var shade = UIBuilder.Panel(well, "SoldOut", UIPlace.Fill(), new Color(0.17f, 0.12f, 0.14f, 0.45f));
        shade.raycastTarget = false;
        var badge = MenuLook.Pill(shade.transform, "Badge", UIPlace.Center(200f, 56f, 0f, -30f));
        UIBuilder.Label(badge.transform, "Text", UIPlace.Fill(8f, 6f, 8f, 6f), "Sold out", 28f, TextAlign.Center, MenuLook.Cream);
        MenuLook.Label(shade.transform, "Back", UIPlace.Center(220f, 30f, 0f, 24f), "Back soon", 20f, TextAlign.Center, MenuLook.Cream);
        shade.sceneObject.SetActive(false);
        return shade.rectTransform!;
    }
}
