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
}
