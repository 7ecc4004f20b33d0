using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// Quest progress reported by play and not yet put into the profile's quest list: one running
/// total per kind of report (a kill of this enemy, a use of this item, coins gained...), so a
/// level's thousands of reports cost no allocation and one write of the list when they are put in.
/// </summary>
public sealed class QuestReports
{
    private Report[] _reports = new Report[16];
    private int _count;

    /// <summary>Reports waiting.</summary>
    public int Count => _count;

    /// <summary>Adds to the running total of this kind of report.</summary>
    public void Add(QuestType questType, int amount, EnemyType enemyType, EntityType entityType)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var r = ref _reports[i];
            if (r.questType == questType && r.enemyType == enemyType && r.entityType == entityType)
            {
                r.amount = Math.Clamp(r.amount + amount, int.MinValue, int.MaxValue);
                return;
            }
        }

        if (_count == _reports.Length)
        {
            Array.Resize(ref _reports, _count * 2);
        }

        _reports[_count++] = new Report(questType, enemyType, entityType, amount);
    }

    /// <summary>The waiting report at <paramref name="index"/>: its kind, target and total.</summary>
    public (QuestType questType, int amount, EnemyType enemyType, EntityType entityType) this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
            var r = _reports[index];
            return (r.questType, (int)r.amount, r.enemyType, r.entityType);
        }
    }

    public void Clear() => _count = 0;

    private struct Report(QuestType questType, EnemyType enemyType, EntityType entityType, long amount)
    {
        public readonly QuestType questType = questType;
        public readonly EnemyType enemyType = enemyType;
        public readonly EntityType entityType = entityType;
        public long amount = amount;
    }
}
