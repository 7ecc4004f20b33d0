using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// One daily quest. Kill and use-item quests are the subclasses <see cref="QuestKill"/> and
/// <see cref="QuestUseItem"/>; a saved quest list keeps each element's own kind.
/// </summary>
public partial class QuestModel
{
    /// <summary>Kind of quest.</summary>
    public QuestType questType;

    /// <summary>Target count.</summary>
    public int requestAmount;

    /// <summary>Coins paid when the quest is collected.</summary>
    public int coinReward;

    /// <summary>Progress so far.</summary>
    public int myComplete;

    /// <summary>1 once the reward has been collected, else 0.</summary>
    public int canRev;

    /// <summary>The main menu has already announced this quest as completed.</summary>
    public bool showedNotice;

    /// <summary>The target is reached, or the reward has been collected.</summary>
    public bool IsComplete() => myComplete >= requestAmount || canRev == 1;

    /// <summary>The reward has been collected.</summary>
    public bool IsCollected() => canRev == 1;

    /// <summary>The target is reached and the reward is still waiting.</summary>
    public bool IsCollectable() => canRev == 0 && myComplete >= requestAmount;

    /// <summary>A new quest with this template's kind, target, reward and enemy or item, and no progress.</summary>
    public QuestModel NewFromTemplate()
    {
        QuestModel quest = this switch
        {
            QuestKill kill => new QuestKill { enemyType = kill.enemyType },
            QuestUseItem use => new QuestUseItem { entityType = use.entityType },
            _ => new QuestModel(),
        };
        quest.questType = questType;
        quest.requestAmount = requestAmount;
        quest.coinReward = coinReward;
        return quest;
    }
}
