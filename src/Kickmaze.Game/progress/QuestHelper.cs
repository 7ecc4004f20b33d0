using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The daily quests for any caller: the operations of <see cref="QuestBook"/> on the running
/// program's quest templates, its quest generator and the world's clock.
/// </summary>
public static class QuestHelper
{
    public static List<QuestModel> GetQuests(bool force) => Book().GetQuests(force);

    /// <summary>Reports progress (an enemy killed, an item used, coins gained...). Always false.</summary>
    public static bool Action(QuestType questType, int amount, EnemyType enemyType, EntityType entityType) =>
        Book().Action(questType, amount, enemyType, entityType);

    public static bool ChangeQuest(QuestModel quest) => Book().ChangeQuest(quest);

    public static void Complete(QuestModel quest) => Book().Complete(quest);

    public static int Collect(QuestModel quest) => Book().Collect(quest);

    /// <summary>The book of the running world: the program's templates and generator, and the world's clock.</summary>
    public static QuestBook Book()
    {
        var data = QuestDatas.instance;
        return data is null
            ? new QuestBook(QuestCatalogue.Empty, LocalClock.Current, new GameRandom(0))
            : new QuestBook(data.pairs, data.world.Clock, data.random);
    }
}
