using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>Progress reports for the daily quests.</summary>
public static class QuestHelper
{
    /// <summary>
    /// Adds progress to the first saved quest of this kind when the report counts for it
    /// (the enemy of a kill quest, the item of a use-item quest, anything for other kinds).
    /// Progress is not capped. Always false.
    /// </summary>
    public static bool Action(QuestType questType, int amount, EnemyType enemyType, EntityType entityType)
    {
        var quests = SaveStore.Load(StringDefine.Quests, new List<QuestModel>());
        for (var i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            if (q.questType != questType)
            {
                continue;
            }

            var counts = q switch
            {
                QuestUseItem use when questType == QuestType.UseItem => use.entityType == entityType,
                QuestKill kill when questType == QuestType.KillEnemy => kill.enemyType == enemyType,
                _ => true,
            };
            if (counts)
            {
                q.myComplete += amount;
            }

            SaveStore.Save(StringDefine.Quests, quests);
            return false;
        }

        return false;
    }
}
