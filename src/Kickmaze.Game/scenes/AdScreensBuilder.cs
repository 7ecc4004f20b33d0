/*
 * Builds three canvases for ads and wires them to the components that run them. Build makes them
 * in turn, then asks the ad service for a banner. The three builders share one pattern: make a
 * canvas, add the component to the canvas object, hand it the widgets it works with, and switch
 * off the panel below. The component's own object stays on, so it can bring its panel up later.
 * Sorting orders 30, 35 and 40 put the strip lowest, the waiting sign over it and the video card
 * on top.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The ad's screens of a scene: the card a rewarded video plays on, the sign shown while one is
/// awaited and the banner strip. A scene that offers ads builds them once (the play scene does,
/// and so should the menu); the card then comes up by itself whenever a video plays. The banner is
/// loaded at the bottom of the screen here when nothing has loaded it yet.
/// </summary>
public static class AdScreensBuilder
{
    /// <summary>
    /// Nothing here looks for canvases made earlier, so a second call on the same world would add a
    /// second set. The banner is asked for last, when its strip already exists.
    /// </summary>
    public static void Build(World w)
    {
        BuildCard(w);
        BuildLoading(w);
        BuildBanner(w);
        // The pattern fails both when there is no ad service and when its banner is already
        // loaded, so a later scene does not ask again.
        if (IronSourceAd.instance is { Banner.Loaded: false } ads)
        {
            ads.LoadBanner(true);
        }
    }

    private static AdCard BuildCard(World w)
    {
        var sprites = w.Rendering.Sprites;
        var canvas = UIBuilder.Canvas(w, "AdCard", sortingOrder: 40, keyboardNavigation: false);
        var card = canvas.sceneObject.AddComponent<AdCard>();
        card.canvas = canvas;
        // At 0.9 alpha the shade nearly hides the game behind a playing video; the waiting sign's
        // shade, at 0.4, leaves it visible.
        var shade = UIBuilder.Panel(canvas.transform, "AdShade", UIPlace.Fill(), new Color(0.12f, 0.08f, 0.1f, 0.9f));
        card.panel = shade.sceneObject;
        var body = ScreenKit.Card(shade.transform, "AdPanel", UIPlace.Center(880, 540), sprites).transform;

        var tag = UIBuilder.Panel(body, "Tag", UIPlace.At(Anchor.TopLeft, 40, 34, 64, 36), ScreenKit.Gold);
        ScreenKit.Line(tag.transform, "Text", UIPlace.Fill(), "AD", 24);
        card.rewardTxt = ScreenKit.Line(body, "Reward", UIPlace.At(Anchor.Top, 0, 34, 600, 40), "", 28);
        UIBuilder.Image(body, "CountdownDisc", UIPlace.At(Anchor.TopRight, -34, 24, 64, 64), sprites.Get("button_round_gold"));
        // Added after the disc at the same corner, so the figure is drawn over it. The "10" is
        // only a starting text.
        card.countdownTxt = ScreenKit.Line(body, "Countdown", UIPlace.At(Anchor.TopRight, -34, 26, 64, 54), "10", 30);

        // The show: a hero hopping on the grass beside the tagline and the items of the game.
        var rim = UIBuilder.Panel(body, "Stage", UIPlace.At(Anchor.Top, 0, 96, 792, 290), ScreenKit.LeafShadow);
        // The grass is inset by 6 on every side of the 792 × 290 rim, which leaves the rim showing
        // as a frame.
        var stage = UIBuilder.Panel(rim.transform, "Grass", UIPlace.Fill(6), ScreenKit.Grass).transform;
        card.portrait = UIBuilder.Image(stage, "Hero", UIPlace.At(Anchor.Left, 60, 0, 200, 200), sprites.Get("portrait_main1"));
        card.taglineTxt = ScreenKit.Line(stage, "Tagline", UIPlace.At(Anchor.Right, -30, -40, 460, 140), "", 40);
        var items = new[] { "coin", "item_angry", "item_freeze", "item_invisible", "item_timer" };
        // Items stand 82 apart and are 64 wide, leaving gaps of 18: the offsets from the right
        // edge run -390, -308, -226, -144, -62.
        for (var i = 0; i < items.Length; i++)
        {
            UIBuilder.Image(stage, "Item" + ScreenKit.Number(i), UIPlace.At(Anchor.Right, -390 + (i * 82), 80, 64, 64), sprites.Get(items[i]));
        }

        // The picture is stretched to 792 × 30, so its aspect is not kept. Back and fill take the
        // same border to keep their ends alike.
        var bar = UIBuilder.Image(body, "Bar", UIPlace.At(Anchor.Bottom, 0, -116, 792, 30), sprites.Get("bar_back"), preserveAspect: false);
        bar.border = ScreenKit.BarBorder;
        card.progressFill = UIBuilder.Image(bar.transform, "Fill", UIPlace.Fill(), sprites.Get("bar_fill"), preserveAspect: false);
        card.progressFill.border = ScreenKit.BarBorder;

        card.skipHintTxt = ScreenKit.Line(body, "SkipHint", UIPlace.At(Anchor.BottomRight, -44, -38, 260, 56), "", 28, TextAlign.Right, ScreenKit.IronShadow);
        card.doneTxt = ScreenKit.Line(body, "Done", UIPlace.At(Anchor.BottomLeft, 44, -38, 440, 56), "Reward earned!", 32, TextAlign.Left, ScreenKit.LeafShadow);
        // Skip and Close have the same place and size, and the skip hint lies in that corner too,
        // so they are meant to be shown in turn. Both buttons start hidden.
        card.skipBtn = ScreenKit.TextButton(card, body, AdCard.SkipButton, UIPlace.At(Anchor.BottomRight, -40, -32, 210, 70), "Skip", card.Skip, sprites, "icon_skip");
        card.closeBtn = ScreenKit.TextButton(card, body, AdCard.CloseButton, UIPlace.At(Anchor.BottomRight, -40, -32, 210, 70), "Close", card.Close, sprites, "icon_close");
        card.skipBtn.sceneObject.SetActive(false);
        card.closeBtn.sceneObject.SetActive(false);
        card.doneTxt.sceneObject.SetActive(false);
        shade.sceneObject.SetActive(false);
        return card;
    }

    private static PanelLoadingAd BuildLoading(World w)
    {
        var sprites = w.Rendering.Sprites;
        var canvas = UIBuilder.Canvas(w, "LoadingAd", sortingOrder: 35, keyboardNavigation: false);
        var loading = canvas.sceneObject.AddComponent<PanelLoadingAd>();
        loading.canvas = canvas;
        var shade = UIBuilder.Panel(canvas.transform, "LoadingShade", UIPlace.Fill(), new Color(0.17f, 0.12f, 0.14f, 0.4f));
        loading.panel = shade.sceneObject;
        var body = ScreenKit.Card(shade.transform, "LoadingPanel", UIPlace.Center(460, 150), sprites).transform;
        // The spot holds the place on the card and the spinner is centred inside it at the same
        // size, so the picture itself carries no offset.
        var spot = UIBuilder.Rect(body, "SpinnerSpot", UIPlace.At(Anchor.Left, 40, 0, 84, 84));
        loading.image = UIBuilder.Image(spot.transform, "Spinner", UIPlace.Center(84, 84), sprites.Get("spinner"));
        ScreenKit.Line(body, "Text", UIPlace.At(Anchor.Right, -36, 0, 290, 60), "Finding a video…", 30, TextAlign.Left);
        shade.sceneObject.SetActive(false);
        return loading;
    }

    private static BannerStrip BuildBanner(World w)
    {
        var sprites = w.Rendering.Sprites;
        var canvas = UIBuilder.Canvas(w, "Banner", sortingOrder: 30, keyboardNavigation: false);
        var banner = canvas.sceneObject.AddComponent<BannerStrip>();
        var strip = UIBuilder.Panel(canvas.transform, "Strip", UIPlace.AcrossBottom(0, BannerStrip.Height), ScreenKit.IronShadow);
        // The edge and the tag take no pointer hits, so a click on them reaches the strip, which
        // carries the click listener.
        UIBuilder.Panel(strip.transform, "Edge", UIPlace.AcrossTop(0, 4), ScreenKit.Ink).raycastTarget = false;
        var tag = UIBuilder.Panel(strip.transform, "Tag", UIPlace.At(Anchor.Left, 16, 2, 54, 30), ScreenKit.Gold);
        tag.raycastTarget = false;
        ScreenKit.Line(tag.transform, "Text", UIPlace.Fill(), "AD", 20);
        UIBuilder.Image(strip.transform, "Coin", UIPlace.At(Anchor.Left, 84, 2, 40, 40), sprites.Get("icon_coin"));
        // The left inset of 136 starts the tip 12 past the coin, which ends at 84 + 40 = 124.
        banner.tipTxt = UIBuilder.Label(strip.transform, "Tip", UIPlace.Fill(136, 8, 24, 4), "", 24, TextAlign.Left, ScreenKit.Cream);
        strip.sceneObject.AddComponent<PointerTrigger>().onPointerClick.AddListener(_ => banner.Click());
        banner.strip = strip.rectTransform;
        strip.sceneObject.SetActive(false);
        return banner;
    }
}
