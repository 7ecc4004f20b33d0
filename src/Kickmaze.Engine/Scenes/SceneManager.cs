using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Scenes;

/// <summary>
/// Scenes registered by name. Loading one takes effect at the end of the frame: every object not
/// kept alive is destroyed, then the scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the scene loaded last, or empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>The scene that loads at the end of this frame, if any.</summary>
    public string? PendingScene { get; private set; }

    /// <summary>Scenes loaded so far, the first one included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Heard after a scene's builder has run.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException("No scene is registered under the name " + name, nameof(name));
        }

        PendingScene = name;
    }

    internal void ApplyPending()
    {
        if (PendingScene is null)
        {
            return;
        }

        var name = PendingScene;
        PendingScene = null;
        _world.DestroySceneObjects();
        _world.RenewSceneScope();
        ActiveScene = name;
        LoadCount++;
        using (_world.Construct())
        {
            _builders[name](_world);
        }

        SceneLoaded?.Invoke(name);
    }
}
