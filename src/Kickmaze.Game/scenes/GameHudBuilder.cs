using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the HUD on the 1280 × 720 canvas, around the play area (<see cref="PlayArea"/>): the
/// counters along a bar at the top, the item buttons and the movement control (pad or joystick, or
/// the keys in their place) in the left column, the puzzle buttons, skill and kick in the right
/// one, the level notice and notices over the maze. Then the screens the HUD brings up (pause, win,
/// lose), the ad's screens and, on the first level, the tutorial. Every button is named on its
/// screen and reports to the on-screen device, so clicks reach the game as presses. The HUD takes
/// no keyboard focus (arrows and Space play the game); the other screens do while they are on top.
/// </summary>
public static class GameHudBuilder
{
    private static readonly Color Column = Color.FromHex("#3D4152");

    public static GameUIManager Build(World w)
    {
        var sprites = w.Rendering.Sprites;
        var canvas = UIBuilder.Canvas(w, "HUD", sortingOrder: 0, keyboardNavigation: false);
        var root = canvas.transform;
        var hud = canvas.sceneObject.AddComponent<GameUIManager>();
        hud.canvas = canvas;
        var device = w.Services.GetOrAdd<ScreenButtons>();

        var left = SideColumn(root, "LeftColumn", true);
        var right = SideColumn(root, "RightColumn", false);
        BuildTopBar(hud, root, sprites, device);
        BuildItems(hud, left, sprites);
        BuildMoveControls(hud, left, sprites, device);
        BuildActions(hud, right, sprites, device);

        // The level notice (a skeletal banner under the title) and short messages, over the maze.
        var notice = UIBuilder.Rect(root, "LevelNotice", UIPlace.Center(560, 160, 0, PlayArea.TopBar * 0.5f));
        hud.levelNoticeRect = notice;
        hud.levelNoticeGraphic = NoticeBanner(w, notice.transform);
        hud.levelNoticeTxt = UIBuilder.Label(notice.transform, "Title", UIPlace.Fill(100, 42, 100, 52), "Level 1", 56, TextAlign.Center, ScreenKit.Ink);

        var message = UIBuilder.Panel(root, "GameNotice", UIPlace.At(Anchor.Top, 0, PlayArea.TopBar + 20, 560, 64), new Color(0.17f, 0.12f, 0.14f, 0.85f));
        message.raycastTarget = false;
        hud.gameNotice = message;
        hud.gameNoticeTxt = UIBuilder.Label(message.transform, "Text", UIPlace.Fill(12, 6, 12, 6), "", 30, TextAlign.Center, ScreenKit.Cream);

        hud.panelPause = EndScreensBuilder.BuildPause(w);
        hud.panelWin = EndScreensBuilder.BuildWin(w);
        hud.panelLoose = EndScreensBuilder.BuildLose(w);

        // World points under the icons, for items flying to them.
        hud.lifeAnchor = IconAnchor(w, "LifeAnchor", hud.lifeIcon);
        hud.timeAnchor = IconAnchor(w, "TimeAnchor", hud.timeIcon);
        hud.coinAnchor = IconAnchor(w, "CoinAnchor", hud.coinIcon);
        hud.x2Anchor = IconAnchor(w, "X2Anchor", hud.x2Icon);
        return hud;
    }

    /// <summary>A column of controls down one side, from under the top bar to the bottom of the window.</summary>
    private static Transform SideColumn(Transform root, string name, bool onLeft)
    {
        var x = onLeft ? 0f : 1f;
        var place = new UIPlace(new Vector2(x, 0f), new Vector2(x, 1f), new Vector2(x, 0.5f), new Vector2(0f, PlayArea.TopBar * 0.5f), new Vector2(PlayArea.SideColumn, -PlayArea.TopBar));
        var column = UIBuilder.Panel(root, name, place, Column);
        column.raycastTarget = false;

        // A dark edge against the maze.
        var edge = new UIPlace(new Vector2(1f - x, 0f), new Vector2(1f - x, 1f), new Vector2(1f - x, 0.5f), Vector2.Zero, new Vector2(6f, 0f));
        UIBuilder.Panel(column.transform, "Edge", edge, ScreenKit.Ink).raycastTarget = false;
        return column.transform;
    }

