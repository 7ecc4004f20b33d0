using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Map;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The win screen. When it opens it stops play, banks the level's coins, scores and saves the stars
/// (keeping the level's best) and moves the saved progress on when the current level was won; then
/// it lights the stars one by one and counts four lines up in turn (enemies, the time bonus with its
/// multiplier, balloons and items, boxes), shows the total, offers to double it for an ad, and
/// offers Next, Replay and Quit. From level 5 on the first win asks for a rating before the tally.
/// A press of <c>ShowAll</c> (a key, the pad, a click on the card) shows the whole tally at once.
/// </summary>
public sealed class PanelWin2 : Screen
{
    public const string NextButton = "Next";
    public const string ReplayButton = "Replay";
    public const string QuitButton = "Quit";
    public const string DoubleButton = "DoubleCoins";
    public const string ShowAllButton = "ShowAll";

    /// <summary>The first level that asks for a rating.</summary>
    public const int RateFromLevel = 5;

    private static readonly WaitForSeconds StarStep = new(0.2f);
    private static readonly WaitForSeconds TotalHold = new(2f);
    private static readonly WaitForSeconds WatchDelay = new(0.5f);
    private static readonly WaitForSeconds ButtonsDelay = new(1f);

    /// <summary>The scene's win screen (held by the scene's services).</summary>
    public static PanelWin2? instance => SceneService<PanelWin2>.Current;

    public RectTransform? container;
    public RectTransform? scoreRect;
    public Button? watchButton;
    public RectTransform? funcBtn;
    public Text? scoreTotalTxt;
    public List<ScoreLineItemView> scoreLineItemViews = [];
    public Text? scoreViewAdTxt;
    public RectTransform? starsRect;
    public Text? scoreTotalTxtEnd;
    public Text? levelAmountTxt;
    public RectTransform? panelRate;
    public Button? nextBtn;
    public Button? showAllBtn;

    public int curIndex;
    public int coinTotal;
    public int maxLevel;
    public int curLevelNumber;
    public int starAmount;

    private bool _tallying;
    private bool _doubled;
    private Routine? _starRoutine;
    private Routine? _totalRoutine;

    public override bool TakesNavigation => true;

    /// <summary>The coins the level banked (the doubling included).</summary>
    public int CoinsBanked { get; private set; }

    /// <summary>The tally runs; the buttons are still to come.</summary>
    public bool IsTallying => _tallying;

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start() => this.RegisterListener(GameEvents.EndScoreLine, EndScoreLine);

    /// <summary>The level is won: the whole win sequence, from the banking to the buttons.</summary>
    public void Show()
    {
        GameManager.instance?.Stop();
        var audio = AudioManager.instance;
        if (MapManager.instance is { } map)
        {
            audio?.StopMusic(map.GameMusicStr);
        }

        audio?.PlaySound(SoundName.level_complete, 0f);
        audio?.PlaySound(SoundName.collect_coin, 1f);
        var number = MapManager.instance?.CurLevelNumber ?? Config.SelectMap;
        if (levelAmountTxt is not null)
        {
            levelAmountTxt.text = "Level " + ScreenKit.Number(number) + " complete!";
        }

        // Progress: a win of the current level makes the next one current; a replay of another changes nothing.
        maxLevel = LevelResults.CurrentLevel;
        curLevelNumber = LevelResults.CountWin(out _);
        world.Log.Info("currrrrrrr:" + ScreenKit.Number(maxLevel));
        QuestHelper.Action(QuestType.PassLevel, 1, EnemyType.None, EntityType.None);
        FireBaseManager.instance?.LogGameWin(number);

        // The coins of the level go to the balance before anything is shown.
        var game = GameManager.instance;
        var sum = 0;
        if (game is not null)
        {
            foreach (var pair in game.coinFromPairs)
            {
                sum += pair.Value.coins;
            }
        }

        MoneyHelper.AddMoney(sum, false);
        CoinsBanked = sum;
        var tally = world.Services.GetOrAdd<WinTally>();
        tally.CoinsBanked += sum;

        // Stars, and the best of the level.
        var map2 = MapManager.instance;
        starAmount = LevelResults.Stars(game?.GameTime ?? 0, game?.GameTimeToGetStar ?? 0, map2?.playerLife ?? 0, map2?.maxPlayerLife ?? 0);
        tally.LastStars = starAmount;
        LevelResults.SaveBest(number, starAmount);

        ResetView();
        Stack?.Push(this);
        if (number < RateFromLevel || SaveStore.Load(StringDefine.ShowRate, false))
        {
            StartTally();
        }
        else
        {
            container?.sceneObject.SetActive(false);
            panelRate?.sceneObject.SetActive(true);
            SaveStore.Save(StringDefine.ShowRate, true);
            FocusFirst(panelRate);
        }
    }

