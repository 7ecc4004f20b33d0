using System.Numerics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>A balloon rising through the level carrying an item.</summary>
public interface IBalloon
{
    void Init(Vector3 position, EntityType entityType);
}