    private static void BuildTopBar(GameUIManager hud, Transform root, SpriteLibrary sprites, ScreenButtons device)
    {
        var top = UIBuilder.Panel(root, "TopStrip", UIPlace.AcrossTop(0, PlayArea.TopBar), ScreenKit.Ink);
        top.raycastTarget = false;
        var t = top.transform;
        UIBuilder.Panel(t, "Edge", UIPlace.AcrossBottom(0, 4), ScreenKit.WoodShadow).raycastTarget = false;
        var cream = ScreenKit.Cream;
        hud.lifeIcon = UIBuilder.Image(t, "LifeIcon", UIPlace.At(Anchor.Left, 18, -2, 52, 52), sprites.Get("icon_life"));
        hud.lifeAmountTxt = UIBuilder.Label(t, "Life", UIPlace.At(Anchor.Left, 76, -2, 80, 48), "x3", 34, TextAlign.Left, cream);
        hud.timeIcon = UIBuilder.Image(t, "TimeIcon", UIPlace.At(Anchor.Left, 168, -2, 52, 52), sprites.Get("icon_time"));
        hud.minuteTxt = UIBuilder.Label(t, "Minutes", UIPlace.At(Anchor.Left, 224, -2, 48, 48), "01", 34, TextAlign.Right, cream);
        UIBuilder.Label(t, "Colon", UIPlace.At(Anchor.Left, 272, -2, 16, 48), ":", 34, TextAlign.Center, cream);
        hud.secondTxt = UIBuilder.Label(t, "Seconds", UIPlace.At(Anchor.Left, 288, -2, 48, 48), "00", 34, TextAlign.Left, cream);

        var kills = UIBuilder.Rect(t, "KillsRect", UIPlace.Center(230, 60, 0, -2));
        UIBuilder.Image(kills.transform, "KillsIcon", UIPlace.At(Anchor.Left, 10, 0, 46, 46), sprites.Get("quest_rollbug"));
        hud.diedMonsterTxt = UIBuilder.Label(kills.transform, "Kills", UIPlace.At(Anchor.Left, 64, 0, 160, 48), "0/0", 34, TextAlign.Left, cream);

        hud.coinIcon = UIBuilder.Image(t, "CoinIcon", UIPlace.At(Anchor.Right, -330, -2, 52, 52), sprites.Get("icon_coin"));
        hud.coinTxt = UIBuilder.Label(t, "Coins", UIPlace.At(Anchor.Right, -204, -2, 120, 48), "0", 34, TextAlign.Left, cream);
        hud.x2Icon = UIBuilder.Image(t, "X2Icon", UIPlace.At(Anchor.Right, -150, -2, 52, 52), sprites.Get("icon_x2"));
        hud.x2Txt = UIBuilder.Label(t, "Multiplier", UIPlace.At(Anchor.Right, -86, -2, 60, 48), "x1", 34, TextAlign.Left, cream);
        var pause = UIBuilder.Button(t, "Pause", UIPlace.At(Anchor.Right, -12, -2, 58, 58), "", () => device.Click("Pause"), sprites.Get("icon_pause"), Color.white);
        pause.navigable = false;
        hud.NameButton("Pause", pause.rectTransform!);
        hud.pauseKey = PromptCaps.Build(pause.transform, "Key", UIPlace.At(Anchor.Bottom, -4, 22, 52, 26), 1, 26, 15);
    }

    private static void BuildItems(GameUIManager hud, Transform column, SpriteLibrary sprites)
    {
        UIBuilder.Label(column, "ItemsTitle", UIPlace.At(Anchor.Top, 0, 10, 230, 30), "Items", 24, TextAlign.Center, ScreenKit.CreamShadow);
        (hud.angryAmountTxt, hud.angryBadge, hud.angryKey) = ItemButton(hud, column, GameUIManager.AngryButton, "item_angry", 16, hud.ClickAngry, sprites);
        (hud.freezeAmountTxt, hud.freezeBadge, hud.freezeKey) = ItemButton(hud, column, GameUIManager.FreezeButton, "item_freeze", 90, hud.ClickFreeze, sprites);
        (hud.invisibleAmountTxt, hud.invisibleBadge, hud.invisibleKey) = ItemButton(hud, column, GameUIManager.InvisibleButton, "item_invisible", 164, hud.ClickInvisible, sprites);
    }

    /// <summary>A round item button with its picture, its count tag below, its ad badge and its key.</summary>
    private static (Text Count, SceneObject Badge, PromptCaps Key) ItemButton(GameUIManager hud, Transform column, string name, string picture, float x, Action onPress, SpriteLibrary sprites)
    {
        var button = ScreenKit.RoundButton(hud, column, name, UIPlace.At(Anchor.TopLeft, x, 44, 70, 70), picture, onPress, sprites, iconSize: 0.72f);
        button.navigable = false;
        var tag = UIBuilder.Image(button.transform, "Tag", UIPlace.At(Anchor.Bottom, 0, 14, 50, 26), sprites.Get("count_tag"), preserveAspect: false);
        tag.border = new Vector4(13f);
        var count = UIBuilder.Label(tag.transform, "Count", UIPlace.Fill(2, 0, 2, 3), "x2", 19, TextAlign.Center, ScreenKit.Cream);
        var badge = UIBuilder.Image(button.transform, "Badge", UIPlace.At(Anchor.TopRight, 8, -8, 30, 30), sprites.Get("badge_ad"));
        badge.sceneObject.SetActive(false);
        var key = PromptCaps.Build(column, name + "Key", UIPlace.At(Anchor.TopLeft, x + 19, 132, 70, 30), 1, 30, 18);
        return (count, badge.sceneObject, key);
    }

