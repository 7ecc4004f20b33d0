using System.Numerics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>The sparkle where an item or a balloon is taken, or a key box leaves the map.</summary>
public static class PickupEffects
{
    public static void Show(Vector3 position)
    {
        var pf = PrefabCache.instance?.itemPickupPf;
        var pool = ObjectPool.instance;
        if (pf is null || pool is null)
        {
            return;
        }

        pool.GetPooledObject(pf, new Vector3(position.X, position.Y, position.Y / 1000f)).GetComponent<OneShotRig>()?.Play();
    }
}
