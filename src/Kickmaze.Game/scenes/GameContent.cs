using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Where the game's files are and what was read from them: the sprites (names and sizes, the same
/// in the window and headless) and the rigs. Read once per program.
/// </summary>
public sealed class GameContent
{
    private GameContent(string assetsFolder, SpriteManifest sprites, SkeletonLibrary rigs, IReadOnlyList<string> problems)
    {
        AssetsFolder = assetsFolder;
        Sprites = sprites;
        Rigs = rigs;
        Problems = problems;
    }

    private static readonly Lock LoadLock = new();

    /// <summary>The content of this program run, once loaded: read-only data that every world shares.</summary>
    public static GameContent? Current { get; private set; }

    private static Task<(GameContent Content, string[] Problems)>? _prepared;

    public string AssetsFolder { get; }

    public string ArtFolder => Path.Combine(AssetsFolder, "art");

    public string LevelsFolder => Path.Combine(AssetsFolder, "levels");

    public string RigsFolder => Path.Combine(AssetsFolder, "rigs");

    /// <summary>The sprites read from the art folder; every new world registers these same ones.</summary>
    public SpriteManifest Sprites { get; }

    public SkeletonLibrary Rigs { get; }

    /// <summary>Files that could not be read, one line each (shown once at start-up).</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The assets folder beside the program.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The level files beside the program.</summary>
    public static string DefaultLevelsFolder => Path.Combine(DefaultAssetsFolder, "levels");

    /// <summary>Reads the rigs and the sprite manifest, and registers the sprites with the world.</summary>
    public static GameContent Load(World world, string? assetsFolder = null)
    {
        var content = Read(assetsFolder ?? DefaultAssetsFolder);
        content.Sprites.RegisterAll(world.Rendering.Sprites);
        for (var i = 0; i < content.Problems.Count; i++)
        {
            world.Log.Warning("Content: " + content.Problems[i]);
        }

        return content;
    }

    /// <summary>
    /// Starts reading the content (the art set's manifest and every rig) on a worker, so that it is
    /// ready when the first scene asks for it; <see cref="For"/> then takes it.
    /// </summary>
    public static Task<SpriteManifest> Prepare(string? assetsFolder = null)
    {
        var folder = assetsFolder ?? DefaultAssetsFolder;
        var prepared = Task.Run(() =>
        {
            var content = Read(folder);
            return (Content: content, Problems: content.Problems.ToArray());
        });
        _prepared = prepared;
        return prepared.ContinueWith(static t => t.Result.Content.Sprites, TaskScheduler.Default);
    }

    /// <summary>The content of the folder, read without touching any world.</summary>
    private static GameContent Read(string folder)
    {
        var problems = new List<string>();
        var manifest = SpriteManifest.Load(Path.Combine(folder, "art"));
        problems.AddRange(manifest.Problems);
        SkeletonLibrary rigs;
        try
        {
            rigs = SkeletonLibrary.LoadDirectory(Path.Combine(folder, "rigs"));
        }
        catch (SkeletonDataException ex)
        {
            problems.Add(ex.Message);
            rigs = new SkeletonLibrary();
        }

        return new GameContent(folder, manifest, rigs, problems);
    }

    /// <summary>The loaded content, loading it into this world on first use.</summary>
    public static GameContent For(World world)
    {
        lock (LoadLock)
        {
            if (Current is null)
            {
                if (Interlocked.Exchange(ref _prepared, null) is { } prepared)
                {
                    var (content, problems) = prepared.Result;
                    content.Sprites.RegisterAll(world.Rendering.Sprites);
                    foreach (var problem in problems)
                    {
                        world.Log.Warning("Content: " + problem);
                    }

                    Current = content;
                }
                else
                {
                    Current = Load(world);
                }

                return Current;
            }
        }

        if (world.Rendering.Sprites.Count <= 1)
        {
            // A new world (a test, a replay) needs the sprites registered again.
            Current.Sprites.RegisterAll(world.Rendering.Sprites);
        }

        return Current;
    }

    public SkeletonData? Rig(string name) => Rigs.TryGet(name, out var data) ? data : null;
}