    private static void BuildMoveControls(GameUIManager hud, Transform column, SpriteLibrary sprites, ScreenButtons device)
    {
        // Direction pad: press and hold, release stops.
        var pad = UIBuilder.Rect(column, "Gameboy", UIPlace.At(Anchor.Bottom, 0, -16, 230, 230));
        hud.gameboy = pad;
        PadButton(pad.transform, "Up", UIPlace.At(Anchor.Top, 0, 0, 86, 86), 0f, hud, device, sprites);
        PadButton(pad.transform, "Down", UIPlace.At(Anchor.Bottom, 0, 0, 86, 86), 180f, hud, device, sprites);
        PadButton(pad.transform, "Left", UIPlace.At(Anchor.Left, 0, 0, 86, 86), 90f, hud, device, sprites);
        PadButton(pad.transform, "Right", UIPlace.At(Anchor.Right, 0, 0, 86, 86), -90f, hud, device, sprites);

        // The joysticks share the lower part of the column; the setting picks one.
        var holder = UIBuilder.Rect(column, "Joystick", UIPlace.At(Anchor.Bottom, 0, 0, PlayArea.SideColumn - 6, 400));
        hud.joystick = holder;
        hud.fixedJoystick = BuildFixedJoystick(holder.transform, sprites);
        hud.dragJoystick = BuildDragJoystick(holder.transform, sprites);

        // With the keyboard or a pad, the keys that walk take the control's place.
        var hints = UIBuilder.Rect(column, "MoveHints", UIPlace.At(Anchor.Bottom, 0, -24, 230, 180));
        hud.moveHints = hints;
        hud.moveHintTxt = UIBuilder.Label(hints.transform, "Title", UIPlace.At(Anchor.Top, 0, 0, 230, 34), "Walk", 26, TextAlign.Center, ScreenKit.CreamShadow);
        hud.moveKeys = PromptCaps.Build(hints.transform, "Keys", UIPlace.At(Anchor.Top, 20, 46, 196, 44), 4, 44, 24);
        hud.moveKeys2 = PromptCaps.Build(hints.transform, "Keys2", UIPlace.At(Anchor.Top, 20, 100, 196, 44), 4, 44, 24);
    }

    private static FixedJoystick BuildFixedJoystick(Transform holder, SpriteLibrary sprites)
    {
        var area = UIBuilder.Image(holder, "FixedJoystick", UIPlace.At(Anchor.Bottom, 0, -12, 220, 220), sprites.Get("joystick_base"), raycastTarget: true);
        var stick = area.sceneObject.AddComponent<FixedJoystick>();
        stick.baseRect = area.rectTransform;
        stick.maxLength = 60f;
        stick.upBtn = Arrow(area.transform, "Up", UIPlace.At(Anchor.Top, 0, 14, 50, 50), 0f, sprites);
        stick.downBtn = Arrow(area.transform, "Down", UIPlace.At(Anchor.Bottom, 0, -22, 50, 50), 180f, sprites);
        stick.leftBtn = Arrow(area.transform, "Left", UIPlace.At(Anchor.Left, 14, -4, 50, 50), 90f, sprites);
        stick.rightBtn = Arrow(area.transform, "Right", UIPlace.At(Anchor.Right, -14, -4, 50, 50), -90f, sprites);
        stick.handle = UIBuilder.Image(area.transform, "Knob", UIPlace.Center(84, 84, 0, -4), sprites.Get("joystick_knob")).rectTransform;
        return stick;
    }

    private static Image Arrow(Transform parent, string name, in UIPlace place, float rotation, SpriteLibrary sprites)
    {
        var arrow = UIBuilder.Image(parent, name, place, sprites.Get("button_arrow"));
        arrow.transform.localRotation = rotation;
        return arrow;
    }

