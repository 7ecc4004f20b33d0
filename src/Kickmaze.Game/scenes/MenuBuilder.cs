using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the main menu on its canvas: the logo and the balances along the top, the ways into the
/// panels down both sides, the hero on show in the middle with its arrows and name, its upgrades and
/// the play buttons to the right of it, the quest notice that slides in from the top and a line for
/// short messages at the foot. Everything fits the window from 80 % to 110 % UI size.
/// </summary>
public static class MenuBuilder
{
    public const string PlayButton = "Play";

    public static MenuUIManager Build(World w)
    {
        var canvas = UIBuilder.Canvas(w, "Menu", sortingOrder: 0);
        var root = canvas.transform;
        var menu = canvas.sceneObject.AddComponent<MenuUIManager>();
        menu.canvas = canvas;

        // The meadow behind is softened, so the menu reads over it.
        UIBuilder.Panel(root, "Soften", UIPlace.Fill(), new Color(0.17f, 0.12f, 0.14f, 0.25f)).raycastTarget = false;

        // Along the top: the logo, the balances and the settings.
        var top = UIBuilder.Rect(root, "Top", UIPlace.AcrossTop(0f, 84f));
        MenuLook.Title(top.transform, "Logo", UIPlace.At(Anchor.Left, 24f, 2f, 420f, 70f), "KICKMAZE", 58f, MenuLook.Gold, MenuLook.Ink, TextAlign.Left);
        menu.coinTxt = MenuLook.Balance(menu, top.transform, "Coins", UIPlace.At(Anchor.Right, -300f, 0f, 190f, 52f), false, menu.OnClickMoreCoin, "MoreCoins");
        menu.gemTxt = MenuLook.Balance(menu, top.transform, "Gems", UIPlace.At(Anchor.Right, -104f, 0f, 170f, 52f), true, menu.OnClickMoreCoin, "MoreGems");
        MenuLook.Button(menu, top.transform, "Settings", UIPlace.At(Anchor.Right, -20f, 0f, 66f, 62f), "", menu.ShowSettingPanel, ButtonLook.Blue, "icon_settings");

        // Down the left: the shop, the quests, coins for a video. Down the right: the heroes, the map, the gift.
        var shop = MenuLook.TileButton(menu, root, "Shop", UIPlace.At(Anchor.Left, 20f, -130f, 140f, 104f), "Shop", "icon_shop", menu.ShowShop);
        menu.shopNoticeImg = MenuLook.Icon(shop.transform, "Notice", UIPlace.At(Anchor.TopRight, 10f, -10f, 38f, 38f), "notice_free");
        menu.questBtn = MenuLook.TileButton(menu, root, "Quests", UIPlace.At(Anchor.Left, 20f, -10f, 140f, 104f), "Quests", "icon_quest", menu.ShowQuestPanel);
        menu.questDot = MenuLook.Icon(menu.questBtn.transform, "Dot", UIPlace.At(Anchor.TopRight, 10f, -10f, 34f, 34f), "notice_dot");
        var coins = MenuLook.TileButton(menu, root, "FreeCoins", UIPlace.At(Anchor.Left, 20f, 110f, 140f, 104f), "+1000", "icon_ad", menu.ViewAd, ButtonLook.Green);
        MenuLook.Icon(coins.transform, "Coin", UIPlace.At(Anchor.TopRight, 8f, -8f, 36f, 36f), "icon_coin");

        MenuLook.TileButton(menu, root, "Heroes", UIPlace.At(Anchor.Right, -20f, -130f, 140f, 104f), "Heroes", "icon_heroes", menu.ShowCharacterPanel);
        MenuLook.TileButton(menu, root, "Map", UIPlace.At(Anchor.Right, -20f, -10f, 140f, 104f), "Map", "icon_map", menu.ShowMapPanel);
        menu.giftBtn = MenuLook.TileButton(menu, root, "Gift", UIPlace.At(Anchor.Right, -20f, 110f, 140f, 104f), "Gift", "icon_gift", () => menu.panelGift?.Open(), ButtonLook.Gold);

        BuildStage(w, menu, root);
        BuildUpgrades(menu, root);

        // Play, or for a hero not owned: try it after a video, or play with the current hero.
        menu.playBtn = MenuLook.Button(menu, root, PlayButton, UIPlace.Center(360f, 96f, 220f, 130f), "", menu.Play, ButtonLook.Green);
        MenuLook.Icon(menu.playBtn.transform, "Icon", UIPlace.At(Anchor.Left, 34f, -4f, 52f, 52f), "icon_play");
        MenuLook.Label(menu.playBtn.transform, "Label", UIPlace.Fill(90f, 8f, 20f, 40f), "Play", 40f);
        menu.levelTxt = MenuLook.Label(menu.playBtn.transform, "Level", UIPlace.Fill(90f, 50f, 20f, 16f), "Level 1", 22f);
        menu.playTrialBtn = MenuLook.Button(menu, root, "Try", UIPlace.Center(360f, 82f, 220f, 112f), "", menu.PlayTrial, ButtonLook.Gold);
        MenuLook.Icon(menu.playTrialBtn.transform, "Icon", UIPlace.At(Anchor.Left, 26f, -4f, 46f, 46f), "icon_ad");
        MenuLook.Label(menu.playTrialBtn.transform, "Label", UIPlace.Fill(80f, 6f, 16f, 36f), "Try this hero", 30f);
        menu.trialLevelTxt = MenuLook.Label(menu.playTrialBtn.transform, "Level", UIPlace.Fill(80f, 42f, 16f, 14f), "Level 1", 20f);
        menu.playWithoutTrialBtn = MenuLook.Button(menu, root, "PlayAs", UIPlace.Center(360f, 62f, 220f, 196f), "Play as Pip", menu.Play, ButtonLook.Blue, fontSize: 26f);

        // The quest notice slides down from the top.
        var notice = MenuLook.Card(root, "QuestNotice", UIPlace.At(Anchor.Top, 0f, 92f, 600f, 92f));
        notice.raycastTarget = false;
        menu.questRectTransform = notice.rectTransform;
        menu.questIconImg = MenuLook.Icon(notice.transform, "Icon", UIPlace.At(Anchor.Left, 22f, 0f, 56f, 56f), "icon_quest");
        MenuLook.Label(notice.transform, "Title", UIPlace.Fill(92f, 12f, 150f, 46f), "Quest done!", 22f, TextAlign.Left, MenuLook.Leaf);
        menu.questDesTxt = MenuLook.Label(notice.transform, "Description", UIPlace.Fill(92f, 40f, 150f, 14f), "", 26f, TextAlign.Left);
        menu.questCoinImg = MenuLook.Icon(notice.transform, "Coin", UIPlace.At(Anchor.Right, -96f, 0f, 40f, 40f), "icon_coin");
        menu.questGemImg = MenuLook.Icon(notice.transform, "Gem", UIPlace.At(Anchor.Right, -96f, 0f, 40f, 40f), "icon_gem");
        menu.questReward = MenuLook.Label(notice.transform, "Reward", UIPlace.At(Anchor.Right, -22f, 0f, 72f, 40f), "", 28f, TextAlign.Left);

        // Short messages at the foot.
        var toast = MenuLook.Pill(root, "Toast", UIPlace.At(Anchor.Bottom, 0f, -84f, 640f, 56f));
        menu.toastRect = toast.rectTransform;
        menu.toastTxt = UIBuilder.Label(toast.transform, "Text", UIPlace.Fill(20f, 6f, 20f, 6f), "", 26f, TextAlign.Center, MenuLook.Cream);

        menu.firstSelected = menu.playBtn;
        return menu;
    }

