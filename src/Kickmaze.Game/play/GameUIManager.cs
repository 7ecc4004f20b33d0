using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The play scene's HUD, the screen at the bottom of the stack: lives, time, coins, multiplier and
/// kills along the top; the three item buttons with their stocks, free uses and ads; the movement
/// control (the direction pad or a joystick, as the controller setting says, shown while the player
/// uses the mouse, and the keys or pad buttons in its place otherwise); kick, skill (with its
/// cool-down) and pause; on puzzle parts the replay and skip buttons; the level notice and short
/// notices; flights of collected items to their icons. While it has the focus it hands the frame's
/// play actions to the player and pauses on Pause; at the level's end it brings up the win or the
/// lose screen. The widgets are made by <see cref="GameHudBuilder"/> and handed in here.
/// <para>
/// Items reach the player here: an item button's press goes through <see cref="UseItem"/> (stock,
/// free uses, an ad); an item that takes effect (from a button, a pickup on the map) goes through
/// <see cref="ApplyItem"/>, and life, time, coin and multiplier items fly to their icon first
/// (<see cref="PlayerEatItem(Vector3, EntityType)"/>).
/// </para>
/// </summary>
public sealed class GameUIManager : Screen
{
    /// <summary>The scene's GameUIManager (held by the scene's services).</summary>
    public static GameUIManager? instance => SceneService<GameUIManager>.Current;

    private static readonly WaitForSeconds NoticeStart = new(0.2f);
    private static readonly WaitForSeconds GrowStep = new(0.01f);
    private static readonly WaitForSeconds LoopStep = new(0.05f);
    private static readonly WaitForSeconds QueueLook = new(0.2f);
    private static readonly WaitForSeconds NoticeHold = new(1f);
    private static readonly WaitForSeconds CoolDownStep = new(0.1f);

    public RectTransform? gameboy;
    public Image? lifeIcon;
    public Text? lifeAmountTxt;
    public Image? timeIcon;
    public Text? minuteTxt;
    public Text? secondTxt;
    public Image? coinIcon;
    public Text? coinTxt;
    public Image? x2Icon;
    public Text? x2Txt;
    public Text? diedMonsterTxt;
    public RectTransform? levelNoticeRect;
    public Text? levelNoticeTxt;

    /// <summary>The notice's skeletal banner ("start", "loop", "end"), drawn under the title.</summary>
    public Engine.Skeletons.SkeletonGraphic? levelNoticeGraphic;
    public Button? actionBtn;
    public RectTransform? leftRect;
    public RectTransform? shootBtn;
    public Image? gameNotice;
    public Text? gameNoticeTxt;

    /// <summary>The screens the HUD brings up: the pause screen and the win and lose screens.</summary>
    public PanelPause? panelPause;
    public PanelWin2? panelWin;
    public PanelLoose? panelLoose;

    /// <summary>The joysticks (one shows instead of the pad when the setting asks for a joystick) and the keys shown in their place.</summary>
    public RectTransform? joystick;
    public FixedJoystick? fixedJoystick;
    public MyJoystick? dragJoystick;
    public RectTransform? moveHints;
    public PromptCaps? moveKeys;
    public PromptCaps? moveKeys2;
    public Text? moveHintTxt;

    /// <summary>The keys of the buttons, shown beside them while the keyboard or a pad is in use.</summary>
    public PromptCaps? kickKey;
    public PromptCaps? skillKey;
    public PromptCaps? pauseKey;
    public PromptCaps? angryKey;
    public PromptCaps? freezeKey;
    public PromptCaps? invisibleKey;

    /// <summary>Uses left of each item button, and the badge shown when none is left (a press then offers an ad).</summary>
    public Text? angryAmountTxt;
    public Text? freezeAmountTxt;
    public Text? invisibleAmountTxt;
    public SceneObject? angryBadge;
    public SceneObject? freezeBadge;
    public SceneObject? invisibleBadge;

