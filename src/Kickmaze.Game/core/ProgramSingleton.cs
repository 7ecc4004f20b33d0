using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The rule of the whole-program objects (pool, catalogues, roster, sound player): the first one
/// becomes the world's service and survives scene loads; a later copy in the same world removes itself.
/// </summary>
public static class ProgramSingleton
{
    /// <summary>True when the component became the service; false when it gave way and is going.</summary>
    public static bool Claim<T>(T self)
        where T : Component
    {
        if (!self.world.Services.TryClaim(self))
        {
            self.world.Destroy(self.sceneObject);
            return false;
        }

        self.sceneObject.DontDestroyOnLoad();
        return true;
    }
}
