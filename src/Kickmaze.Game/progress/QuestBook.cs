using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The daily quests: six drawn from the templates each local day, progress reported by play and
/// menus, one quest swapped or the whole list redrawn for an ad, rewards collected, and a gem
/// reward for every ten quests collected. The list lives in the profile; this book keeps nothing
/// between calls but the clock, the templates and the generator it draws with.
/// </summary>
public sealed class QuestBook
{
    /// <summary>Quests in a day's list.</summary>
    public const int QuestsPerDay = 6;

    /// <summary>Collected quests that earn the all-quests reward.</summary>
    public const int QuestsForAllReward = 10;

    private readonly QuestCatalogue catalogue;
    private readonly IClock clock;
    private readonly GameRandom random;

    public QuestBook(QuestCatalogue catalogue, IClock clock, GameRandom random)
    {
        this.catalogue = catalogue;
        this.clock = clock;
        this.random = random;
    }

    /// <summary>
    /// Today's quests, collectable ones first (otherwise in their saved order). A new list is drawn
    /// when there is none, on the first call of a later local day, or when forced (the ad refresh);
    /// without templates nothing is drawn. A list dated after today (the clock was put back) is
    /// dated today, so it changes at the coming midnight.
    /// </summary>
    public List<QuestModel> GetQuests(bool force)
    {
        var quests = SaveStore.Load(StringDefine.Quests, new List<QuestModel>());
        var today = clock.Today();
        if (catalogue.Kinds.Count > 0 && (quests.Count == 0 || force || today > ProfileTimers.Load(StringDefine.DateQuests, today, today)))
        {
            Generate(quests, force, today);
        }

        if (ProfileKeeper.instance?.QuestReports is { Count: > 0 } reports)
        {
            // What play reported since the last look counts before anyone sees the list.
            for (var i = 0; i < reports.Count; i++)
            {
                var (questType, amount, enemyType, entityType) = reports[i];
                Count(quests, questType, amount, enemyType, entityType);
            }

            reports.Clear();
            SaveStore.Save(StringDefine.Quests, quests);
        }

        return CollectableFirst(quests);
    }

    /// <summary>
    /// Reports progress: the first of today's quests of this kind gains <paramref name="amount"/>
    /// when the report counts for it (its enemy for a kill quest, its item for a use-item quest,
    /// anything for the other kinds). Progress is not capped. Always false. While the game runs
    /// (its <see cref="ProfileKeeper"/> is there) reports wait in memory and count on the next look
    /// at the list or the keeper's next write, whichever comes first; so every kill and every coin
    /// of a level costs no write of its own.
    /// </summary>
    public bool Action(QuestType questType, int amount, EnemyType enemyType, EntityType entityType)
    {
        if (ProfileKeeper.instance?.QuestReports is { } reports)
        {
            reports.Add(questType, amount, enemyType, entityType);
            return false;
        }

        var quests = GetQuests(false);
        if (Count(quests, questType, amount, enemyType, entityType))
        {
            SaveStore.Save(StringDefine.Quests, quests);
        }

        return false;
    }

    /// <summary>One report into the list; false when today's list has no quest of its kind.</summary>
    private static bool Count(List<QuestModel> quests, QuestType questType, int amount, EnemyType enemyType, EntityType entityType)
    {
        var quest = FirstOfKind(quests, questType);
        if (quest is null)
        {
            return false;
        }

        var counts = quest switch
        {
            QuestUseItem use when questType == QuestType.UseItem => use.entityType == entityType,
            QuestKill kill when questType == QuestType.KillEnemy => kill.enemyType == enemyType,
            _ => true,
        };
        if (counts)
        {
            quest.myComplete = (int)Math.Clamp((long)quest.myComplete + amount, int.MinValue, int.MaxValue);
        }

        return true;
    }

    /// <summary>
    /// Swaps a quest (after its ad) for one of a kind not in today's list, in the same place.
    /// Returns false and changes nothing when the quest is no longer in the list (a new day drew
    /// another) or no kind is left to draw.
    /// </summary>
    public bool ChangeQuest(QuestModel quest)
    {
        var quests = GetQuests(false);
        var candidates = new List<QuestType>(catalogue.Kinds);
        var position = -1;
        QuestModel? removed = null;
        for (var i = 0; i < quests.Count; i++)
        {
            candidates.Remove(quests[i].questType);
            if (Matches(quests[i], quest))
            {
                removed = quests[i];
                quests.RemoveAt(i);
                position = i;
                i--;
            }
        }

        if (removed is null || candidates.Count == 0)
        {
            return false;
        }

        quests.Insert(position, Draw(candidates[random.Range(0, candidates.Count)]));
        SaveStore.Save(StringDefine.Quests, quests);
        return true;
    }

    /// <summary>Marks the quest collected (the first of its kind, when it is the same quest).</summary>
    public void Complete(QuestModel quest)
    {
        var quests = GetQuests(false);
        var found = FirstOfKind(quests, quest.questType);
        if (found is not null && SameTarget(found, quest))
        {
            found.canRev = 1;
        }

        SaveStore.Save(StringDefine.Quests, quests);
    }