    /// <summary>The puzzle part's skip button (an ad), beside its replay button in <see cref="leftRect"/>.</summary>
    public Button? skipBtn;

    /// <summary>The saved stocks of the items, and the free uses of this level (the start bonus and ads).</summary>
    public int freezeAmount;
    public int angryAmount;
    public int invisibleAmount;
    public int moreFreeze;
    public int moreAngry;
    public int moreInvisible;

    public bool isPause;

    /// <summary>Flight speed of collected items, world units per second.</summary>
    public float itemSpeed = 25f;

    public Queue<string> queue = new();
    public Routine? gameNoticeCor;

    // World points under the icons, for flights from the map.
    public ScreenAnchor? lifeAnchor;
    public ScreenAnchor? timeAnchor;
    public ScreenAnchor? coinAnchor;
    public ScreenAnchor? x2Anchor;

    // Texts are rebuilt only when their number changes.
    private readonly NumberText _life = new(times: true);
    private readonly NumberText _coin = new(times: false);
    private readonly NumberText _x2 = new(times: true);
    private int _shownKilled = -1;
    private int _shownTotal = -1;
    private int _shownSecond = -1;

    // The direction last handed to the player.
    private DynamicEntityDirection _sent = DynamicEntityDirection.None;

    // The movement control the setting asks for, whether play has shown the controls, and what shows now.
    private MoveControl _control = MoveControl.Pad;
    private bool _controlsOn;
    private (MoveControl Control, InputDevice Device, bool On)? _shownControls;

    /// <summary>The on-screen movement controls.</summary>
    public enum MoveControl
    {
        Pad,
        FixedJoystick,
        DragJoystick,
    }

    /// <summary>The movement control the controller setting chose.</summary>
    public MoveControl Control => _control;

    // The counters' texts, made once for the program.
    private HudNumbers Numbers => world.Services.GetOrAdd<HudNumbers>();

    protected override void Awake()
    {
        world.Scene.Register(this);
        _ = Numbers; // made now, while the level loads, not at the first coin
        gameboy?.sceneObject.SetActive(false);
        joystick?.sceneObject.SetActive(false);
        moveHints?.sceneObject.SetActive(false);
        actionBtn?.sceneObject.SetActive(false);
        shootBtn?.sceneObject.SetActive(false);
        levelNoticeRect?.sceneObject.SetActive(false);
        gameNotice?.sceneObject.SetActive(false);
    }

    protected override void Start()
    {
        isPause = false;
        this.RegisterListener(GameEvents.UpdateController, OnControllerChanged);

        // Every level offers at least two uses of each item: a stock of 0 or 1 is topped up with free uses.
        angryAmount = ItemStock.Get(EntityType.ItemAngry);
        freezeAmount = ItemStock.Get(EntityType.ItemFreeze);
        invisibleAmount = ItemStock.Get(EntityType.ItemInvisible);
        moreAngry = angryAmount <= 1 ? 2 - angryAmount : 0;
        moreFreeze = freezeAmount <= 1 ? 2 - freezeAmount : 0;
        moreInvisible = invisibleAmount <= 1 ? 2 - invisibleAmount : 0;
        UpdateAngry(angryAmount + moreAngry);
        UpdateFreeze(freezeAmount + moreFreeze);
        UpdateInvisible(invisibleAmount + moreInvisible);
        ReadController();
    }

    public void UpdateLife(int life) => SetText(lifeAmountTxt, _life.Of(Numbers, life));

    public void UpdateTime(int second)
    {
        if (second == _shownSecond)
        {
            return;
        }

        _shownSecond = second;
        GeneralHelper.FormatTime(second, out _, out var m, out var s);
        SetText(minuteTxt, m);
        SetText(secondTxt, s);
    }

    public void UpdateCoin(int coin) => SetText(coinTxt, _coin.Of(Numbers, coin));

    public void UpdateX2(int n) => SetText(x2Txt, _x2.Of(Numbers, n));

    public void UpdateAngry(int n) => ShowUses(Numbers, angryAmountTxt, angryBadge, _angry, n);

