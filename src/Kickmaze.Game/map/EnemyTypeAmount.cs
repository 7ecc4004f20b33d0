using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>How many enemies of one kind a level brings.</summary>
public sealed class EnemyTypeAmount(EnemyType enemyType, int amount)
{
    public EnemyType enemyType = enemyType;
    public int amount = amount;
}
