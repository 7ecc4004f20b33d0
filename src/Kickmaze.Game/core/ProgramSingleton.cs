using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The rule of the whole-program objects (pool, catalogues, roster, sound player): the first one
/// becomes the instance and survives scene loads; a later copy in the same world removes itself.
/// An instance left behind by another world (a finished test or run) does not count.
/// </summary>
public static class ProgramSingleton
{
    /// <summary>True when the component became the instance; false when it gave way and is going.</summary>
    public static bool Claim<T>(T self, ref T? instance)
        where T : Component
    {
        if (instance is not null && !instance.IsDestroyed && ReferenceEquals(instance.world, self.world) && !ReferenceEquals(instance, self))
        {
            self.world.Destroy(self.sceneObject);
            return false;
        }

        instance = self;
        self.sceneObject.DontDestroyOnLoad();
        return true;
    }

    public static void Release<T>(T self, ref T? instance)
        where T : Component
    {
        if (ReferenceEquals(instance, self))
        {
            instance = null;
        }
    }
}
