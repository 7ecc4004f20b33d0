using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The quest templates the day's list is drawn from: all seven kinds, so that a quest of a list of
/// six can always be swapped for a kind the list does not hold.
/// </summary>
public static class QuestTemplates
{
    public static void Fill(QuestDatas data)
    {
        data.questKills =
        [
            Kill(EnemyType.Goomba, 10, 150),
            Kill(EnemyType.Goomba, 25, 300),
            Kill(EnemyType.KoopaTroopa, 8, 200),
            Kill(EnemyType.Koffing, 6, 250),
            Kill(EnemyType.Meowth, 6, 250),
        ];
        data.questUseItems =
        [
            Use(EntityType.ItemCoin, 5, 150),
            Use(EntityType.ItemTimer, 3, 150),
            Use(EntityType.ItemFreeze, 2, 200),
            Use(EntityType.ItemAngry, 2, 200),
            Use(EntityType.ItemInvisible, 2, 200),
        ];
        data.questModels =
        [
            Plain(QuestType.Upgrade, 1, 200),
            Plain(QuestType.Upgrade, 2, 400),
            Plain(QuestType.PassLevel, 3, 200),
            Plain(QuestType.PassLevel, 5, 350),
            Plain(QuestType.PassGameNoDie, 2, 300),
            Plain(QuestType.ViewAd, 1, 150),
            Plain(QuestType.CollectGold, 200, 150),
            Plain(QuestType.CollectGold, 500, 300),
        ];
    }

    private static QuestKill Kill(EnemyType enemy, int count, int reward) =>
        new() { questType = QuestType.KillEnemy, enemyType = enemy, requestAmount = count, coinReward = reward };

    private static QuestUseItem Use(EntityType item, int count, int reward) =>
        new() { questType = QuestType.UseItem, entityType = item, requestAmount = count, coinReward = reward };

    private static QuestModel Plain(QuestType kind, int count, int reward) =>
        new() { questType = kind, requestAmount = count, coinReward = reward };
}
