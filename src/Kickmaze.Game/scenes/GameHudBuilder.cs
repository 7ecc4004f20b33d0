using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the play scene's screens on 1280 × 720 canvases: the HUD (counters along the top, the
/// direction pad bottom left, kick and skill bottom right, the level notice in the middle), the
/// pause card and the end screen. Every button is named on its screen and reports to the on-screen
/// device, so clicks reach the game as presses. The HUD takes no keyboard focus (arrows and Space
/// play the game); the end screen does while it is on top.
/// </summary>
public static class GameHudBuilder
{
    private static readonly Color Ink = Color.FromHex("#2B1F24");
    private static readonly Color Cream = Color.FromHex("#FFF3D9");
    private static readonly Color Strip = new(0.17f, 0.12f, 0.14f, 0.55f);

    public static GameUIManager Build(World w)
    {
        var sprites = w.Rendering.Sprites;
        var canvas = UIBuilder.Canvas(w, "HUD", sortingOrder: 0, keyboardNavigation: false);
        var root = canvas.transform;
        var hud = canvas.sceneObject.AddComponent<GameUIManager>();
        hud.canvas = canvas;
        var device = w.Services.GetOrAdd<ScreenButtons>();

        // Counters: lives and time on the left, coins, multiplier and kills on the right.
        var top = UIBuilder.Panel(root, "TopStrip", UIPlace.AcrossTop(0, 72), Strip);
        top.raycastTarget = false;
        hud.lifeIcon = UIBuilder.Image(top.transform, "LifeIcon", UIPlace.At(Anchor.Left, 16, 0, 52, 52), sprites.Get("icon_life"));
        hud.lifeAmountTxt = UIBuilder.Label(top.transform, "Life", UIPlace.At(Anchor.Left, 72, 0, 80, 48), "x3", 34, TextAlign.Left, Cream);
        hud.timeIcon = UIBuilder.Image(top.transform, "TimeIcon", UIPlace.At(Anchor.Left, 170, 0, 52, 52), sprites.Get("icon_time"));
        hud.minuteTxt = UIBuilder.Label(top.transform, "Minutes", UIPlace.At(Anchor.Left, 226, 0, 48, 48), "01", 34, TextAlign.Right, Cream);
        UIBuilder.Label(top.transform, "Colon", UIPlace.At(Anchor.Left, 274, 0, 16, 48), ":", 34, TextAlign.Center, Cream);
        hud.secondTxt = UIBuilder.Label(top.transform, "Seconds", UIPlace.At(Anchor.Left, 290, 0, 48, 48), "00", 34, TextAlign.Left, Cream);

        hud.diedMonsterTxt = UIBuilder.Label(top.transform, "Kills", UIPlace.At(Anchor.Center, 0, 0, 220, 48), "0/0", 34, TextAlign.Center, Cream);
        UIBuilder.Image(top.transform, "KillsIcon", UIPlace.At(Anchor.Center, -96, 0, 40, 40), sprites.Get("icon_kick"));

        hud.coinIcon = UIBuilder.Image(top.transform, "CoinIcon", UIPlace.At(Anchor.Right, -330, 0, 52, 52), sprites.Get("icon_coin"));
        hud.coinTxt = UIBuilder.Label(top.transform, "Coins", UIPlace.At(Anchor.Right, -200, 0, 120, 48), "0", 34, TextAlign.Left, Cream);
        hud.x2Icon = UIBuilder.Image(top.transform, "X2Icon", UIPlace.At(Anchor.Right, -150, 0, 52, 52), sprites.Get("icon_x2"));
        hud.x2Txt = UIBuilder.Label(top.transform, "Multiplier", UIPlace.At(Anchor.Right, -84, 0, 60, 48), "x1", 34, TextAlign.Left, Cream);
        var pause = UIBuilder.Button(top.transform, "Pause", UIPlace.At(Anchor.Right, -12, 0, 56, 56), "", () => device.Click("Pause"), sprites.Get("icon_pause"), Color.white);
        pause.navigable = false;
        hud.NameButton("Pause", pause.rectTransform!);

        // Direction pad: press and hold, release stops.
        var pad = UIBuilder.Rect(root, "Gameboy", UIPlace.At(Anchor.BottomLeft, 40, -40, 270, 270));
        hud.gameboy = pad;
        PadButton(pad.transform, "Up", UIPlace.At(Anchor.Top, 0, 0, 96, 96), 0f, hud, device, sprites);
        PadButton(pad.transform, "Down", UIPlace.At(Anchor.Bottom, 0, 0, 96, 96), 180f, hud, device, sprites);
        PadButton(pad.transform, "Left", UIPlace.At(Anchor.Left, 0, 0, 96, 96), 90f, hud, device, sprites);
        PadButton(pad.transform, "Right", UIPlace.At(Anchor.Right, 0, 0, 96, 96), -90f, hud, device, sprites);

        // Kick and skill.
        var kick = UIBuilder.Image(root, "ShootBtn", UIPlace.At(Anchor.BottomRight, -48, -48, 150, 150), sprites.Get("button_round_gold"), Color.white, raycastTarget: true);
        var kickIcon = UIBuilder.Image(kick.transform, "Icon", UIPlace.Center(84, 84), sprites.Get("icon_kick"));
        kickIcon.raycastTarget = false;
        var kickTrigger = kick.sceneObject.AddComponent<PointerTrigger>();
        kickTrigger.onPointerDown.AddListener(_ => device.Click("Kick"));
        hud.shootBtn = kick.rectTransform;
        hud.NameButton("Kick", kick.rectTransform!);

        var skill = UIBuilder.Button(root, "ActionBtn", UIPlace.At(Anchor.BottomRight, -220, -60, 110, 110), "", () => device.Click("Skill"), sprites.Get("button_round"), Color.white);
        skill.navigable = false;
        hud.NameButton("Skill", skill.rectTransform!);
        UIBuilder.Image(skill.transform, "Icon", UIPlace.Center(64, 64), sprites.Get("icon_skill"));
        // The cool-down shades the round button itself, from the left, and shrinks as it runs out.
        var fill = UIBuilder.Image(skill.transform, "Fill", UIPlace.Fill(), sprites.Get("button_round"), new Color(0.17f, 0.12f, 0.14f, 0.6f), preserveAspect: false);
        fill.sceneObject.SetActive(false);
        var cover = UIBuilder.Rect(skill.transform, "Cover", UIPlace.Fill());
        cover.sceneObject.SetActive(false);
        hud.actionBtn = skill;

        // Puzzle parts: start the level over.
        var left = UIBuilder.Rect(root, "LeftRect", UIPlace.At(Anchor.Left, 24, 0, 160, 70));
        var replay = UIBuilder.Button(left.transform, "Replay", UIPlace.Fill(), "Replay", () => device.Click("Replay"), sprites.Get("button_frame"), Color.white);
        replay.navigable = false;
        hud.NameButton("Replay", replay.rectTransform!, hud.OnClickReplayBtn);
        left.sceneObject.SetActive(false);
        hud.leftRect = left;

        // The level notice.
        var notice = UIBuilder.Panel(root, "LevelNotice", UIPlace.Center(460, 140, 0, -40), null, sprites.Get("panel_frame"));
        notice.raycastTarget = false;
        notice.color = Color.white;
        hud.levelNoticeRect = notice.rectTransform;
        hud.levelNoticeTxt = UIBuilder.Label(notice.transform, "Title", UIPlace.Fill(20), "Level 1", 64, TextAlign.Center, Ink);

        // Short messages.
        var message = UIBuilder.Panel(root, "GameNotice", UIPlace.At(Anchor.Top, 0, 96, 560, 64), new Color(0.17f, 0.12f, 0.14f, 0.85f));
        message.raycastTarget = false;
        hud.gameNotice = message;
        hud.gameNoticeTxt = UIBuilder.Label(message.transform, "Text", UIPlace.Fill(12, 6, 12, 6), "", 30, TextAlign.Center, Cream);

        hud.pauseCard = BuildPauseCard(w, device);
        hud.endScreen = BuildEndScreen(w, device, sprites);

        // World points under the icons, for items flying to them.
        hud.lifeAnchor = IconAnchor(w, "LifeAnchor", hud.lifeIcon);
        hud.timeAnchor = IconAnchor(w, "TimeAnchor", hud.timeIcon);
        hud.coinAnchor = IconAnchor(w, "CoinAnchor", hud.coinIcon);
        hud.x2Anchor = IconAnchor(w, "X2Anchor", hud.x2Icon);
        return hud;
    }

