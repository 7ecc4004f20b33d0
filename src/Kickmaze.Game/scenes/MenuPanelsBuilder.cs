/*
 * Builds the menu's panels once, hidden, and hands them to the menu manager, which keeps them in
 * its fields. Frame makes the common shell: a canvas holding the panel component, a shade under it
 * and a card on the shade. The gift, daily reward and leave cards start from it, and the quest and
 * settings builders call it too, while the level map makes its own full-screen shell. Each builder
 * then fills the card, wires the buttons to methods on the panel or the manager, and returns the
 * panel. The menu has to exist before Build runs.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the menu's panels, each on a canvas of its own over the main menu: the level map, the
/// heroes, the quests, the shop, the settings and the controls, and the small cards (gift, daily
/// reward, leaving the game, waiting for a video). Each panel's buttons are named on it.
/// </summary>
public static class MenuPanelsBuilder
{
    /// <summary>
    /// The sorting orders leave gaps of ten: big panels at 10, small cards at 20, the leave card at
    /// 30. The controls panel also uses the card order, because it opens from the settings panel
    /// and stands in exactly the same place.
    /// </summary>
    public const int PanelOrder = 10;
    public const int CardOrder = 20;

    /// <summary>Where the big panels stand: the middle of the screen, clear of the banner at the foot.</summary>
    public static readonly UIPlace PanelPlace = UIPlace.Center(1100f, 600f, 0f, -20f);

    /// <summary>
    /// Needs a menu that is already built, since the gift card's Watch button is bound to one of
    /// its methods. Only the fields set here are filled; the caller sets the loading-ad panel
    /// afterwards and then puts the menu on the screen stack.
    /// </summary>
    public static void Build(World w, MenuUIManager menu)
    {
        menu.panelMap = BuildMap(w);
        menu.panelCharacter = MenuHeroesBuilder.Build(w);
        menu.panelQuest = MenuQuestBuilder.Build(w);
        menu.panelShop = MenuShopBuilder.Build(w);
        menu.panelSetting = MenuSettingsBuilder.Build(w);
        menu.panelGift = BuildGift(w, menu);
        menu.panelDailyReward = BuildDailyReward(w);
        menu.quitCard = BuildQuit(w);
    }

    /// <summary>A panel's canvas, its shade over the menu and its card (the shade is the panel's object, hidden until it opens).</summary>
    public static (T panel, Image card) Frame<T>(World w, string name, int order, in UIPlace cardPlace, string title, bool closeButton = true)
        where T : MenuPanel, new()
    {
        var canvas = UIBuilder.Canvas(w, name, sortingOrder: order, keyboardNavigation: false);
        // The panel component sits on the canvas object and not on the shade, so switching the
        // shade off hides the picture without switching off the component that has to open it
        // again.
        var panel = canvas.sceneObject.AddComponent<T>();
        panel.canvas = canvas;
        var shade = MenuLook.ShadeOver(canvas.transform);
        // The card is a child of the shade, so one SetActive on the shade shows or hides the
        // title, the buttons and whatever the caller adds later.
        var card = MenuLook.Card(shade.transform, "Card", cardPlace);
        // An empty title leaves the title label out altogether, so a caller can use the top of the
        // card for something else.
        if (title.Length > 0)
        {
            MenuLook.Title(card.transform, "Title", UIPlace.At(Anchor.Top, 0f, 24f, 600f, 56f), title, 40f);
        }

        if (closeButton)
        {
            MenuLook.CloseButton(panel, card.transform, panel.Close);
        }

        // From here on the shade is what the panel shows and hides. It is switched off before the
        // caller fills the card, so callers add their children to a hidden card.
        panel.panel = shade.sceneObject;
        shade.sceneObject.SetActive(false);
        return (panel, card);
    }

    /// <summary>The full-screen level map: pages of 25 level buttons a screen apart, arrows at the sides, the stars of the page on top.</summary>
    private static PanelMap BuildMap(World w)
    {
        // The map repeats Frame's steps by hand because it has no card: its content lies straight
        // on a tinted shade that fills the screen.
        var canvas = UIBuilder.Canvas(w, "LevelMap", sortingOrder: PanelOrder, keyboardNavigation: false);
        var map = canvas.sceneObject.AddComponent<PanelMap>();
        map.canvas = canvas;
        var shade = UIBuilder.Panel(canvas.transform, "Shade", UIPlace.Fill(), new Color(0.16f, 0.3f, 0.15f, 0.88f));
        map.panel = shade.sceneObject;

        // The swiper catches drags anywhere on the map; the pages ride on its strip.
        var viewport = UIBuilder.Panel(shade.transform, "Pages", UIPlace.Fill(), Color.clear);
        // The viewport is clear but covers the whole shade. It is made before the top bar, the
        // arrows and the foot, so those later siblings lie over it and keep their own presses.
        var swiper = viewport.sceneObject.AddComponent<PageSwiper>();
        var strip = UIBuilder.Rect(viewport.transform, "Strip", UIPlace.Fill());
        swiper.parent = strip;
        map.pageSwiper = swiper;
        map.pages = strip;
        // A factory the map calls for each page. It returns the inner "Levels" rectangle and not
        // the page, so level buttons are placed from the corner of a centred 840 by 480 block (5 ×
        // 168 by 5 × 96) whatever the screen's width.
        map.levelPagePf = (parent, page) =>
        {
            var p = UIBuilder.Rect(parent, "Page" + page, UIPlace.Fill());
            return UIBuilder.Rect(p.transform, "Levels", UIPlace.Center(5 * 168f, 5 * 96f, 0f, -4f));
        };
        // The second factory fills the container that the first one returned; it captures the map
        // so each button can report its level there.
        map.levelItemViewPf = (container, level) => LevelButton(map, container, level);

        var top = UIBuilder.Rect(shade.transform, "Top", UIPlace.AcrossTop(0f, 96f));
        MenuLook.Title(top.transform, "Title", UIPlace.At(Anchor.Top, 0f, 14f, 520f, 64f), "Level map", 50f, MenuLook.Cream, MenuLook.Ink);
        var stars = MenuLook.Pill(top.transform, "Stars", UIPlace.At(Anchor.Left, 28f, 6f, 200f, 56f));
        MenuLook.Icon(stars.transform, "Star", UIPlace.At(Anchor.Left, -6f, -2f, 60f, 60f), "star_full");
        map.totalStarTxt = UIBuilder.Label(stars.transform, "Text", UIPlace.Fill(58f, 6f, 14f, 6f), "0/0", 28f, TextAlign.Center, MenuLook.Cream);
        MenuLook.Button(map, top.transform, "Close", UIPlace.At(Anchor.Right, -24f, 6f, 150f, 62f), "Back", map.Close, ButtonLook.Red, "icon_back", 26f);

        map.prevBtn = MenuLook.Button(map, shade.transform, "PrevPage", UIPlace.At(Anchor.Left, 24f, 24f, 76f, 96f), "", map.OnClickPrev);
        MenuLook.Icon(map.prevBtn.transform, "Arrow", UIPlace.Center(46f, 46f, 0f, -3f), "icon_arrow_left");
        map.nextBtn = MenuLook.Button(map, shade.transform, "NextPage", UIPlace.At(Anchor.Right, -24f, 24f, 76f, 96f), "", map.OnClickNext);
        MenuLook.Icon(map.nextBtn.transform, "Arrow", UIPlace.Center(46f, 46f, 0f, -3f), "icon_arrow_right");

        var foot = MenuLook.Pill(shade.transform, "Page", UIPlace.At(Anchor.Bottom, 0f, -66f, 520f, 46f));
        map.pageTxt = UIBuilder.Label(foot.transform, "Text", UIPlace.Fill(16f, 4f, 16f, 4f), "", 22f, TextAlign.Center, MenuLook.Cream);
        MenuLook.Label(shade.transform, "Hint", UIPlace.At(Anchor.BottomRight, -24f, -74f, 300f, 30f), "Drag, or Q / E, to turn the page", 18f, TextAlign.Right, MenuLook.Cream);
        shade.sceneObject.SetActive(false);
        return map;
    }

    /// <summary>One level's button: a face with its number, three stars under it, a lock while it is locked, a marker on the next level to play.</summary>
    private static LevelItemView LevelButton(PanelMap map, Transform container, int level)
    {
        // Levels count from 1 and places from 0. With 25 levels a page, level 25 gives index 24,
        // the last place, and level 26 gives 0, the first place of the next page.
        var index = (level - 1) % PanelMap.LevelsPerPage;
        // The remainder by 5 is the column and the quotient the row. Index 24 is column 4, row 4,
        // so x is 680 and y is 390; the 152 by 84 button then ends at 832 by 474, inside the 840
        // by 480 block. The five columns, the 168 by 96 cell and the page size have to change
        // together.
        var place = UIPlace.At(Anchor.TopLeft, (index % 5 * 168f) + 8f, (index / 5 * 96f) + 6f, 152f, 84f);
        var button = MenuLook.Button(map, container, "Level" + MenuTexts.Number(level), place, "", () => map.PlayLevel(level), ButtonLook.Blue);
        var o = button.sceneObject;
        var view = o.AddComponent<LevelItemView>();
        view.btn = button;
        // The cast relies on MenuLook.Button using an Image as its target graphic; another kind of
        // graphic would throw here.
        view.bg = (Image)button.targetGraphic!;
        view.levelTxt = MenuLook.Label(button.transform, "Number", UIPlace.Fill(10f, 4f, 10f, 38f), MenuTexts.Number(level), 36f);
        var stars = UIBuilder.Rect(button.transform, "Stars", UIPlace.AcrossBottom(14f, 30f, 26f, 26f));
        view.stars = stars;
        view.starImages = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The stars stand at -32, 0 and 32 from the middle, and the middle one is 3 units
            // higher, which gives a slight arch.
            view.starImages[i] = MenuLook.Icon(stars.transform, "Star" + i, UIPlace.At(Anchor.Center, (i - 1) * 32f, i == 1 ? -3f : 0f, 30f, 30f), "star_empty");
        }

        // The lock and the current marker are made for every level, whatever its state, and handed
        // to the view along with the stars.
        view.lockIcon = MenuLook.Icon(button.transform, "Lock", UIPlace.Center(44f, 44f, 0f, -5f), "icon_lock");
        var current = MenuLook.Icon(button.transform, "Current", UIPlace.At(Anchor.TopRight, 10f, -12f, 40f, 40f), "icon_play_badge");
        view.currentMark = current.rectTransform;
        view.level = level;
        return view;
    }

    /// <summary>The gift card: 5 gems for a video.</summary>
    private static PanelGift BuildGift(World w, MenuUIManager menu)
    {
        // Both texts on the card take the amount from MenuGift.Gems, so a change to that number
        // can't leave them disagreeing.
        var (gift, card) = Frame<PanelGift>(w, "GiftCard", CardOrder, UIPlace.Center(520f, 340f), "A gift for you!");
        MenuLook.Icon(card.transform, "Gift", UIPlace.At(Anchor.Top, -70f, 92f, 110f, 110f), "icon_gift");
        MenuLook.Icon(card.transform, "Gem", UIPlace.At(Anchor.Top, 50f, 104f, 70f, 70f), "icon_gem");
        MenuLook.Label(card.transform, "Amount", UIPlace.At(Anchor.Top, 120f, 116f, 90f, 50f), "×" + MenuTexts.Number(MenuGift.Gems), 36f, TextAlign.Left);
        MenuLook.Label(card.transform, "Text", UIPlace.At(Anchor.Top, 0f, 204f, 440f, 32f), "Watch a short video for " + MenuTexts.Number(MenuGift.Gems) + " gems", 24f);
        // Watch goes to the menu manager and not to the gift panel, which is why this builder
        // takes the menu. The two buttons are 200 wide and centred 110 either side of the middle,
        // leaving 20 between them.
        gift.firstSelected = MenuLook.Button(gift, card.transform, "Watch", UIPlace.At(Anchor.Bottom, -110f, -28f, 200f, 66f), "Watch", menu.OnClickRevGift, ButtonLook.Gold, "icon_ad");
        MenuLook.Button(gift, card.transform, "Later", UIPlace.At(Anchor.Bottom, 110f, -28f, 200f, 66f), "Not now", gift.Close);
        return gift;
    }

    /// <summary>The daily reward card.</summary>
    private static PanelDailyReward BuildDailyReward(World w)
    {
        // Without the corner button, "Great!" is the card's one button, and it closes the panel.
        var (reward, card) = Frame<PanelDailyReward>(w, "DailyReward", CardOrder, UIPlace.Center(600f, 430f), "Daily reward", closeButton: false);
        MenuLook.Label(card.transform, "Text", UIPlace.At(Anchor.Top, 0f, 82f, 520f, 30f), "Come back every day for another!", 22f, TextAlign.Center, MenuLook.WoodShadow);
        reward.coinsTxt = Prize(card.transform, "Coins", -170f, "icon_coin");
        reward.gemsTxt = Prize(card.transform, "Gems", 0f, "icon_gem");
        // This prize passes no icon because it stands for three items, whose pictures are added to
        // the same well just below.
        reward.itemsTxt = Prize(card.transform, "Items", 170f, null);
        // Prize returns the amount label and not its well, so the well is looked up by name. The
        // name has to match the one passed to Prize, or the lookup finds nothing and the icons
        // have no parent.
        var items = card.transform.Find("Items")!;
        MenuLook.Icon(items, "Angry", UIPlace.At(Anchor.Top, -44f, 20f, 44f, 44f), "item_angry");
        MenuLook.Icon(items, "Freeze", UIPlace.At(Anchor.Top, 0f, 20f, 44f, 44f), "item_freeze");
        MenuLook.Icon(items, "Invisible", UIPlace.At(Anchor.Top, 44f, 20f, 44f, 44f), "item_invisible");
        var hero = MenuLook.Pill(card.transform, "Hero", UIPlace.At(Anchor.Top, 0f, 262f, 420f, 60f));
        // The portrait is chosen once, here, from the configured hero, while the hero's text
        // starts empty and is reached through heroTxt.
        MenuLook.Icon(hero.transform, "Portrait", UIPlace.At(Anchor.Left, -10f, 0f, 70f, 70f), MenuTexts.Portrait(Config.PlayerTypeFromWeeklyPackage));
        reward.heroTxt = UIBuilder.Label(hero.transform, "Text", UIPlace.Fill(66f, 8f, 16f, 8f), "", 26f, TextAlign.Center, MenuLook.Cream);
        reward.heroRect = hero.rectTransform;
        reward.firstSelected = MenuLook.Button(reward, card.transform, "Great", UIPlace.At(Anchor.Bottom, 0f, -28f, 240f, 70f), "Great!", reward.Close, ButtonLook.Green);
        return reward;
    }

    /// <summary>
    /// Makes one prize well and returns its empty amount label for the panel to fill. The callers
    /// space the 150-wide wells 170 apart, which leaves gaps of 20.
    /// </summary>
    private static Text Prize(Transform card, string name, float x, string? icon)
    {
        var well = MenuLook.Well(card, name, UIPlace.At(Anchor.Top, x, 124f, 150f, 124f));
        if (icon is not null)
        {
            MenuLook.Icon(well.transform, "Icon", UIPlace.At(Anchor.Top, 0f, 10f, 64f, 64f), icon);
        }

        return MenuLook.Label(well.transform, "Amount", UIPlace.AcrossBottom(8f, 38f), "", 30f);
    }

    /// <summary>"Leave Kickmaze?".</summary>
    private static QuitCard BuildQuit(World w)
    {
        // Order 30 puts this card over the panels at 10 and the cards at 20. It has no corner
        // button, so the choice is between its two buttons, and Stay is the one selected first.
        var (quit, card) = Frame<QuitCard>(w, "QuitCard", CardOrder + 10, UIPlace.Center(520f, 280f), "Leave Kickmaze?", closeButton: false);
        MenuLook.Label(card.transform, "Text", UIPlace.At(Anchor.Top, 0f, 94f, 440f, 60f), "Your progress is saved.", 26f, TextAlign.Center, MenuLook.WoodShadow);
        quit.firstSelected = MenuLook.Button(quit, card.transform, "Stay", UIPlace.At(Anchor.Bottom, -110f, -30f, 200f, 70f), "Stay", quit.Close, ButtonLook.Green);
        MenuLook.Button(quit, card.transform, "Leave", UIPlace.At(Anchor.Bottom, 110f, -30f, 200f, 70f), "Leave", quit.Quit, ButtonLook.Red);
        return quit;
    }
}
