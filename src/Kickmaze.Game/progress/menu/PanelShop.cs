/*
 * Drives a paged shop from one index, selected. Show, Refresh and SelectTab all end in Select,
 * which limits the index, recolours the tabs, turns one container on and the others off, redraws
 * the package views and the notice dot, then settles the focus. Balances are drawn apart from
 * this, by Refresh and by the coin and gem events that Start listens for.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The shop: the item page (tab 0) and the coin page (tab 1), the balances, and the dot on the coin
/// tab while the free package waits (a green star) or the half-price one is on (a violet tag).
/// </summary>
public sealed class PanelShop : MenuPanel
{
    public static PanelShop? instance => SceneService<PanelShop>.Current;

    public Text? coinTxt;
    public Text? gemTxt;
    public List<Button> tabs = [];
    public List<RectTransform> containers = [];
    public Image? coinNoticeImg;
    public string greenSp = "notice_free";
    public string violetSp = "notice_sale";

    public List<GoldShopItemView> goldViews = [];
    public List<ItemShopItemView> itemViews = [];

    public int selected;

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start()
    {
        this.RegisterListener(GameEvents.UpdateCoin, DrawBalances);
        this.RegisterListener(GameEvents.UpdateGem, DrawBalances);
    }

    /// <summary>Opens the shop on a tab.</summary>
    public void Show(int index)
    {
        // Stored before opening because Refresh selects whatever this field holds; the call after
        // Open sets the page again and can place the focus once the panel counts as open.
        selected = index;
        Open();
        Select(index);
    }

    public override void Refresh()
    {
        DrawBalances();
        Select(selected);
    }

    /// <summary>Shows tab <paramref name="index"/> and the packages on it, each as it stands now.</summary>
    public void Select(int index)
    {
        // With two containers, 5 becomes 1 and -1 becomes 0. The inner Max keeps the upper bound
        // at 0 when there are no containers, since Math.Clamp throws if its maximum is below its
        // minimum.
        selected = Math.Clamp(index, 0, Math.Max(0, containers.Count - 1));
        for (var i = 0; i < tabs.Count; i++)
        {
            MenuLook.SetLook(tabs[i], i == selected ? ButtonLook.Gold : ButtonLook.Blue);
        }

        for (var i = 0; i < containers.Count; i++)
        {
            containers[i].sceneObject.SetActive(i == selected);
        }

        foreach (var v in goldViews)
        {
            v.Show();
        }

        foreach (var v in itemViews)
        {
            v.Show();
        }

        UpdateShopNotice();
        firstSelected = FirstOnPage();
        // Focus moves only when it is missing, disabled or on an object that is now hidden, such
        // as a button of the page just turned off, so a redraw leaves a player's usable choice
        // alone.
        if (IsOpen && firstSelected is not null && (world.UI.currentSelected is not { } f || !f.IsInteractable() || !f.sceneObject.activeInHierarchy))
        {
            world.UI.SetSelected(firstSelected, world.UI.focusVisible);
        }
    }

    private Selectable? FirstOnPage()
    {
        if (selected == 1)
        {
            foreach (var v in goldViews)
            {
                if (v.mainBtn is { } b && b.interactable)
                {
                    return b;
                }
            }
        }
        else
        {
            foreach (var v in itemViews)
            {
                if (v.mainBtn is { } b && b.interactable)
                {
                    return b;
                }
            }
        }

        // With no usable package button on the page, focus falls back to the page's own tab, or to
        // nothing if there are fewer tabs than pages.
        return tabs.Count > selected ? tabs[selected] : null;
    }

    public void SelectTab(int index)
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        Select(index);
    }

    private void DrawBalances()
    {
        if (coinTxt is not null)
        {
            coinTxt.text = MenuTexts.Money(MoneyHelper.GetMoney(false), 99999);
        }

        if (gemTxt is not null)
        {
            gemTxt.text = MenuTexts.Money(MoneyHelper.GetMoney(true), 99999);
        }
    }

    /// <summary>The coin tab's dot: green while the free package waits, else violet while the half-price one is on.</summary>
    public void UpdateShopNotice()
    {
        if (coinNoticeImg is null)
        {
            return;
        }

        var notice = Shops.Gold(world).Notice;
        coinNoticeImg.sceneObject.SetActive(notice != ShopNotice.None);
        // ShopNotice.None also picks the violet sprite here, which does not show because the image
        // has just been turned off.
        coinNoticeImg.sprite = world.Rendering.Sprites.Get(notice == ShopNotice.Green ? greenSp : violetSp);
    }

    protected internal override void OnActions(InputActions actions)
    {
        if (actions.Pressed(GameAction.PageNext) || actions.Pressed(GameAction.PagePrev))
        {
            // Both page actions do the same: page 0 goes to 1 and page 1 back to 0.
            SelectTab(selected == 0 ? 1 : 0);
        }
    }

    public override void Close()
    {
        base.Close();
        // What is on offer may have changed while the shop was open, so the menu is told to update
        // its own notice.
        MenuUIManager.instance?.UpdateShopNotice();
    }
}