    private void ResetView()
    {
        curIndex = 0;
        coinTotal = 0;
        _doubled = false;
        container?.sceneObject.SetActive(true);
        scoreRect?.sceneObject.SetActive(true);
        watchButton?.sceneObject.SetActive(false);
        if (watchButton is not null)
        {
            watchButton.interactable = true;
        }

        funcBtn?.sceneObject.SetActive(false);
        scoreTotalTxtEnd?.transform.parent?.sceneObject.SetActive(false);
        panelRate?.sceneObject.SetActive(false);
        if (scoreTotalTxt is not null)
        {
            scoreTotalTxt.text = "0";
        }

        for (var i = 0; i < scoreLineItemViews.Count; i++)
        {
            scoreLineItemViews[i].sceneObject.SetActive(false);
        }

        LightStars(0);
    }

    /// <summary>A rating button (1 to 5 stars): the prompt goes and the tally starts.</summary>
    public void Rate(int stars)
    {
        if (panelRate is null || !panelRate.sceneObject.activeSelf)
        {
            return;
        }

        panelRate.sceneObject.SetActive(false);
        container?.sceneObject.SetActive(true);
        FireBaseManager.instance?.LogRate(stars >= 5 ? "Rate5" : "Rate1-4");
        StartTally();
    }

    public void Rate4Star() => Rate(4);

    public void Rate5Star() => Rate(5);

    private void StartTally()
    {
        _tallying = true;
        showAllBtn?.sceneObject.SetActive(true);
        if (showAllBtn is not null)
        {
            world.UI.SetSelected(showAllBtn, false);
        }

        _starRoutine = StartRoutine(RunStar(starAmount));
        IronSourceAd.instance?.ShowBanner();
    }

    private IEnumerator RunStar(int stars)
    {
        LightStars(0);
        yield return StarStep;
        for (var i = 0; starsRect is not null && i < starsRect.transform.childCount && i < stars; i++)
        {
            AudioManager.instance?.PlaySound(SoundName.count_star, 0f);
            LightStars(i + 1);
            yield return StarStep;
        }

        _starRoutine = null;
        StartLine(0);
    }

    private void LightStars(int lit)
    {
        if (starsRect is null)
        {
            return;
        }

        for (var i = 0; i < starsRect.transform.childCount; i++)
        {
            var slot = starsRect.transform.GetChild(i);
            if (slot.childCount > 0)
            {
                slot.GetChild(0).sceneObject.SetActive(i < lit);
            }
        }
    }

    private static readonly CoinFrom[] LineSources = [CoinFrom.KillEnemy, CoinFrom.BonusTime, CoinFrom.EatBalloon, CoinFrom.RemoveBox];

    private CoinTally TallyOf(int line) =>
        GameManager.instance is { } game && game.coinFromPairs.TryGetValue(LineSources[line], out var t) ? t : default;

    private int X2 => GameManager.instance?.GameX2 ?? 1;

    private void StartLine(int line)
    {
        if (line >= scoreLineItemViews.Count)
        {
            _totalRoutine = StartRoutine(TotalIE());
            return;
        }

        curIndex = line;
        var t = TallyOf(line);
        coinTotal += t.coins;
        if (line > 0 && scoreTotalTxt is not null)
        {
            scoreTotalTxt.text = ScreenKit.Number(coinTotal);
        }

        scoreLineItemViews[line].Setup(t.count, t.coins, X2, LineSources[line] == CoinFrom.BonusTime);
    }

    /// <summary>A line has counted up: the next one starts, or the total after the last.</summary>
    private void EndScoreLine()
    {
        if (_tallying && _totalRoutine is null)
        {
            StartLine(curIndex + 1);
        }
    }

    private IEnumerator TotalIE()
    {
        yield return null;
        ShowTotals();
        yield return TotalHold;
        ShowFinalTotal();
        yield return WatchDelay;
        watchButton?.sceneObject.SetActive(true);
        yield return ButtonsDelay;
        ShowButtons();
    }

