using Kickmaze.Demo;
using Kickmaze.Engine.Core;

namespace Kickmaze;

/// <summary>Every scene the program can open by name, registered on a fresh world.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a headless run opens unless told otherwise.</summary>
    public const string DefaultHeadless = DemoScene.Name;

    public static void RegisterAll(World world) => DemoScene.Register(world);
}
