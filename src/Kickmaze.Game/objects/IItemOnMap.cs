using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>An item dropped on the map for the player to walk over.</summary>
public interface IItemOnMap
{
    void Init(EntityType entityType);
}