    /// <summary>The pause card covers the whole screen, the pause button too, so a press anywhere on it plays on.</summary>
    private static PauseCard BuildPauseCard(World w, ScreenButtons device)
    {
        var canvas = UIBuilder.Canvas(w, "PauseCard", sortingOrder: 5, keyboardNavigation: false);
        var card = canvas.sceneObject.AddComponent<PauseCard>();
        card.canvas = canvas;
        var shade = UIBuilder.Panel(canvas.transform, "PausePanel", UIPlace.Fill(), new Color(0.1f, 0.08f, 0.1f, 0.6f));
        UIBuilder.Label(shade.transform, "Paused", UIPlace.Center(500, 100, 0, -40), "Paused", 72, TextAlign.Center, Cream);
        UIBuilder.Label(shade.transform, "Hint", UIPlace.Center(700, 60, 0, 40), "Click, Esc or P to play on", 32, TextAlign.Center, Cream);
        shade.sceneObject.AddComponent<PointerTrigger>().onPointerDown.AddListener(_ => device.Click("Resume"));
        card.NameButton("Resume", shade.rectTransform!);
        card.panel = shade.sceneObject;
        shade.sceneObject.SetActive(false);
        return card;
    }

    private static EndScreen BuildEndScreen(World w, ScreenButtons device, SpriteLibrary sprites)
    {
        var canvas = UIBuilder.Canvas(w, "EndOverlay", sortingOrder: 10, keyboardNavigation: false);
        var end = canvas.sceneObject.AddComponent<EndScreen>();
        end.canvas = canvas;
        var shade = UIBuilder.Panel(canvas.transform, "Shade", UIPlace.Fill(), new Color(0.1f, 0.08f, 0.1f, 0.55f));
        var card = UIBuilder.Panel(shade.transform, "Card", UIPlace.Center(560, 380), Color.white, sprites.Get("panel_frame"));
        end.titleTxt = UIBuilder.Label(card.transform, "Title", UIPlace.At(Anchor.Top, 0, 40, 480, 70), "", 52, TextAlign.Center, Ink);
        end.detailTxt = UIBuilder.Label(card.transform, "Detail", UIPlace.At(Anchor.Top, 0, 120, 480, 50), "", 30, TextAlign.Center, Ink);
        end.nextBtn = EndButton(card.transform, EndScreen.NextButton, -170, end.Next, end, device, sprites);
        EndButton(card.transform, EndScreen.ReplayButton, 0, end.Replay, end, device, sprites);
        EndButton(card.transform, EndScreen.QuitButton, 170, end.Quit, end, device, sprites);
        end.panel = shade.sceneObject;
        shade.sceneObject.SetActive(false);
        return end;
    }

