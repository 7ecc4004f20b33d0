using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>The template of one playable character (the field keeps its historical name).</summary>
public sealed class PlayerTypePrefab(PlayerType enemyType, Template pf)
{
    public PlayerType enemyType = enemyType;
    public Template pf = pf;
}
