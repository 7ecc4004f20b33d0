/*
 * Draws one item package card and carries out its two ways of paying, coins or a rewarded video.
 * Show asks the item shop for the current offer and keeps its item in entityType, which the stock
 * line and both purchase paths then read, so Show has to run before either of them. A purchase
 * that succeeds ends in Granted, which plays the sound and refreshes the card.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// An item package of the shop: Angry, Invisible or Freeze items for coins or a video, and the
/// day's promoted item (drawn anew each time the shop shows), sold out once taken until tomorrow.
/// </summary>
public sealed class ItemShopItemView : Component
{
    public ItemShopPackage itemShopPackage;
    public int amount;
    public int price;

    public Text? nameTxt;
    public Text? amountTxt;
    public Image? icon;
    public Text? priceTxt;
    public Text? stockTxt;
    public Button? mainBtn;
    public Button? viewAdBtn;
    public RectTransform? soldOutImage;

    /// <summary>The item sold now.</summary>
    public EntityType entityType;

    public void Show()
    {
        var offer = Shops.Item(world).Offer(itemShopPackage, amount, world.LooksRandom);
        entityType = offer.entityType;
        soldOutImage?.sceneObject.SetActive(offer.soldOut);
        if (mainBtn is not null)
        {
            mainBtn.interactable = !offer.soldOut;
            MenuLook.SetLook(mainBtn, offer.soldOut ? ButtonLook.Grey : ButtonLook.Green);
        }

        viewAdBtn?.sceneObject.SetActive(!offer.soldOut);
        // A sold-out card keeps the name, amount, icon, price and stock it last showed; only the
        // item, the overlay and the buttons have changed by here.
        if (offer.soldOut)
        {
            return;
        }

        if (nameTxt is not null)
        {
            nameTxt.text = offer.nameText;
        }

        if (amountTxt is not null)
        {
            amountTxt.text = offer.amountText;
        }

        if (icon is not null)
        {
            icon.sprite = world.Rendering.Sprites.Get(MenuTexts.ItemPicture(entityType));
        }

        if (priceTxt is not null)
        {
            priceTxt.text = MenuTexts.Money(price, 1000);
        }

        DrawStock();
    }

    private void DrawStock()
    {
        if (stockTxt is not null)
        {
            stockTxt.text = "You have " + MenuTexts.Number(ItemStock.Get(entityType));
        }
    }

    public void Buy()
    {
        if (!Shops.Item(world).Buy(itemShopPackage, entityType, amount, price))
        {
            MenuUIManager.instance?.ShowNotice("Not enough coins");
            return;
        }

        Granted();
    }

    public void BuyByAd()
    {
        // Copied before the video starts: a Show during playback can put another item in
        // entityType, and the reward must be the one on offer at the press.
        var item = entityType;
        MenuAds.Show(world, ItemShop.AdPlacement(itemShopPackage), () =>
        {
            if (Shops.Item(world).RewardByAd(itemShopPackage, item, amount))
            {
                Granted();
            }
        });
    }

    private void Granted()
    {
        Services.AudioManager.instance?.PlaySound(SoundName.collect_coin);
        // Taking the promotion can change the offer itself, so the whole card is redrawn; for
        // other packages only the owned count needs refreshing.
        if (itemShopPackage == ItemShopPackage.ItemPromotion)
        {
            Show();
        }
        else
        {
            DrawStock();
        }
    }
}
