using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The daily quests: today's six rows (finished ones first), the time left until the list changes
/// at midnight, a new list once a day for a video, and the reward for every ten quests collected.
/// Collecting a quest sends its coins flying to the balance, one coin for every 50.
/// </summary>
public sealed class PanelQuest : MenuPanel
{
    /// <summary>Coins of reward for each flying coin.</summary>
    public const int CoinsPerIcon = 50;

    private static readonly WaitForSeconds OneSecond = new(1f);

    public Text? coinTxt;
    public Text? gemTxt;

    /// <summary>The rows, made by the scene's builder (six: a day's list).</summary>
    public List<QuestItemView> rows = [];

    public Button? refreshBtn;
    public Text? hourTxt;
    public Text? minuteTxt;

    // The all-quests reward: its bar and text, or its claim button once ten are collected.
    public RectTransform? allBar;
    public Image? allFill;
    public Text? allProgressTxt;
    public Text? allRewardTxt;
    public Button? claimAllBtn;

    /// <summary>Blocks the panel while coins fly.</summary>
    public Image? panelHide;

    /// <summary>Where flying coins are drawn, and the balance icon they fly to.</summary>
    public RectTransform? flightLayer;
    public RectTransform? tfCoinTarget;
    public RectTransform? tfGemTarget;

    /// <summary>Makes one flying coin (or gem) picture in the flight layer.</summary>
    public Func<Transform, bool, Image>? pfCoinEffect;

    private Routine? _countdown;
    private readonly List<Image> _flyers = [];
    private int _flying;

    protected override void Start()
    {
        this.RegisterListener(GameEvents.CompleteQuest, OnCompleteQuest);
        this.RegisterListener(GameEvents.UpdateQuest, () =>
        {
            if (IsOpen)
            {
                Rebuild(false);
            }
        });
        this.RegisterListener(GameEvents.UpdateCoin, DrawBalances);
        this.RegisterListener(GameEvents.UpdateGem, DrawBalances);
    }

    /// <summary>Opens the panel on today's list and starts the countdown anew.</summary>
    public void Show()
    {
        Open();
        if (_countdown is not null)
        {
            StopRoutine(_countdown);
        }

        _countdown = StartRoutine(CountdownIE());
    }

    public override void Refresh() => Rebuild(false);

    /// <summary>The balances, the rows (a new list when forced), the refresh button and the all-quests bar.</summary>
    public void Rebuild(bool force)
    {
        DrawBalances();
        var quests = QuestHelper.GetQuests(force);
        for (var i = 0; i < rows.Count; i++)
        {
            var show = i < quests.Count;
            rows[i].sceneObject.SetActive(show);
            if (show)
            {
                rows[i].Setup(quests[i]);
            }
        }

        refreshBtn?.sceneObject.SetActive(QuestHelper.Book().CanRefresh);
        UpdateAllQuestsBar();
        firstSelected = FirstUsable();
        if (IsOpen && (world.UI.currentSelected is not { } focus || !focus.IsInteractable()) && firstSelected is not null)
        {
            world.UI.SetSelected(firstSelected, world.UI.focusVisible);
        }
    }