    /// <summary>The hero on show: its figure on a grassy stage between two arrows, its name and a line about it.</summary>
    private static void BuildStage(World w, MenuUIManager menu, Transform root)
    {
        MenuLook.Icon(root, "Stage", UIPlace.Center(300f, 96f, -180f, 80f), "hero_stage");
        var figureRect = UIBuilder.Rect(root, "Hero", UIPlace.Center(300f, 290f, -180f, -40f));
        menu.skeletonGraphic = Figure(figureRect.transform, 170f);
        menu.heroPortrait = MenuLook.Icon(figureRect.transform, "Portrait", UIPlace.Center(190f, 190f, 0f, 10f), "portrait_main1");
        menu.heroLock = MenuLook.Icon(figureRect.transform, "Lock", UIPlace.At(Anchor.TopRight, -30f, 40f, 64f, 64f), "icon_lock");

        var prev = MenuLook.Button(menu, root, "PrevHero", UIPlace.Center(72f, 72f, -370f, -20f), "", menu.OnClickPrevPlayer, ButtonLook.Blue);
        MenuLook.Icon(prev.transform, "Arrow", UIPlace.Center(44f, 44f, 0f, -3f), "icon_arrow_left");
        var next = MenuLook.Button(menu, root, "NextHero", UIPlace.Center(72f, 72f, 10f, -20f), "", menu.OnClickNextPlayer, ButtonLook.Blue);
        MenuLook.Icon(next.transform, "Arrow", UIPlace.Center(44f, 44f, 0f, -3f), "icon_arrow_right");

        menu.heroNameTxt = MenuLook.Title(root, "HeroName", UIPlace.Center(380f, 50f, -180f, 160f), "Pip", 42f, MenuLook.Cream, MenuLook.Ink);
        var line = MenuLook.Pill(root, "HeroLineBack", UIPlace.Center(470f, 38f, -180f, 202f));
        menu.heroLineTxt = UIBuilder.Label(line.transform, "HeroLine", UIPlace.Fill(16f, 3f, 16f, 3f), "", 20f, TextAlign.Center, MenuLook.Cream);
    }