    private static MyJoystick BuildDragJoystick(Transform holder, SpriteLibrary sprites)
    {
        // The whole lower column catches the finger; the base jumps to where it goes down.
        var area = UIBuilder.Image(holder, "DragJoystick", UIPlace.Fill(), null, Color.clear, raycastTarget: true);
        var stick = area.sceneObject.AddComponent<MyJoystick>();
        stick.parent = area.rectTransform;
        var knobBase = UIBuilder.Image(area.transform, "Base", UIPlace.At(Anchor.Bottom, 0, -36, 180, 180), sprites.Get("joystick_base"));
        stick.boundRect = knobBase.rectTransform;
        stick.maxLength = 56f;
        stick.handle = UIBuilder.Image(knobBase.transform, "Knob", UIPlace.Center(76, 76, 0, -4), sprites.Get("joystick_knob")).rectTransform;
        return stick;
    }

    private static void BuildActions(GameUIManager hud, Transform column, SpriteLibrary sprites, ScreenButtons device)
    {
        // Puzzle parts: start the level over, or skip the part for an ad.
        var puzzle = UIBuilder.Rect(column, "LeftRect", UIPlace.At(Anchor.Top, 0, 20, 216, 150));
        var replay = ScreenKit.TextButton(hud, puzzle.transform, "Replay", UIPlace.At(Anchor.Top, 0, 0, 216, 66), "Replay", hud.OnClickReplayBtn, sprites, "icon_replay", 28);
        replay.navigable = false;
        hud.skipBtn = ScreenKit.TextButton(hud, puzzle.transform, GameUIManager.SkipButton, UIPlace.At(Anchor.Top, 0, 78, 216, 66), "Skip part", hud.OnClickSkipBtn, sprites, "icon_ad", 28);
        hud.skipBtn.navigable = false;
        puzzle.sceneObject.SetActive(false);
        hud.leftRect = puzzle;

        // Kick, and the skill above it.
        var kick = UIBuilder.Image(column, "ShootBtn", UIPlace.At(Anchor.BottomRight, -16, -22, 150, 150), sprites.Get("button_round_gold"), Color.white, raycastTarget: true);
        UIBuilder.Image(kick.transform, "Icon", UIPlace.Center(84, 84, 0, -6), sprites.Get("icon_kick"));
        var kickTrigger = kick.sceneObject.AddComponent<PointerTrigger>();
        kickTrigger.onPointerDown.AddListener(_ => device.Click("Kick"));
        hud.shootBtn = kick.rectTransform;
        hud.NameButton("Kick", kick.rectTransform!);
        hud.kickKey = PromptCaps.Build(kick.transform, "Key", UIPlace.At(Anchor.BottomLeft, -10, 2, 80, 34), 1, 34, 19);

        var skill = UIBuilder.Button(column, "ActionBtn", UIPlace.At(Anchor.BottomRight, -33, -196, 116, 116), "", () => device.Click("Skill"), sprites.Get("button_round"), Color.white);
        skill.navigable = false;
        hud.NameButton("Skill", skill.rectTransform!);
        UIBuilder.Image(skill.transform, "Icon", UIPlace.Center(70, 70, 0, -4), sprites.Get("icon_skill"));

        // The cool-down shades the round button itself, from the left, and shrinks as it runs out.
        var fill = UIBuilder.Image(skill.transform, "Fill", UIPlace.Fill(), sprites.Get("button_round"), new Color(0.17f, 0.12f, 0.14f, 0.6f), preserveAspect: false);
        fill.sceneObject.SetActive(false);
        var cover = UIBuilder.Rect(skill.transform, "Cover", UIPlace.Fill());
        cover.sceneObject.SetActive(false);
        hud.actionBtn = skill;
        hud.skillKey = PromptCaps.Build(skill.transform, "Key", UIPlace.At(Anchor.BottomLeft, -16, 4, 80, 32), 1, 32, 18);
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

    /// <summary>
    /// The notice's banner: a skeleton drawn as screen items in the HUD canvas's own layer, before
    /// the canvas's items (so the title, a HUD item, is drawn over it).
    /// </summary>
    private static Engine.Skeletons.SkeletonGraphic? NoticeBanner(World w, Transform notice)
    {
        var rig = GameContent.For(w).Rig("level_notice");
        if (rig is null)
        {
            return null;
        }

        var o = w.CreateObject("Banner", notice);
        var graphic = o.AddComponent<Engine.Skeletons.SkeletonGraphic>();
        graphic.sortingLayerName = SortingLayers.DefaultOrder[0];
        graphic.sortingOrder = -1;
        graphic.skeletonDataAsset = rig;
        graphic.scale = 100f;
        graphic.Initialize(true);
        return graphic;
    }

    private static ScreenAnchor IconAnchor(World w, string name, Image? icon)
    {
        var anchor = w.CreateObject(name).AddComponent<ScreenAnchor>();
        anchor.target = icon?.rectTransform;
        return anchor;
    }
}