    public void UpdateFreeze(int n) => ShowUses(Numbers, freezeAmountTxt, freezeBadge, _freeze, n);

    public void UpdateInvisible(int n) => ShowUses(Numbers, invisibleAmountTxt, invisibleBadge, _invisible, n);

    private readonly NumberText _angry = new(times: true);
    private readonly NumberText _freeze = new(times: true);
    private readonly NumberText _invisible = new(times: true);

    /// <summary>No use left: the count hides and the badge shows.</summary>
    private static void ShowUses(HudNumbers numbers, Text? text, SceneObject? badge, NumberText number, int n)
    {
        if (text is not null)
        {
            var tag = text.transform.parent?.sceneObject;
            (tag ?? text.sceneObject).SetActive(n > 0);
            SetText(text, number.Of(numbers, n));
        }

        badge?.SetActive(n <= 0);
    }

    /// <summary>Every counter at once.</summary>
    public void UpdateAll(int life, int second, int coin, int x2, int nDiedEnemies, int totalEnemies, int angry, int freeze, int invisible)
    {
        UpdateLife(life);
        UpdateTime(second);
        UpdateCoin(coin);
        UpdateX2(x2);
        UpdateDiedMonster(nDiedEnemies, totalEnemies);
        UpdateAngry(angry);
        UpdateFreeze(freeze);
        UpdateInvisible(invisible);
    }