    /// <summary>A rig drawn inside its canvas rectangle, feet near the bottom.</summary>
    public static SkeletonGraphic Figure(Transform parent, float unitSize)
    {
        var o = parent.sceneObject.world.CreateObject("Figure", parent);
        o.AddComponent<RectTransform>().Apply(UIPlace.Fill());
        var graphic = o.AddComponent<SkeletonGraphic>();
        graphic.drawnByCanvas = true;
        var ui = o.AddComponent<UISkeleton>();
        ui.figure = graphic;
        ui.unitSize = unitSize;
        ui.origin = new Vector2(0.5f, 0.86f);
        return graphic;
    }

    /// <summary>The upgrades card: speed for coins and lives for gems, each with its marks, its price and a MAX badge at the cap.</summary>
    private static void BuildUpgrades(MenuUIManager menu, Transform root)
    {
        var card = MenuLook.Card(root, "Upgrades", UIPlace.Center(360f, 236f, 220f, -64f));
        MenuLook.Label(card.transform, "Title", UIPlace.At(Anchor.Top, 0f, 22f, 300f, 34f), "Upgrades", 28f, TextAlign.Center, MenuLook.WoodShadow);
        menu.speedRow = Row(menu, card.transform, "Speed", 70f, "item_speed", "icon_coin", menu.OnClickSpeedUpBtn);
        menu.lifeRow = Row(menu, card.transform, "Life", 148f, "icon_life", "icon_gem", menu.OnClickLifeUpBtn);
        menu.unlockBtn = MenuLook.Button(menu, card.transform, "Unlock", UIPlace.At(Anchor.TopRight, -24f, 70f, 140f, 144f), "", menu.ShowCharacterPanelOnShown, ButtonLook.Gold);
        MenuLook.Icon(menu.unlockBtn.transform, "Icon", UIPlace.At(Anchor.Top, 0f, 18f, 56f, 56f), "icon_lock");
        MenuLook.Label(menu.unlockBtn.transform, "Label", UIPlace.AcrossBottom(22f, 36f, 6f, 6f), "Unlock", 28f);
    }

    private static UpgradeRow Row(MenuUIManager menu, Transform card, string name, float top, string icon, string currency, Action onBuy)
    {
        var row = UIBuilder.Rect(card, name + "Row", UIPlace.AcrossTop(top, 66f, 24f, 24f));
        var view = row.sceneObject.AddComponent<UpgradeRow>();
        MenuLook.Icon(row.transform, "Icon", UIPlace.At(Anchor.Left, 0f, 0f, 44f, 44f), icon);
        view.bonusTxt = MenuLook.Label(row.transform, "Bonus", UIPlace.At(Anchor.Left, 46f, -12f, 86f, 30f), "+0", 24f, TextAlign.Left);
        var marks = new Image[5];
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i] = MenuLook.Icon(row.transform, "Mark" + i, UIPlace.At(Anchor.Left, 48f + (i * 22f), 16f, 20f, 20f), "pip_off");
        }

        view.marks = marks;
        view.upgradeBtn = MenuLook.Button(menu, row.transform, name + "Up", UIPlace.At(Anchor.Right, 0f, 0f, 140f, 58f), "", onBuy, ButtonLook.Green);
        MenuLook.Icon(view.upgradeBtn.transform, "Currency", UIPlace.At(Anchor.Left, 12f, -4f, 34f, 34f), currency);
        view.priceTxt = MenuLook.Label(view.upgradeBtn.transform, "Label", UIPlace.Fill(48f, 6f, 10f, 14f), "0", 26f);
        var max = MenuLook.Pill(row.transform, "Max", UIPlace.At(Anchor.Right, 0f, 0f, 140f, 50f));
        UIBuilder.Label(max.transform, "Text", UIPlace.Fill(8f), "MAX", 26f, TextAlign.Center, MenuLook.Gold);
        view.maxBadge = max.rectTransform;
        max.sceneObject.SetActive(false);
        return view;
    }
}
