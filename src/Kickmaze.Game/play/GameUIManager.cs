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
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The play scene's HUD, the screen at the bottom of the stack: lives, time, coins, multiplier and
/// kills; the level notice; the on-screen direction pad, kick, skill and pause buttons; flights of
/// collected items to their icons. While it has the focus it hands the frame's play actions to the
/// player and pauses on Pause; at the level's end it brings up the end screen. The widgets are made
/// by <see cref="GameHudBuilder"/> and handed in here.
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
    public Button? actionBtn;
    public RectTransform? leftRect;
    public RectTransform? shootBtn;
    public Image? gameNotice;
    public Text? gameNoticeTxt;

    /// <summary>The screens the HUD brings up: the pause card and the end screen.</summary>
    public PauseCard? pauseCard;
    public EndScreen? endScreen;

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
    private readonly NumberText _life = new("x");
    private readonly NumberText _coin = new("");
    private readonly NumberText _x2 = new("x");
    private int _shownKilled = -1;
    private int _shownTotal = -1;
    private int _shownSecond = -1;

    // The direction last handed to the player.
    private DynamicEntityDirection _sent = DynamicEntityDirection.None;

    protected override void Awake()
    {
        world.Scene.Register(this);
        gameboy?.sceneObject.SetActive(false);
        actionBtn?.sceneObject.SetActive(false);
        shootBtn?.sceneObject.SetActive(false);
        levelNoticeRect?.sceneObject.SetActive(false);
        gameNotice?.sceneObject.SetActive(false);
    }

    public void UpdateLife(int life) => SetText(lifeAmountTxt, _life.Of(life));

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

    public void UpdateCoin(int coin) => SetText(coinTxt, _coin.Of(coin));

    public void UpdateX2(int n) => SetText(x2Txt, _x2.Of(n));

    public void UpdateDiedMonster(int numKilled, int total)
    {
        if (numKilled == _shownKilled && total == _shownTotal)
        {
            return;
        }

        _shownKilled = numKilled;
        _shownTotal = total;
        SetText(diedMonsterTxt, numKilled.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.text, value))
        {
            text.text = value;
        }
    }

    /// <summary>Play begins: the controls appear.</summary>
    public void ShowController()
    {
        AudioManager.instance?.PlaySound(SoundName.ready, 0f);
        gameboy?.sceneObject.SetActive(true);
        actionBtn?.sceneObject.SetActive(true);
        shootBtn?.sceneObject.SetActive(true);
        var skill = EntitySprites.instance?.GetSkillSprite(PlayerHelper.SelectedPlayerType());
        var icon = actionBtn?.sceneObject.Find("Icon")?.GetComponent<Image>();
        if (icon is not null && skill is not null)
        {
            icon.sprite = skill;
        }
    }

    public void ShowHideLeftRect(bool show) => leftRect?.sceneObject.SetActive(show);

    /// <summary>The level title grows in, holds, and shrinks away.</summary>
    public void ShowLevelNotice()
    {
        levelNoticeRect?.sceneObject.SetActive(false);
        StartRoutine(LevelNoticeIE());
    }

    private IEnumerator LevelNoticeIE()
    {
        if (levelNoticeRect is null || levelNoticeTxt is null)
        {
            yield break;
        }

        levelNoticeTxt.sceneObject.SetActive(false);
        yield return NoticeStart;
        levelNoticeTxt.text = "Level " + (MapManager.instance?.CurLevelNumber ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = levelNoticeTxt.transform;
        t.localScale = new Vector3(0, 0, 1);
        levelNoticeTxt.sceneObject.SetActive(true);
        levelNoticeRect.sceneObject.SetActive(true);
        for (var s = 0f; s < 1f; s += 0.1f)
        {
            t.localScale = new Vector3(s, s, 1);
            yield return GrowStep;
        }

        t.localScale = Vector3.One;
        for (var v = 0.6f; v > 0f; v -= 0.1f)
        {
            yield return LoopStep;
        }

        for (var s = 1f; s > 0.3f; s -= 0.1f)
        {
            t.localScale = new Vector3(s, s, 1);
            yield return GrowStep;
        }

        t.localScale = new Vector3(0, 0, 1);
        levelNoticeRect.sceneObject.SetActive(false);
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
    }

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

    /// <summary>Pauses play: the pause card comes up (it plays on again). Nothing before play begins or after it ends.</summary>
    public void ClickPause()
    {
        var game = GameManager.instance;
        if (pauseCard is not null && game is not null && !game.IsStop)
        {
            Stack?.Push(pauseCard);
        }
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
        StartRoutine(GeneralHelper.MoveFollowTarget(source, target.transform, action, itemSpeed));
        return true;
    }

    /// <summary>A short message, shown after the ones already waiting.</summary>
    public void ShowGameNotice(string msg)
    {
        queue.Enqueue(msg);
        if (gameNoticeCor is null)
        {
            world.Log.Info("queee:" + queue.Count + " " + (gameNoticeCor is not null));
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

    /// <summary>The level is over: the controls go and the end screen shows what happened and what comes next.</summary>
    public void EndGame(bool isWin, GameEndReason gameEndReason)
    {
        GameManager.instance?.Stop();

        // The level's music stops first; the win sound plays at once, the loss sound a moment later.
        var audio = AudioManager.instance;
        if (MapManager.instance is { } map)
        {
            audio?.StopMusic(map.GameMusicStr);
        }

        audio?.PlaySound(isWin ? SoundName.level_complete : SoundName.level_fail, isWin ? 0f : 0.2f);
        gameboy?.sceneObject.SetActive(false);
        actionBtn?.sceneObject.SetActive(false);
        shootBtn?.sceneObject.SetActive(false);
        var game = GameManager.instance;
        endScreen?.Show(isWin, game?.GameCoin ?? 0, game?.GameTime ?? 0);
    }

    /// <summary>A number shown with a prefix; the text is rebuilt only when the number changes.</summary>
    private sealed class NumberText(string prefix)
    {
        private int _value = int.MinValue;
        private string _text = "";

        public string Of(int value)
        {
            if (value != _value)
            {
                _value = value;
                _text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            return _text;
        }
    }
}
