/*
 * Builds the pause, win and lose screens as widget trees and connects them to PanelPause,
 * PanelWin2 and PanelLoose. Each public method makes a canvas, adds the panel component to it,
 * fills the component's fields with the widgets it works with, and last switches off the shade, so
 * the screen starts hidden while its component stays on. Buttons are tied to names: some clicks
 * made here go to the shared ScreenButtons service as a name, and the panel links that name to a
 * method. Parts that take turns on one card lie over each other, so their starting visibility
 * matters. Pause sorts at 5, win and lose at 10.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The screens over a level: the pause screen, the win screen with its stars, score lines, double
/// coins and rating prompt, and the lose screen with its second chance and continue offer. Each is
/// a cream card in its wooden rim on a veil, laid out on the 1280 × 720 canvas above the banner's
/// strip, its buttons named for presses and reached by the keys and the pad.
/// </summary>
public static class EndScreensBuilder
{
    /// <summary>
    /// ScreenButtons is fetched from the world's services or added when missing, so this works
    /// whichever screen is built first.
    /// </summary>
    public static PanelPause BuildPause(World w)
    {
        var sprites = w.Rendering.Sprites;
        var device = w.Services.GetOrAdd<ScreenButtons>();
        var canvas = UIBuilder.Canvas(w, "PauseScreen", sortingOrder: 5, keyboardNavigation: false);
        var pause = canvas.sceneObject.AddComponent<PanelPause>();
        pause.canvas = canvas;
        var shade = ScreenKit.Shade(canvas.transform, "PausePanel");
        pause.panel = shade.sceneObject;
        var card = ScreenKit.Card(shade.transform, "Card", UIPlace.Center(520, 470, 0, -20), sprites).transform;
        ScreenKit.Line(card, "Title", UIPlace.At(Anchor.Top, 0, 34, 420, 70), "Paused", 60);

        // The close button plays on, as Resume does.
        var close = UIBuilder.Button(card, "Close", UIPlace.At(Anchor.TopRight, -22, 22, 58, 58), "", () => device.Click(PanelPause.ResumeButton), sprites.Get("icon_close"), Color.white);
        // Left out of key and pad movement, because it does the same as the Play on button below
        // and would only be a second stop.
        close.navigable = false;
        // No method is passed, unlike Replay and Quit: playing on is known by the button's name,
        // the same name the close button sends. Renaming one without the other would part them.
        pause.resumeBtn = ScreenKit.TextButton(pause, card, PanelPause.ResumeButton, UIPlace.At(Anchor.Top, 0, 128, 360, 80), "Play on", null, sprites, "icon_next", 34);
        ScreenKit.TextButton(pause, card, PanelPause.ReplayButton, UIPlace.At(Anchor.Top, 0, 222, 360, 72), "Replay", pause.Replay, sprites, "icon_replay");
        ScreenKit.TextButton(pause, card, PanelPause.QuitButton, UIPlace.At(Anchor.Top, 0, 308, 360, 72), "Quit", pause.Quit, sprites, "icon_home");
        ScreenKit.Line(card, "Hint", UIPlace.At(Anchor.Bottom, 0, -26, 440, 36), "Esc, P or Start plays on", 22, TextAlign.Center, ScreenKit.WoodShadow);
        shade.sceneObject.SetActive(false);
        return pause;
    }

    public static PanelWin2 BuildWin(World w)
    {
        var sprites = w.Rendering.Sprites;
        var device = w.Services.GetOrAdd<ScreenButtons>();
        var canvas = UIBuilder.Canvas(w, "WinScreen", sortingOrder: 10, keyboardNavigation: false);
        var win = canvas.sceneObject.AddComponent<PanelWin2>();
        win.canvas = canvas;
        var shade = ScreenKit.Shade(canvas.transform, "WinPanel");
        win.panel = shade.sceneObject;
        // The card is centred and then raised by 26 to stay clear of the banner: on a 720 high
        // canvas it runs from 360 - 26 - 290 = 44 down to 624, leaving 96 below.
        var card = ScreenKit.Card(shade.transform, "Card", UIPlace.Center(720, 580, 0, -26), sprites).transform;

        // A press anywhere on the card during the tally shows it all at once (the keys: Enter, Esc).
        var all = UIBuilder.Button(card, PanelWin2.ShowAllButton, UIPlace.Fill(), "", () => device.Click(PanelWin2.ShowAllButton), null, Color.clear);
        all.navigable = false;
        // The click above only reports a name; this line ties that name to ShowAll. Both must use
        // the same constant or the press does nothing here.
        win.NameButton(PanelWin2.ShowAllButton, all.rectTransform!, win.ShowAll);
        win.showAllBtn = all;
        // Hidden at first because it covers the whole card; it has a use only while the tally
        // runs.
        all.sceneObject.SetActive(false);

        win.levelAmountTxt = ScreenKit.Line(card, "Level", UIPlace.At(Anchor.Top, 0, 30, 620, 56), "Level 1 complete!", 44);
        var stars = UIBuilder.Rect(card, "Stars", UIPlace.At(Anchor.Top, 0, 92, 380, 112));
        win.starsRect = stars;
        // The middle star is larger and higher than its neighbours. Offsets come out as x -122, 0,
        // 122 and y 8, -6, 8, where a smaller y is higher up.
        for (var i = 0; i < 3; i++)
        {
            var lift = i == 1 ? -14f : 0f;
            var size = i == 1 ? 108f : 92f;
            var slot = UIBuilder.Image(stars.transform, "Slot" + ScreenKit.Number(i), UIPlace.Center(size, size, (i - 1) * 122f, lift + 8f), sprites.Get("star_off"));
            // The lit star is a child filling its dark slot, so it takes the slot's size and
            // place. PanelWin2 is given only the parent rect, so it reaches the stars through this
            // tree: keep the names and nesting steady.
            UIBuilder.Image(slot.transform, "Lit", UIPlace.Fill(), sprites.Get("star_on"));
        }

        // Holds the score lines, the final sum, the doubling button and the bottom row, so they
        // can be hidden together. The title, the stars and the rating prompt are outside it.
        var container = UIBuilder.Rect(card, "Container", UIPlace.Fill());
        win.container = container;
        var c = container.transform;

        var score = UIBuilder.Rect(c, "ScoreRect", UIPlace.At(Anchor.Top, 0, 214, 600, 262));
        win.scoreRect = score;
        ScoreLine(win, score.transform, 0, "quest_rollbug", "Enemies", sprites);
        ScoreLine(win, score.transform, 1, "icon_time", "Time bonus", sprites);
        ScoreLine(win, score.transform, 2, "item_coin200", "Balloons & items", sprites);
        ScoreLine(win, score.transform, 3, "box02_wood_01", "Boxes", sprites);
        UIBuilder.Panel(score.transform, "Rule", UIPlace.At(Anchor.Top, 0, 212, 580, 4), ScreenKit.CreamShadow).raycastTarget = false;
        ScreenKit.Line(score.transform, "TotalLabel", UIPlace.At(Anchor.TopLeft, 20, 220, 200, 42), "Total", 32, TextAlign.Left);
        win.scoreTotalTxt = ScreenKit.Line(score.transform, "Total", UIPlace.At(Anchor.TopRight, -60, 220, 200, 42), "0", 32, TextAlign.Right);
        UIBuilder.Image(score.transform, "TotalCoin", UIPlace.At(Anchor.TopRight, -14, 222, 38, 38), sprites.Get("icon_coin"));

        // The final sum and the doubling button lie over the area of the score lines, so both
        // start hidden and are not meant to show together with them.
        var final = UIBuilder.Rect(c, "FinalTotal", UIPlace.At(Anchor.Top, 0, 230, 520, 110));
        win.scoreTotalTxtEnd = ScreenKit.Line(final.transform, "Coins", UIPlace.At(Anchor.Center, -40, 0, 380, 100), "0", 80, TextAlign.Right);
        UIBuilder.Image(final.transform, "Coin", UIPlace.At(Anchor.Center, 200, 0, 84, 84), sprites.Get("icon_coin"));
        final.sceneObject.SetActive(false);

        win.watchButton = ScreenKit.TextButton(win, c, PanelWin2.DoubleButton, UIPlace.At(Anchor.Top, 0, 356, 460, 76), "Double it", win.ViewAd, sprites, "icon_ad", 30, gold: true);
        var watch = win.watchButton.transform;
        // Moves the button's own label to make room: 66 on the left for the icon, 190 on the right
        // for the sum and its coin. It relies on TextButton naming that child "Label"; without it
        // the lookup gives null and this line throws.
        watch.sceneObject.Find("Label")!.GetComponent<RectTransform>()!.Apply(UIPlace.Fill(66, 6, 190, 12));
        win.scoreViewAdTxt = ScreenKit.Line(watch, "Amount", UIPlace.At(Anchor.Right, -62, -3, 130, 44), "+0", 30, TextAlign.Right);
        UIBuilder.Image(watch, "Coin", UIPlace.At(Anchor.Right, -18, -3, 40, 40), sprites.Get("icon_coin"));
        win.watchButton.sceneObject.SetActive(false);

        // In the 660 wide row the buttons take 200, 210 and 200, which leaves 25 between
        // neighbours.
        var buttons = UIBuilder.Rect(c, "FuncBtn", UIPlace.At(Anchor.Bottom, 0, -30, 660, 76));
        win.funcBtn = buttons;
        ScreenKit.TextButton(win, buttons.transform, PanelWin2.QuitButton, UIPlace.At(Anchor.Left, 0, 0, 200, 76), "Quit", win.Quit, sprites, "icon_home");
        ScreenKit.TextButton(win, buttons.transform, PanelWin2.ReplayButton, UIPlace.Center(210, 76), "Replay", win.Replay, sprites, "icon_replay");
        win.nextBtn = ScreenKit.TextButton(win, buttons.transform, PanelWin2.NextButton, UIPlace.At(Anchor.Right, 0, 0, 200, 76), "Next", win.Next, sprites, "icon_next");
        buttons.sceneObject.SetActive(false);

        // The rating prompt, once, from level 5 on.
        var rate = UIBuilder.Rect(card, "PanelRate", UIPlace.Fill());
        win.panelRate = rate;
        ScreenKit.Line(rate.transform, "Ask", UIPlace.At(Anchor.Top, 0, 236, 620, 56), "Enjoying Kickmaze?", 42);
        ScreenKit.Line(rate.transform, "Ask2", UIPlace.At(Anchor.Top, 0, 296, 620, 40), "How many stars would you give it?", 28, TextAlign.Center, ScreenKit.WoodShadow);
        // Counts from 1 so that the number is the rating itself; (i - 3) * 100 centres the row at
        // -200, -100, 0, 100, 200.
        for (var i = 1; i <= 5; i++)
        {
            // A copy for the closure below. A for loop has one i shared by all its closures, so
            // without the copy every star would call Rate(6), the value i has after the loop.
            var n = i;
            var name = "Rate" + ScreenKit.Number(i);
            var button = UIBuilder.Button(rate.transform, name, UIPlace.At(Anchor.Top, (i - 3) * 100f, 366, 88, 88), "", () => device.Click(name), sprites.Get("star_on"), Color.white);
            ((Image)button.targetGraphic!).preserveAspect = true;
            // As with the show-all button, the click sends the name and this gives the name its
            // method.
            win.NameButton(name, button.rectTransform!, () => win.Rate(n));
        }

        // The prompt covers the same part of the card as the container, so it stays off until it
        // is wanted.
        rate.sceneObject.SetActive(false);
        shade.sceneObject.SetActive(false);
        return win;
    }

    /// <summary>
    /// Adds one row of the tally and appends its view to the win panel's list. The index sets only
    /// the name and the height on the card (index 2 lies at 104), while the list follows the order
    /// of the calls, so call it with rising indexes to keep the two in step.
    /// </summary>
    private static void ScoreLine(PanelWin2 win, Transform parent, int index, string icon, string label, SpriteLibrary sprites)
    {
        var line = UIBuilder.Rect(parent, "Line" + ScreenKit.Number(index), UIPlace.At(Anchor.Top, 0, index * 52f, 600, 48));
        var view = line.sceneObject.AddComponent<ScoreLineItemView>();
        var t = line.transform;
        UIBuilder.Image(t, "Icon", UIPlace.At(Anchor.Left, 14, 0, 44, 44), sprites.Get(icon));
        ScreenKit.Line(t, "Name", UIPlace.At(Anchor.Left, 68, 0, 250, 44), label, 28, TextAlign.Left);
        // The count is right-aligned and ends at 390, and the multiplier is left-aligned from 396,
        // so the two read as a pair whatever their length.
        view.amountTxt = ScreenKit.Line(t, "Amount", UIPlace.At(Anchor.Left, 300, 0, 90, 44), "x0", 28, TextAlign.Right, ScreenKit.WoodShadow);
        view.gameX2Txt = ScreenKit.Line(t, "X2", UIPlace.At(Anchor.Left, 396, 0, 70, 44), "×1", 28, TextAlign.Left, ScreenKit.RedShadow);
        view.coinTxt = ScreenKit.Line(t, "Coins", UIPlace.At(Anchor.Right, -60, 0, 130, 44), "0", 30, TextAlign.Right);
        UIBuilder.Image(t, "Coin", UIPlace.At(Anchor.Right, -14, 0, 38, 38), sprites.Get("icon_coin"));
        // Rows start hidden so that they can be revealed one at a time.
        line.sceneObject.SetActive(false);
        win.scoreLineItemViews.Add(view);
    }

    public static PanelLoose BuildLose(World w)
    {
        var sprites = w.Rendering.Sprites;
        var canvas = UIBuilder.Canvas(w, "LoseScreen", sortingOrder: 10, keyboardNavigation: false);
        var lose = canvas.sceneObject.AddComponent<PanelLoose>();
        lose.canvas = canvas;
        var shade = ScreenKit.Shade(canvas.transform, "LosePanel");
        lose.panel = shade.sceneObject;
        var card = ScreenKit.Card(shade.transform, "Card", UIPlace.Center(680, 560, 0, -26), sprites).transform;
        ScreenKit.Line(card, "Title", UIPlace.At(Anchor.Top, 0, 30, 600, 60), "Out of lives!", 48, TextAlign.Center, ScreenKit.RedShadow);

        // The second chance: a ring of ten lights round the seconds left.
        var offer = UIBuilder.Rect(card, "Opportunity", UIPlace.Fill());
        lose.opportunityRect = offer;
        var o = offer.transform;
        ScreenKit.Line(o, "Ask", UIPlace.At(Anchor.Top, 0, 96, 600, 44), "Second chance!", 34);
        var ring = UIBuilder.Rect(o, "Ring", UIPlace.At(Anchor.Top, 0, 146, 190, 190));
        // One light for each second of the offer, so a change to OfferSeconds also changes the
        // ring.
        for (var i = 0; i < PanelLoose.OfferSeconds; i++)
        {
            // Starts at 90 degrees, the top, and steps clockwise. With ten lights a step is 36
            // degrees: light 0 lies at (0, -80) and light 1, at 54 degrees, near (47, -65). The
            // sine is negated below because y grows downwards.
            var a = (90f - (i * 360f / PanelLoose.OfferSeconds)) * MathF.PI / 180f;
            var dot = UIBuilder.Image(ring.transform, "Light" + ScreenKit.Number(i), UIPlace.Center(30, 30, MathF.Cos(a) * 80f, -MathF.Sin(a) * 80f), sprites.Get("button_round_gold"));
            // The list keeps the lights in clockwise order from the top, so an index into it is
            // also a place on the ring. A radius of 80 plus half a light, 15, just fits the 190
            // wide ring.
            lose.timeOuter.Add(dot);
        }

        UIBuilder.Image(ring.transform, "Heart", UIPlace.Center(84, 84, 0, -16), sprites.Get("icon_life"));
        lose.timeTxt = ScreenKit.Line(ring.transform, "Seconds", UIPlace.Center(120, 50, 0, 40), "10", 40);
        // The number of lives is read once, while the screen is built; a later change to
        // opportunityLife does not reach this text by itself.
        lose.opportunityBtn = ScreenKit.TextButton(lose, o, PanelLoose.SecondChanceButton, UIPlace.At(Anchor.Top, 0, 352, 460, 78),
            "Play on with " + ScreenKit.Number(lose.opportunityLife) + " lives", lose.OpportunityViewAd, sprites, "icon_ad", 30, gold: true);
        lose.opportunityCloseBtn = ScreenKit.TextButton(lose, o, PanelLoose.NoThanksButton, UIPlace.At(Anchor.Top, 0, 444, 300, 64), "No thanks", lose.OpportunityClose, sprites, null, 28);
        // The refusal starts hidden, so at first the offer stands alone; the panel keeps the
        // button in order to show it.
        lose.opportunityCloseBtn.sceneObject.SetActive(false);

        // The continue offer.
        var popup = UIBuilder.Rect(card, "HasLife", UIPlace.Fill());
        lose.hasLifeRect = popup;
        var p = popup.transform;
        ScreenKit.Line(p, "Ask", UIPlace.At(Anchor.Top, 0, 96, 600, 44), "Play on?", 34);
        UIBuilder.Image(p, "LifeIcon", UIPlace.At(Anchor.TopLeft, 120, 152, 44, 44), sprites.Get("icon_life"));
        ScreenKit.Line(p, "LifeLabel", UIPlace.At(Anchor.TopLeft, 172, 152, 200, 44), "Lives in stock", 26, TextAlign.Left);
        lose.yourLifeTxt = ScreenKit.Line(p, "Lives", UIPlace.At(Anchor.TopRight, -120, 152, 140, 44), "0", 30, TextAlign.Right);
        UIBuilder.Image(p, "CoinIcon", UIPlace.At(Anchor.TopLeft, 120, 202, 44, 44), sprites.Get("icon_coin"));
        ScreenKit.Line(p, "CoinLabel", UIPlace.At(Anchor.TopLeft, 172, 202, 200, 44), "Your coins", 26, TextAlign.Left);
        lose.yourCoinTxt = ScreenKit.Line(p, "Coins", UIPlace.At(Anchor.TopRight, -120, 202, 140, 44), "0", 30, TextAlign.Right);

        // The 3 in this label, like the 1 in the ad button's, is plain text and not taken from a
        // value, so it must be changed by hand if the lives given change.
        lose.payCoinBtn = ScreenKit.TextButton(lose, p, PanelLoose.PayButton, UIPlace.At(Anchor.Top, 0, 266, 500, 78), "Play on with 3 lives", lose.PayContinue, sprites, null, 30, gold: true);
        var pay = lose.payCoinBtn.transform;
        // The same label move as on the win screen, but with no icon the left inset is just 18;
        // the 150 on the right is for the price and coin.
        pay.sceneObject.Find("Label")!.GetComponent<RectTransform>()!.Apply(UIPlace.Fill(18, 6, 150, 12));
        lose.needCoinTxt = ScreenKit.Line(pay, "Price", UIPlace.At(Anchor.Right, -62, -3, 96, 44), "1500", 30, TextAlign.Right);
        UIBuilder.Image(pay, "Coin", UIPlace.At(Anchor.Right, -18, -3, 40, 40), sprites.Get("icon_coin"));
        lose.adContinueBtn = ScreenKit.TextButton(lose, p, PanelLoose.AdButton, UIPlace.At(Anchor.Top, 0, 356, 500, 72), "Play on with 1 life", lose.OnClickContinue1Life, sprites, "icon_ad", 30);
        // Replay and Quit are 236 wide with centres 252 apart, which leaves 16 between them.
        ScreenKit.TextButton(lose, p, PanelLoose.ReplayButton, UIPlace.At(Anchor.Bottom, -126, -30, 236, 70), "Replay", lose.Replay, sprites, "icon_replay");
        ScreenKit.TextButton(lose, p, PanelLoose.QuitButton, UIPlace.At(Anchor.Bottom, 126, -30, 236, 70), "Quit", lose.Quit, sprites, "icon_home");
        popup.sceneObject.SetActive(false);
        // Switched off last, and on the shade instead of the canvas, so PanelLoose stays active
        // and can show the screen when the lives run out.
        shade.sceneObject.SetActive(false);
        return lose;
    }
}
