namespace Kickmaze.Engine.Core;

/// <summary>
/// The current world's program-wide service of a type: what a static such as <c>ObjectPool.instance</c>
/// forwards to. Null when there is no current world or no such service.
/// </summary>
public static class ProgramService<T>
    where T : class
{
    public static T? Current => World.Current?.Services.Get<T>();
}

/// <summary>The current world's scene service of a type (<c>GameManager.instance</c> and the like), or null.</summary>
public static class SceneService<T>
    where T : class
{
    public static T? Current => World.Current?.Scene.Get<T>();
}
