/*
 * Shows one quest as a row and carries out its button. Setup stores the quest, derives its state
 * with StateOf and draws the texts, bar and button from it. OnAction derives the state again and
 * either collects the reward or starts a video whose callback changes the quests. The row then
 * reports through events: CompleteQuest makes PanelQuest fly the coins, and UpdateQuest makes it
 * rebuild its rows, which calls Setup again.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>What a quest row's button does now.</summary>
public enum QuestRowState
{
    /// <summary>Not finished: swap it for another kind after a video.</summary>
    Change,

    /// <summary>The watch-a-video quest, not done yet.</summary>
    Watch,

    /// <summary>Finished: collect its coins.</summary>
    Collect,

    /// <summary>Collected already.</summary>
    Claimed,
}

/// <summary>
/// One row of the quest panel: the quest's picture and words, a bar of its progress ("3/10"), its
/// reward, and one button — Collect when it is finished, Change (for a video) while it is not, Watch
/// for the video quest, Claimed once collected.
/// </summary>
public sealed class QuestItemView : Component
{
    public Image? icon;
    public Text? desTxt;
    public Image? progressFill;
    public Text? progressTxt;
    public Text? rewardTxt;
    public Image? coinIcon;
    public Button? actionBtn;
    public Image? adIcon;

    public QuestModel? quest;

    public QuestRowState State { get; private set; }

    /// <summary>
    /// The order of the tests matters: a collected quest is Claimed whatever else holds, and a
    /// finished video quest gives Collect, because its type is looked at only after IsCollectable.
    /// </summary>
    public static QuestRowState StateOf(QuestModel quest) =>
        quest.IsCollected() ? QuestRowState.Claimed
        : quest.IsCollectable() ? QuestRowState.Collect
        : quest.questType == QuestType.ViewAd ? QuestRowState.Watch
        : QuestRowState.Change;

    public void Setup(QuestModel model)
    {
        quest = model;
        State = StateOf(model);
        if (desTxt is not null)
        {
            desTxt.text = MenuTexts.QuestDescription(model);
        }

        if (icon is not null && MenuUIManager.instance is { } menu)
        {
            icon.sprite = menu.QuestIcon(model);
        }
        else if (icon is not null)
        {
            icon.sprite = world.Rendering.Sprites.Get(MenuTexts.QuestPicture(model));
        }

        if (progressFill is not null)
        {
            // A quest that asks for nothing shows a full bar and avoids dividing by zero. The cast
            // keeps the fraction: 3 of 10 gives 0.3, where whole-number division would give 0.
            MenuLook.SetBar(progressFill, model.requestAmount <= 0 ? 1f : model.myComplete / (float)model.requestAmount);
        }

        if (progressTxt is not null)
        {
            progressTxt.text = QuestTexts.Progress(model);
        }

        if (rewardTxt is not null)
        {
            rewardTxt.text = MenuTexts.Number(model.coinReward);
        }

        if (actionBtn is null)
        {
            return;
        }

        var (label, look) = State switch
        {
            QuestRowState.Claimed => ("Claimed", ButtonLook.Grey),
            QuestRowState.Collect => ("Collect", ButtonLook.Green),
            QuestRowState.Watch => ("Watch", ButtonLook.Gold),
            _ => ("Change", ButtonLook.Blue),
        };
        MenuLook.SetLook(actionBtn, look);
        if (MenuLook.LabelOf(actionBtn) is { } text)
        {
            text.text = label;
        }

        adIcon?.sceneObject.SetActive(State is QuestRowState.Change or QuestRowState.Watch);
        actionBtn.interactable = State != QuestRowState.Claimed;
    }

    /// <summary>The row's button: collect, swap after a video, or watch the quest's video.</summary>
    public void OnAction()
    {
        // The local q is what the video callbacks capture, so they act on the quest that was
        // pressed even if Setup has since given the row another one.
        if (quest is not { } q)
        {
            return;
        }

        // The state is worked out afresh from the quest, not read from State, which dates from the
        // last Setup.
        switch (StateOf(q))
        {
            case QuestRowState.Collect:
                var paid = QuestHelper.Collect(q);
                if (paid > 0)
                {
                    // Where the coins start. PanelQuest reads Vector2.Zero as "no flight" and
                    // returns early, so a row without a coin icon gets no flying coins or collect
                    // sound.
                    var from = coinIcon?.rectTransform?.canvasRect.center ?? Vector2.Zero;
                    // Redraws the row from the current list's entry for this quest, matched by
                    // content, or from q itself when none matches.
                    Setup(QuestHelper.GetQuests(false).Find(x => SameQuest(x, q)) ?? q);
                    // Carries the amount paid, from which PanelQuest counts its coins: 120 gives 3
                    // at 50 each, rounded up.
                    this.PostEvent(GameEvents.CompleteQuest, new QuestCollected(paid, from, false));
                }

                break;
            case QuestRowState.Watch:
                MenuAds.Show(world, AdPlacements.WatchVideoQuest, () =>
                {
                    // Adds one step to the video quest; the row is redrawn through the event that
                    // follows, not here.
                    QuestHelper.Action(QuestType.ViewAd, 1, EnemyType.None, EntityType.None);
                    this.PostEvent(GameEvents.UpdateQuest);
                });
                break;
            case QuestRowState.Change:
                MenuAds.Show(world, AdPlacements.ChangeQuest, () =>
                {
                    QuestHelper.ChangeQuest(q);
                    this.PostEvent(GameEvents.UpdateQuest);
                });
                break;
            default:
                AudioManager.instance?.PlaySound(SoundName.click_fail);
                break;
        }
    }

    /// <summary>
    /// Compares what defines a quest and leaves out its progress and collected state, so a quest
    /// still matches after being collected. Two kill quests with equal amounts and rewards differ
    /// if their enemy types do, and use-item quests likewise by entity type.
    /// </summary>
    private static bool SameQuest(QuestModel a, QuestModel b) =>
        a.questType == b.questType && a.requestAmount == b.requestAmount && a.coinReward == b.coinReward
        && (a is not QuestKill ka || (b is QuestKill kb && ka.enemyType == kb.enemyType))
        && (a is not QuestUseItem ua || (b is QuestUseItem ub && ua.entityType == ub.entityType));
}
