using Kickmaze.Engine.Physics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>Whether a contact bounces a moving box or ball.</summary>
public static class ColliderHelper
{
    public static bool HasElastic(Collider collider) => collider.CompareTag(Tags.Box);
}