    private static Button EndButton(Transform card, string name, float x, Action onPress, EndScreen end, ScreenButtons device, SpriteLibrary sprites)
    {
        var button = UIBuilder.Button(card, name, UIPlace.At(Anchor.Bottom, x, -40, 150, 70), name, () => device.Click(name), sprites.Get("button_frame"), Color.white);
        end.NameButton(name, button.rectTransform!, onPress);
        return button;
    }

    private static void PadButton(Transform parent, string name, in UIPlace place, float rotation, GameUIManager hud, ScreenButtons device, SpriteLibrary sprites)
    {
        // The button stays square to its place; only the picture inside turns to point its way.
        var face = UIBuilder.Rect(parent, name, place);
        var hit = face.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        var arrow = UIBuilder.Image(face.transform, "Arrow", UIPlace.Fill(), sprites.Get("button_arrow"), Color.white);
        arrow.transform.localRotation = rotation;
        var trigger = face.sceneObject.AddComponent<PointerTrigger>();
        trigger.onPointerDown.AddListener(_ => device.Down(name));
        trigger.onPointerUp.AddListener(_ => device.Up(name));
        hud.NameButton(name, face);
    }

    private static ScreenAnchor IconAnchor(World w, string name, Image? icon)
    {
        var anchor = w.CreateObject(name).AddComponent<ScreenAnchor>();
        anchor.target = icon?.rectTransform;
        return anchor;
    }
}