    public void UpdateDiedMonster(int numKilled, int total)
    {
        if (numKilled == _shownKilled && total == _shownTotal)
        {
            return;
        }

        _shownKilled = numKilled;
        _shownTotal = total;
        SetText(diedMonsterTxt, Numbers.KillsOf(numKilled, total));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.text, value))
        {
            text.text = value;
        }
    }

    /// <summary>Play begins: the controls appear, the skill button with the character's own skill.</summary>
    public void ShowController()
    {
        AudioManager.instance?.PlaySound(SoundName.ready, 0f);
        ReadController();
        _controlsOn = true;
        actionBtn?.sceneObject.SetActive(true);
        shootBtn?.sceneObject.SetActive(true);
        var skill = EntitySprites.instance?.GetSkillSprite(PlayerHelper.SelectedPlayerType());
        var icon = actionBtn?.sceneObject.Find("Icon")?.GetComponent<Image>();
        if (icon is not null && skill is not null)
        {
            icon.sprite = skill;
        }

        actionBtn?.sceneObject.Find("Fill")?.SetActive(false);
        actionBtn?.sceneObject.Find("Cover")?.SetActive(false);
        ShowControls();
    }

    /// <summary>The controller setting: the joystick when IsJoystick is 1 (the fixed one, or the drag one by JoystickKind), else the pad.</summary>
    private void ReadController()
    {
        _control = SaveStore.Load(StringDefine.IsJoystick, 0) != 1 ? MoveControl.Pad
            : SaveStore.Load(StringDefine.JoystickKind, 0) == 1 ? MoveControl.DragJoystick : MoveControl.FixedJoystick;
        _shownControls = null;
    }

    /// <summary>The player changed the controller setting: the control changes, and analytics hear of it.</summary>
    private void OnControllerChanged()
    {
        ReadController();
        ShowControls();
        FireBaseManager.instance?.LogControlMode(MapManager.instance?.CurLevelNumber ?? 0);
    }

    protected override void LateUpdate() => ShowControls();

    /// <summary>
    /// The movement control shows while the player uses the mouse, and gives its place to the keys
    /// (or pad buttons) after a key or pad press; the buttons' keys show beside them likewise.
    /// </summary>
    private void ShowControls()
    {
        var device = world.Services.GetOrAdd<LastInputDevice>().Kind;
        var wanted = (_control, device, _controlsOn);
        if (_shownControls == wanted)
        {
            return;
        }

        _shownControls = wanted;
        var pointer = device == InputDevice.Pointer;
        gameboy?.sceneObject.SetActive(_controlsOn && pointer && _control == MoveControl.Pad);
        joystick?.sceneObject.SetActive(_controlsOn && pointer && _control != MoveControl.Pad);
        fixedJoystick?.sceneObject.SetActive(_control == MoveControl.FixedJoystick);
        dragJoystick?.sceneObject.SetActive(_control == MoveControl.DragJoystick);
        moveHints?.sceneObject.SetActive(_controlsOn && !pointer);
        if (pointer)
        {
            kickKey?.Show(false);
            skillKey?.Show(false);
            pauseKey?.Show(false);
            angryKey?.Show(false);
            freezeKey?.Show(false);
            invisibleKey?.Show(false);
            return;
        }

        var bindings = InputBindings.Of(world);
        var pad = device == InputDevice.Gamepad;
        if (pad)
        {
            moveKeys?.Show(true, DevicePrompts.Nth(bindings, GameAction.Up, BindingKind.PadButton, 0) is not null ? "✚" : null, "L");
            moveKeys2?.Show(true);
            SetText(moveHintTxt, "D-pad or stick to walk");
        }
        else
        {
            moveKeys?.Show(false, DevicePrompts.FirstKey(bindings, GameAction.Up), DevicePrompts.FirstKey(bindings, GameAction.Left),
                DevicePrompts.FirstKey(bindings, GameAction.Down), DevicePrompts.FirstKey(bindings, GameAction.Right));
            moveKeys2?.Show(false, DevicePrompts.Nth(bindings, GameAction.Up, BindingKind.Key, 1), DevicePrompts.Nth(bindings, GameAction.Left, BindingKind.Key, 1),
                DevicePrompts.Nth(bindings, GameAction.Down, BindingKind.Key, 1), DevicePrompts.Nth(bindings, GameAction.Right, BindingKind.Key, 1));
            SetText(moveHintTxt, "Walk");
        }

        kickKey?.Show(pad, DevicePrompts.For(bindings, GameAction.Kick, device));
        skillKey?.Show(pad, DevicePrompts.For(bindings, GameAction.Skill, device));
        pauseKey?.Show(pad, DevicePrompts.For(bindings, GameAction.Pause, device));
        angryKey?.Show(pad, DevicePrompts.For(bindings, GameAction.ItemAngry, device));
        freezeKey?.Show(pad, DevicePrompts.For(bindings, GameAction.ItemFreeze, device));
        invisibleKey?.Show(pad, DevicePrompts.For(bindings, GameAction.ItemInvisible, device));
    }

    public void ShowHideLeftRect(bool show) => leftRect?.sceneObject.SetActive(show);

    /// <summary>The level title grows in, holds, and shrinks away.</summary>
    public void ShowLevelNotice()
    {
        levelNoticeRect?.sceneObject.SetActive(false);
        StartRoutine(LevelNoticeIE());
    }

    /// <summary>
    /// The banner plays "start" while the title grows in; when "start" is done it loops "loop" for
    /// seven short steps, then plays "end" while the title shrinks; when "end" is done the notice goes.
    /// </summary>
    private IEnumerator LevelNoticeIE()
    {
        if (levelNoticeRect is null || levelNoticeTxt is null)
        {
            yield break;
        }

        levelNoticeTxt.sceneObject.SetActive(false);
        yield return NoticeStart;
        var banner = levelNoticeGraphic;
        var start = Play(banner, "start", false);
        levelNoticeTxt.text = "Level " + (MapManager.instance?.CurLevelNumber ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = levelNoticeTxt.transform;
        t.localScale = new Vector3(0, 0, 1);
        levelNoticeTxt.sceneObject.SetActive(true);
        levelNoticeRect.sceneObject.SetActive(true);
        PlaceBanner();
        for (var s = 0f; s < 1f; s += 0.1f)
        {
            t.localScale = new Vector3(s, s, 1);
            yield return GrowStep;
        }

        t.localScale = Vector3.One;
        while (start is { IsComplete: false })
        {
            yield return null;
        }

        Play(banner, "loop", true);
        for (var v = 0.6f; v > 0f; v -= 0.1f)
        {
            yield return LoopStep;
        }

        var end = Play(banner, "end", false);
        for (var s = 1f; s > 0.3f; s -= 0.1f)
        {
            t.localScale = new Vector3(s, s, 1);
            yield return GrowStep;
        }

        t.localScale = new Vector3(0, 0, 1);
        while (end is { IsComplete: false })
        {
            yield return null;
        }

        levelNoticeRect.sceneObject.SetActive(false);
    }

    private static Engine.Skeletons.TrackEntry? Play(Engine.Skeletons.SkeletonGraphic? graphic, string animation, bool loop) =>
        graphic is { valid: true } && graphic.skeletonDataAsset?.FindAnimation(animation) is not null ? graphic.state.SetAnimation(0, animation, loop) : null;

    /// <summary>The banner is drawn at the notice's centre on the canvas.</summary>
    private void PlaceBanner()
    {
        if (levelNoticeGraphic is not null && levelNoticeRect is not null)
        {
            var c = levelNoticeRect.canvasRect.center;
            levelNoticeGraphic.transform.position = new Vector3(c.X, c.Y, 0f);
        }
    }

    /// <summary>
    /// The play actions of the frame reach the player: each direction pressed anew is taken once
    /// (even a quick tap), the one held last is held; kick, skill, and Pause brings up the pause card.
    /// </summary>
    protected internal override void OnActions(InputActions actions)
    {
        var player = PlayerController.instance;
        for (var d = DynamicEntityDirection.Up; d <= DynamicEntityDirection.Left; d++)
        {
            if (actions.DirectionPressed(d))
            {
                player?.TapDirection(d);
            }
        }

        // A held direction keeps asking (a walk-out or a new life may have dropped it); letting go tells once.
        var want = actions.Direction;
        if (player is not null && (want != _sent || (want != DynamicEntityDirection.None && player.directionByButton != want)))
        {
            player.SetDirectionButton(want);
            _sent = want;
        }

        if (actions.Pressed(GameAction.Kick))
        {
            ClickFireButton();
        }

        if (actions.Pressed(GameAction.Skill))
        {
            ClickActionButton();
        }

        if (actions.Pressed(GameAction.Pause))
        {
            ClickPause();
        }

        // The items' keys click their buttons, so a recording writes the press.
        if (actions.Pressed(GameAction.ItemAngry))
        {
            Device.Click(AngryButton);
        }

        if (actions.Pressed(GameAction.ItemFreeze))
        {
            Device.Click(FreezeButton);
        }

        if (actions.Pressed(GameAction.ItemInvisible))
        {
            Device.Click(InvisibleButton);
        }

        // Enter (or the pad's A) reads on in the tutorial's dialogue.
        if (actions.Pressed(GameAction.Confirm) && TutorialController.Instance is { DialogueShown: true })
        {
            Device.Click(TutBase.DialogButton);
        }
    }

    public const string AngryButton = "Angry";
    public const string FreezeButton = "Freeze";
    public const string InvisibleButton = "Invisible";
    public const string SkipButton = "Skip";

    /// <summary>A screen came over the HUD: the player lets go of the direction it held.</summary>
    protected internal override void OnBlur()
    {
        PlayerController.instance?.SetDirectionButton(DynamicEntityDirection.None);
        _sent = DynamicEntityDirection.None;
    }

    /// <summary>The window lost the keyboard during play: the level pauses, as the pause button would.</summary>
    protected internal override void OnWindowBlur()
    {
        if (GameManager.instance is { IsPlaying: true } && !IsPaused)
        {
            Device.Tap(GameAction.Pause);
        }
    }

    public void EnterClickMoveUp() => PlayerController.instance?.SetDirectionButton(DynamicEntityDirection.Up);

    public void EnterClickMoveDown() => PlayerController.instance?.SetDirectionButton(DynamicEntityDirection.Down);

    public void EnterClickMoveRight() => PlayerController.instance?.SetDirectionButton(DynamicEntityDirection.Right);

    public void EnterClickMoveLeft() => PlayerController.instance?.SetDirectionButton(DynamicEntityDirection.Left);

    public void ExitClickMoveButton() => PlayerController.instance?.SetDirectionButton(DynamicEntityDirection.None);

    public void ClickFireButton() => PlayerController.instance?.Shoot();

    public void ExitFireButton()
    {
    }

    /// <summary>The skill button; Main1, Main2 and Dinosaur wait 10 s before the next use.</summary>
    /// <remarks>The cool-down holds for the skill however it is asked for: the button, a key or the pad.</remarks>
    public void ClickActionButton()
    {
        var player = PlayerController.instance;
        if (player is null || SkillCoolingDown)
        {
            return;
        }

        player.StartAction();
        var type = PlayerHelper.SelectedPlayerType();
        if (type is PlayerType.Main1 or PlayerType.Main2 or PlayerType.Dinosaur && actionBtn is not null)
        {
            StartRoutine(CoolDownIE());
        }
    }

    /// <summary>The skill waits for its cool-down to run out.</summary>
    public bool SkillCoolingDown { get; private set; }

    private IEnumerator CoolDownIE()
    {
        SkillCoolingDown = true;
        var button = actionBtn!;
        var fill = button.sceneObject.Find("Fill")?.GetComponent<Image>();
        var cover = button.sceneObject.Find("Cover");
        button.interactable = false;
        fill?.sceneObject.SetActive(true);
        cover?.SetActive(true);
        var remaining = 10f;
        var step = CoolDownStep;
        while (remaining > 0f)
        {
            if (fill is not null)
            {
                fill.fillAmount = remaining / 10f;
            }

            yield return step;
            remaining -= 0.1f;
        }

        if (fill is not null)
        {
            fill.fillAmount = 0f;
        }

        button.interactable = true;
        fill?.sceneObject.SetActive(false);
        cover?.SetActive(false);
        SkillCoolingDown = false;
    }

    /// <summary>Pauses play: the pause screen comes up. Nothing before play begins or after it ends.</summary>
    public void ClickPause()
    {
        var game = GameManager.instance;
        if (panelPause is not null && game is not null && !game.IsStop)
        {
            Stack?.Push(panelPause);
        }
    }

    public void ClickAngry() => UseItem(EntityType.ItemAngry);

    public void ClickFreeze() => UseItem(EntityType.ItemFreeze);

    public void ClickInvisible() => UseItem(EntityType.ItemInvisible);

    /// <summary>
    /// An item button: with a use left, a free use goes first, else one from the stock (saved), and
    /// the item takes effect on the player; with none left, an ad is offered, which gives one free
    /// use when it has paid (the item is not used yet). Nothing while there is no live player.
    /// </summary>
    public void UseItem(EntityType item)
    {
        var player = PlayerController.instance;
        if (player is null || !player.IsLive())
        {
            return;
        }

        ref var stock = ref angryAmount;
        ref var free = ref moreAngry;
        string placement;
        switch (item)
        {
            case EntityType.ItemAngry:
                placement = AdPlacements.InGameClickAngry;
                break;
            case EntityType.ItemFreeze:
                stock = ref freezeAmount;
                free = ref moreFreeze;
                placement = AdPlacements.InGameClickFreeze;
                break;
            case EntityType.ItemInvisible:
                stock = ref invisibleAmount;
                free = ref moreInvisible;
                placement = AdPlacements.InGameClickInvisible;
                break;
            default:
                return;
        }

        if (stock + free > 0)
        {
            if (free > 0)
            {
                free--;
            }
            else if (ItemStock.Use(item))
            {
                stock = ItemStock.Get(item);
            }

            ShowUses(item);
            ApplyItem(item);
            return;
        }

        var loading = PanelLoadingAd.instance;
        IronSourceAd.instance?.ShowRewardedVideo(placement, () => loading?.StartLoading(), () =>
        {
            loading?.StopLoading();
            GiveFreeUse(item);
        }, () => loading?.StopLoading());
    }

    /// <summary>One more free use of an item in this level (an ad paid for it).</summary>
    public void GiveFreeUse(EntityType item)
    {
        switch (item)
        {
            case EntityType.ItemAngry:
                moreAngry++;
                break;
            case EntityType.ItemFreeze:
                moreFreeze++;
                break;
            case EntityType.ItemInvisible:
                moreInvisible++;
                break;
            default:
                return;
        }

        ShowUses(item);
    }

    /// <summary>The uses left of an item: its stock and its free uses.</summary>
    public int UsesLeft(EntityType item) => item switch
    {
        EntityType.ItemAngry => angryAmount + moreAngry,
        EntityType.ItemFreeze => freezeAmount + moreFreeze,
        EntityType.ItemInvisible => invisibleAmount + moreInvisible,
        _ => 0,
    };

    private void ShowUses(EntityType item)
    {
        switch (item)
        {
            case EntityType.ItemAngry:
                UpdateAngry(UsesLeft(item));
                break;
            case EntityType.ItemFreeze:
                UpdateFreeze(UsesLeft(item));
                break;
            case EntityType.ItemInvisible:
                UpdateInvisible(UsesLeft(item));
                break;
        }
    }

    /// <summary>
    /// An item takes effect on the live player: Angry, Invisible, Freeze, speed and the rest at once;
    /// life, time, coins and multipliers fly from <paramref name="from"/> (a pickup on the map) to
    /// their icon first. The one way items reach the player, from the buttons and from the map.
    /// </summary>
    public void ApplyItem(EntityType item, SceneObject? from = null)
    {
        var player = PlayerController.instance;
        if (player is not null && player.IsLive())
        {
            player.ProcessActiveItem(item, from);
        }
    }

    /// <summary>The puzzle part's skip: an ad, and when it has paid the part is skipped.</summary>
    public void OnClickSkipBtn()
    {
        var loading = PanelLoadingAd.instance;
        IronSourceAd.instance?.ShowRewardedVideo(AdPlacements.SkipCurrentMap, () => loading?.StartLoading(), () =>
        {
            loading?.StopLoading();
            MapManager.instance?.SkipCurrentMap();
        }, () => loading?.StopLoading());
    }

    /// <summary>A screen that pauses the game is up.</summary>
    public bool IsPaused => Stack?.IsPaused ?? false;

    public void OnClickReplayBtn() => MapManager.instance?.RestartCurrentMap();

    /// <summary>Collected life, timer, coin and multiplier items fly to their icon, then take effect.</summary>
    public void PlayerEatItem(Vector3 pos, EntityType entityType)
    {
        var pool = ObjectPool.instance;
        var pf = PrefabCache.instance?.itemSpritePf;
        ScreenAnchor? target = entityType switch
        {
            EntityType.ItemLife => lifeAnchor,
            EntityType.ItemTimer5 or EntityType.ItemTimer10 or EntityType.ItemTimer20 => timeAnchor,
            EntityType.ItemCoin100 or EntityType.ItemCoin200 or EntityType.ItemCoin500 or EntityType.ItemCoin1000 or EntityType.ItemCoin2000 => coinAnchor,
            EntityType.ItemCoinRewardEndGameX2 or EntityType.ItemCoinRewardEndGameX3 => x2Anchor,
            _ => null,
        };
        if (target is null && entityType is not (EntityType.ItemLife or EntityType.ItemTimer5 or EntityType.ItemTimer10 or EntityType.ItemTimer20
            or EntityType.ItemCoin100 or EntityType.ItemCoin200 or EntityType.ItemCoin500 or EntityType.ItemCoin1000 or EntityType.ItemCoin2000
            or EntityType.ItemCoinRewardEndGameX2 or EntityType.ItemCoinRewardEndGameX3))
        {
            return;
        }

        var coins = ItemKinds.CoinValue(entityType);
        if (coins > 0 && pool is not null && PrefabCache.instance?.coinFlyUp is { } fly)
        {
            pool.GetPooledObject(fly, pos).GetComponent<CoinFlyUp>()?.Setup(coins);
        }

        void Apply() => GameManager.instance?.PlayerEatItem(entityType);
        if (pool is null || pf is null)
        {
            Apply();
            return;
        }

        var picture = pool.GetPooledObject(pf, pos);
        picture.GetComponent<ItemSprite>()?.Init(entityType);
        Fly(picture.transform, target, Apply);
    }

    /// <summary>A coin reward's picture flies to the coin icon; the action runs when it lands. False when nothing flew.</summary>
    public bool MoveToCoin(Transform source, Action action) => Fly(source, coinAnchor, action);

    private bool Fly(Transform source, ScreenAnchor? target, Action action)
    {
        if (target is null || !target.TargetShown)
        {
            ObjectPool.instance?.Disable(source.sceneObject);
            action();
            return true;
        }

        target.Follow();
        var flight = FreeFlight().Begin(source, target.transform, action, itemSpeed);
        flight.Handle = StartRoutine(flight, flight.Handle);
        return true;
    }

    // The flights to the counters, flown again once they are over: a coin's flight costs nothing.
    private readonly List<FollowFlight> _flights = [];

    private FollowFlight FreeFlight()
    {
        foreach (var f in _flights)
        {
            if (f.Handle is not { IsRunning: true })
            {
                return f;
            }
        }

        var made = new FollowFlight();
        _flights.Add(made);
        return made;
    }

    /// <summary>A short message, shown after the ones already waiting.</summary>
    public void ShowGameNotice(string msg)
    {
        queue.Enqueue(msg);
        if (gameNoticeCor is null)
        {
            if (world.Log.Listening)
            {
                world.Log.Info("queee:" + queue.Count + " " + (gameNoticeCor is not null));
            }

            gameNoticeCor = StartRoutine(GameNoticeIE());
        }
    }

    private IEnumerator GameNoticeIE()
    {
        while (true)
        {
            if (queue.Count == 0)
            {
                world.Log.Info("Enddddd");
                gameNoticeCor = null;
                yield break;
            }

            var msg = queue.Dequeue();
            if (gameNotice is null || gameNoticeTxt is null)
            {
                yield return QueueLook;
                continue;
            }

            var boxColor = gameNotice.color.WithAlpha(1f);
            gameNotice.color = boxColor.WithAlpha(0f);
            gameNoticeTxt.sceneObject.SetActive(false);
            gameNoticeTxt.color = gameNoticeTxt.color.WithAlpha(1f);
            gameNotice.sceneObject.SetActive(true);
            var fadeIn = world.Tweens.Fade(gameNotice, boxColor, 0.5f);
            while (fadeIn.IsPlaying)
            {
                yield return null;
            }

            gameNoticeTxt.text = msg;
            gameNoticeTxt.sceneObject.SetActive(true);
            yield return NoticeHold;
            var fadeOut = world.Tweens.Fade(gameNoticeTxt, 0.5f, 0.2f);
            while (fadeOut.IsPlaying)
            {
                yield return null;
            }

            gameNotice.sceneObject.SetActive(false);
        }
    }

    /// <summary>The level is over: the win screen when it was won, else the lose screen.</summary>
    public void EndGame(bool isWin, GameEndReason gameEndReason)
    {
        if (isWin)
        {
            panelWin?.Show();
        }
        else
        {
            panelLoose?.Show(gameEndReason);
        }
    }

    /// <summary>A number shown plain or after an "x"; its text is looked up only when the number changes.</summary>
    private sealed class NumberText(bool times)
    {
        private int _value = int.MinValue;
        private string _text = "";

        public string Of(HudNumbers numbers, int value)
        {
            if (value != _value)
            {
                _value = value;
                _text = times ? numbers.TimesOf(value) : numbers.Of(value);
            }

            return _text;
        }
    }
}
