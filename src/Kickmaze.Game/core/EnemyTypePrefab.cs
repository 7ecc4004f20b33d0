using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>The template of one enemy kind.</summary>
public sealed class EnemyTypePrefab(EnemyType enemyType, Template pf)
{
    public EnemyType enemyType = enemyType;
    public Template pf = pf;
}
