using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>The words of a quest row and of the main menu's quest notice.</summary>
public static class QuestTexts
{
    /// <summary>The description of a quest: "Kill 10 Goomba", "Use Item Angry 3 times"...</summary>
    public static string Description(QuestModel quest)
    {
        var count = quest.requestAmount.ToString(CultureInfo.InvariantCulture);
        return quest.questType switch
        {
            QuestType.KillEnemy => "Kill " + count + " " + (quest is QuestKill kill ? kill.enemyType.ToString() : EnemyType.None.ToString()),
            QuestType.Upgrade => "Upgrade " + count + " times",
            QuestType.PassLevel => "Pass " + count + " levels",
            QuestType.PassGameNoDie => "Pass game " + count + " times and no die",
            QuestType.UseItem => "Use " + ItemLabel(quest is QuestUseItem use ? use.entityType : EntityType.None) + " " + count + " times",
            QuestType.ViewAd => "Watch the ad and get ",
            QuestType.CollectGold => "Collect " + count + " Gold",
            _ => string.Empty,
        };
    }

    /// <summary>"Item Angry" for <see cref="EntityType.ItemAngry"/>: the name without "Item", after "Item ".</summary>
    public static string ItemLabel(EntityType item) => "Item " + ItemName(item);

    /// <summary>An item kind's name without "Item": "Angry", "Coin", "Timer".</summary>
    public static string ItemName(EntityType item) => item.ToString().Replace("Item", string.Empty, StringComparison.Ordinal);

    /// <summary>The progress text "{0}/{1}".</summary>
    public static string Progress(QuestModel quest) =>
        quest.myComplete.ToString(CultureInfo.InvariantCulture) + "/" + quest.requestAmount.ToString(CultureInfo.InvariantCulture);
}
