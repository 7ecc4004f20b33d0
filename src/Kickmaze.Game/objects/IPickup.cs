using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>Something a character can pick up: a balloon or an item lying on the map.</summary>
public interface IPickup
{
    /// <summary>The item kind it carries.</summary>
    EntityType PickupKind { get; }

    /// <summary>
    /// The item kind, once: the first collector gets it, and any other that touches it in the same
    /// moment (the player and the box the player kicked, a hook and the player) gets
    /// <see cref="EntityType.None"/>, so an item is never used twice.
    /// </summary>
    EntityType Take();
}
