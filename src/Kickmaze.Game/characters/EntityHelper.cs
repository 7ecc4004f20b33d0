using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Characters;

/// <summary>What kind of entity stands on a cell of the cell graph. Each test is false for no location or no entity.</summary>
public static class EntityHelper
{
    public static bool IsBox(Location? location)
    {
        var t = location?.entityBase?.entityType;
        return t is EntityType.Box or EntityType.BombBox or EntityType.GiftBox or EntityType.BallBox or EntityType.Mario2Bomb;
    }

    public static bool IsBoxKey(Location? location)
    {
        var t = location?.entityBase?.entityType;
        return t is EntityType.BoxKey or EntityType.BoxKey1;
    }

    public static bool IsEnemy(Location? location) => location?.entityBase?.entityType == EntityType.Enemy;

    public static bool IsPlayer(Location? location) => location?.entityBase?.entityType == EntityType.Player;

    public static bool IsEntityType(Location? location, EntityType entityType) =>
        location?.entityBase is not null && location.entityBase.entityType == entityType;
}