    private Selectable? FirstUsable()
    {
        foreach (var row in rows)
        {
            if (row.isActiveAndEnabled && row.actionBtn is { } b && b.interactable)
            {
                return b;
            }
        }

        return refreshBtn is { } r && r.isActiveAndEnabled ? r : claimAllBtn;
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

    /// <summary>The refresh button: a new list for a video, once a day.</summary>
    public void OnClickRefresh()
    {
        if (!QuestHelper.Book().CanRefresh)
        {
            return;
        }

        MenuAds.Show(world, AdPlacements.RefreshQuest, () =>
        {
            QuestHelper.Book().Refresh();
            Rebuild(false);
        });
    }

    /// <summary>Ten quests collected: 20 gems, and the count starts again.</summary>
    public void OnClickClaimAll()
    {
        if (QuestHelper.Book().ClaimAllReward())
        {
            AudioManager.instance?.PlaySound(SoundName.collect_diamond);
        }

        UpdateAllQuestsBar();
        Rebuild(false);
    }

    /// <summary>The bar toward the all-quests reward, or the claim button once ten are collected.</summary>
    public void UpdateAllQuestsBar()
    {
        var t = QuestHelper.Book().TotalReceived;
        var ten = QuestBook.QuestsForAllReward;
        if (allRewardTxt is not null)
        {
            allRewardTxt.text = MenuTexts.Number(Config.GemRewardCompletedQuest);
        }

        if (allFill is not null)
        {
            Scenes.MenuLook.SetBar(allFill, Math.Min(t, ten) / (float)ten);
        }

        if (allProgressTxt is not null)
        {
            allProgressTxt.text = MenuTexts.Number(t) + "/" + MenuTexts.Number(ten);
        }

        allBar?.sceneObject.SetActive(t < ten);
        claimAllBtn?.sceneObject.SetActive(t >= ten);
    }

    /// <summary>The time left until the list changes, brought up to date on each minute's edge; a new day draws a new list.</summary>
    private IEnumerator CountdownIE()
    {
        var s = QuestCountdown.SecondsToMidnight(world.Clock.Now);
        while (true)
        {
            var step = QuestCountdown.At(s);
            if (step.ListIsDue)
            {
                yield return OneSecond;
                Rebuild(false);
                _countdown = null;
                yield break;
            }

            if (hourTxt is not null)
            {
                hourTxt.text = step.HourText;
            }

            if (minuteTxt is not null)
            {
                minuteTxt.text = step.MinuteText;
            }

            yield return new WaitForSecondsRealtime(step.WaitSeconds);
            s -= step.WaitSeconds;
        }
    }

    /// <summary>A collected quest: the count toward the all-quests reward goes up and its coins fly to the balance (already paid).</summary>
    private void OnCompleteQuest(QuestCollected collected)
    {
        if (collected.From == Vector2.Zero)
        {
            panelHide?.sceneObject.SetActive(false);
            return;
        }

        UpdateAllQuestsBar();
        AudioManager.instance?.PlaySound(SoundName.collect_coin);
        var target = collected.IsGem ? tfGemTarget : tfCoinTarget;
        if (LookSettings.Reduced || flightLayer is null || target is null || pfCoinEffect is null)
        {
            return;
        }

        panelHide?.sceneObject.SetActive(true);
        var n = (collected.Amount + CoinsPerIcon - 1) / CoinsPerIcon;
        var origin = flightLayer.canvasRect.min;
        var to = target.canvasRect.center - origin;
        var from = collected.From - origin;
        var random = world.LooksRandom;
        for (var i = 0; i < n; i++)
        {
            var icon = TakeFlyer(collected.IsGem);
            var rt = icon.rectTransform!;
            rt.anchoredPosition = from;
            var spread = from + new Vector2(random.Range(-75f, 75f), random.Range(-75f, 75f));
            _flying++;
            world.Tweens.Float(0f, 1f, 0.5f, t => rt.anchoredPosition = Vector2.Lerp(from, spread, t), rt.sceneObject).SetUnscaled()
                .OnComplete(() => world.Tweens.Float(0f, 1f, 0.5f, t => rt.anchoredPosition = Vector2.Lerp(spread, to, t), rt.sceneObject).SetUnscaled()
                    .OnComplete(() => Landed(icon)));
        }
    }

    private Image TakeFlyer(bool gem)
    {
        foreach (var f in _flyers)
        {
            if (!f.sceneObject.activeSelf)
            {
                f.sprite = world.Rendering.Sprites.Get(gem ? "icon_gem" : "icon_coin");
                f.sceneObject.SetActive(true);
                return f;
            }
        }

        var made = pfCoinEffect!(flightLayer!.transform, gem);
        _flyers.Add(made);
        return made;
    }

    private void Landed(Image icon)
    {
        icon.sceneObject.SetActive(false);
        if (--_flying <= 0)
        {
            _flying = 0;
            panelHide?.sceneObject.SetActive(false);
        }
    }

    public override void Close()
    {
        if (_countdown is not null)
        {
            StopRoutine(_countdown);
            _countdown = null;
        }

        base.Close();
    }
}
