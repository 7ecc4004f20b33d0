using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>A quest to kill enemies of one kind.</summary>
public partial class QuestKill : QuestModel
{
    /// <summary>The enemy to kill.</summary>
    public EnemyType enemyType;
}