    /// <summary>
    /// Collects a finished quest: marks it collected, counts it toward the all-quests reward and
    /// banks its coins at once (the coins a panel sends flying are only a show of them). Returns
    /// the coins paid; 0, changing nothing, when the quest is not finished or already collected.
    /// </summary>
    public int Collect(QuestModel quest)
    {
        var quests = GetQuests(false);
        var found = FirstOfKind(quests, quest.questType);
        if (found is null || !SameTarget(found, quest) || !found.IsCollectable())
        {
            return 0;
        }

        var reward = Math.Max(0, found.coinReward); // a damaged list never takes coins
        found.canRev = 1;
        SaveStore.Save(StringDefine.Quests, quests);
        SaveStore.Save(StringDefine.TotalReceivedQuest, TotalReceived + 1);
        Feedback.Play(SoundName.collect_coin);
        MoneyHelper.AddMoney(reward, false);
        return reward;
    }

    /// <summary>True when today's list may still be redrawn for an ad (once per list not itself redrawn).</summary>
    public bool CanRefresh => SaveStore.Load(StringDefine.RefreshQuestAmount, 0) == 0;

    /// <summary>Redraws today's list (after the refresh ad). Returns false, changing nothing, when the refresh was used.</summary>
    public bool Refresh()
    {
        if (!CanRefresh)
        {
            return false;
        }

        GetQuests(true);
        return true;
    }

    /// <summary>Quests collected toward the all-quests reward.</summary>
    public int TotalReceived => SaveStore.Load(StringDefine.TotalReceivedQuest, 0);

    public bool CanClaimAllReward => TotalReceived >= QuestsForAllReward;

    /// <summary>
    /// Pays the all-quests reward (<see cref="Config.GemRewardCompletedQuest"/> gems) once ten quests
    /// are collected and starts the count again. Returns false, changing nothing, before that.
    /// </summary>
    public bool ClaimAllReward()
    {
        if (!CanClaimAllReward)
        {
            return false;
        }

        SaveStore.Save(StringDefine.RevRewardAllCompletedQuestDate, clock.Today());
        SaveStore.Save(StringDefine.TotalReceivedQuest, 0);
        MoneyHelper.AddMoney(Config.GemRewardCompletedQuest, true);
        return true;
    }

    /// <summary>
    /// The main menu's quest notice: whether any of today's quests can be collected (the red dot),
    /// and the first collectable one not yet announced, which is marked announced and saved. Each
    /// notice run announces at most one quest; the next run announces the next.
    /// </summary>
    public (bool anyCollectable, QuestModel? announce) NextNotice()
    {
        var quests = GetQuests(false);
        var any = false;
        for (var i = 0; i < quests.Count; i++)
        {
            if (!quests[i].IsCollectable())
            {
                continue;
            }

            any = true;
            if (!quests[i].showedNotice)
            {
                quests[i].showedNotice = true;
                SaveStore.Save(StringDefine.Quests, quests);
                return (true, quests[i]);
            }
        }

        return (any, null);
    }

    private void Generate(List<QuestModel> quests, bool force, DateTime today)
    {
        quests.Clear();
        var candidates = new List<QuestType>(catalogue.Kinds);
        for (var i = 0; i < QuestsPerDay && candidates.Count > 0; i++)
        {
            var pick = random.Range(0, candidates.Count);
            quests.Add(Draw(candidates[pick]));
            candidates.RemoveAt(pick);
        }

        SaveStore.Save(StringDefine.Quests, quests);
        SaveStore.Save(StringDefine.DateQuests, today);
        SaveStore.Save(StringDefine.RefreshQuestAmount, force ? 1 : 0);
    }

    private QuestModel Draw(QuestType kind)
    {
        var templates = catalogue.TemplatesOf(kind);
        return templates[random.Range(0, templates.Count)].NewFromTemplate();
    }

    /// <summary>A stable reorder: collectable quests first, each group keeping its order.</summary>
    private static List<QuestModel> CollectableFirst(List<QuestModel> quests)
    {
        var sorted = new List<QuestModel>(quests.Count);
        for (var i = 0; i < quests.Count; i++)
        {
            if (quests[i].IsCollectable())
            {
                sorted.Add(quests[i]);
            }
        }

        for (var i = 0; i < quests.Count; i++)
        {
            if (!quests[i].IsCollectable())
            {
                sorted.Add(quests[i]);
            }
        }

        return sorted;
    }

    private static QuestModel? FirstOfKind(List<QuestModel> quests, QuestType kind)
    {
        for (var i = 0; i < quests.Count; i++)
        {
            if (quests[i].questType == kind)
            {
                return quests[i];
            }
        }

        return null;
    }

    /// <summary>The element stands for the given quest: same kind, and for kill and item quests the same enemy or item.</summary>
    private static bool Matches(QuestModel element, QuestModel quest) => element.questType == quest.questType && SameTarget(element, quest);

    private static bool SameTarget(QuestModel element, QuestModel quest) => quest switch
    {
        QuestKill kill => element is QuestKill k && k.enemyType == kill.enemyType,
        QuestUseItem { entityType: not EntityType.None } use => element is QuestUseItem u && u.entityType == use.entityType,
        _ => true,
    };
}
