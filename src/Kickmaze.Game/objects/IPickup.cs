using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>Something a character can pick up: a balloon or an item lying on the map.</summary>
public interface IPickup
{
    EntityType PickupKind { get; }
}