    private void ShowTotals()
    {
        if (scoreTotalTxt is not null)
        {
            scoreTotalTxt.text = ScreenKit.Number(coinTotal);
        }

        if (scoreViewAdTxt is not null)
        {
            scoreViewAdTxt.text = "+" + ScreenKit.Number(coinTotal);
        }

        if (scoreTotalTxtEnd is not null)
        {
            scoreTotalTxtEnd.text = ScreenKit.Number(coinTotal);
        }
    }

    private void ShowFinalTotal()
    {
        scoreRect?.sceneObject.SetActive(false);
        scoreTotalTxtEnd?.transform.parent?.sceneObject.SetActive(true);
        if (scoreTotalTxtEnd is not null)
        {
            scoreTotalTxtEnd.text = ScreenKit.Number(_doubled ? coinTotal * 2 : coinTotal);
        }
    }

    private void ShowButtons()
    {
        _tallying = false;
        showAllBtn?.sceneObject.SetActive(false);
        funcBtn?.sceneObject.SetActive(true);
        if (nextBtn is not null)
        {
            world.UI.SetSelected(nextBtn, world.UI.focusVisible);
        }
    }

    /// <summary>The whole tally at once: every star lit, the lines at their final values, the total, the offer and the buttons.</summary>
    public void ShowAll()
    {
        if (!_tallying)
        {
            return;
        }

        StopAllRoutines();
        _starRoutine = null;
        _totalRoutine = null;
        LightStars(starAmount);
        coinTotal = 0;
        for (var i = 0; i < scoreLineItemViews.Count; i++)
        {
            var t = TallyOf(i);
            coinTotal += t.coins;
            scoreLineItemViews[i].ShowFinal(t.count, t.coins, X2, LineSources[i] == CoinFrom.BonusTime);
        }

        curIndex = scoreLineItemViews.Count;
        ShowTotals();
        ShowFinalTotal();
        watchButton?.sceneObject.SetActive(true);
        ShowButtons();
    }

    /// <summary>Double coins: a rewarded video; when it has paid, the total is banked once more.</summary>
    public void ViewAd()
    {
        if (_doubled || watchButton is null || !watchButton.interactable)
        {
            return;
        }

        var loading = PanelLoadingAd.instance;
        IronSourceAd.instance?.ShowRewardedVideo(AdPlacements.GameWinX2, () => loading?.StartLoading(), () =>
        {
            loading?.StopLoading();
            if (_doubled)
            {
                return;
            }

            _doubled = true;
            if (watchButton is not null)
            {
                watchButton.interactable = false;
            }

            MoneyHelper.AddMoney(coinTotal, false);
            CoinsBanked += coinTotal;
            world.Services.GetOrAdd<WinTally>().CoinsBanked += coinTotal;
            if (scoreTotalTxtEnd is not null)
            {
                scoreTotalTxtEnd.text = ScreenKit.Number(coinTotal * 2);
            }
        }, () => loading?.StopLoading());
    }

    /// <summary>The next level that has a level file.</summary>
    public void Next() => SceneExits.PlayLevel(world, NextLevel(curLevelNumber));

    /// <summary>The level again.</summary>
    public void Replay() => SceneExits.PlayLevel(world, curLevelNumber);

    /// <summary>To the menu (the run ends when there is none).</summary>
    public void Quit() => SceneExits.Quit(world);

    protected internal override void OnBack()
    {
        if (_tallying)
        {
            Device.Click(ShowAllButton);
        }
    }

    private void FocusFirst(RectTransform? holder)
    {
        var first = holder?.sceneObject.GetComponentInChildren<Button>();
        if (first is not null)
        {
            world.UI.SetSelected(first, world.UI.focusVisible);
        }
    }

    /// <summary>The next level with a template after <paramref name="current"/>, going round after the last.</summary>
    public static int NextLevel(int current)
    {
        var slots = MapManager.instance?.levelPfs;
        for (var step = 1; slots is not null && step <= LevelTemplates.TemplateCount; step++)
        {
            var level = ((current - 1 + step) % LevelTemplates.TemplateCount) + 1;
            var slot = MapManager.RealMap(level) - 1;
            if (slot < slots.Count && slots[slot] is not null)
            {
                return level;
            }
        }

        return current;
    }
}
