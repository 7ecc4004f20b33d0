using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Map;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Support;

/// <summary>
/// Runs the real play scene headless on one level template, with a fresh profile in memory.
/// Keys are held and released on the world's input between steps, exactly as a player would.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _taps = [];

    /// <param name="profile">The profile the run plays with; a fresh one in memory when not given.</param>
    /// <param name="beforeScene">Runs on the world before the play scene is built (to put services in).</param>
    /// <param name="character">The character to play; the profile's current one when None.</param>
    public GameHarness(Template level, int seed = 7, ISaveStore? profile = null, Action<World>? beforeScene = null, PlayerType character = PlayerType.None)
    {
        var world = PlaySetup.CreateWorld(new PlaySession
        {
            Levels = _ => [level], Level = 1, Character = character, Seed = seed, Profile = profile ?? new MemorySaveStore(), ThrowOnError = true,
        });
        beforeScene?.Invoke(world);
        Host = new HeadlessHost(world);
        world.InputSource = new LiveInputSource(new Keys(this));
        PlaySetup.LoadPlayScene(world);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameManager Game => World.Scene.Resolve<GameManager>();

    public MapManager Map => World.Scene.Resolve<MapManager>();

    public PlayerController? Player => World.Scene.Get<PlayerController>();

    public MyGraph Graph => World.Scene.Resolve<MyGraph>();

    public GameUIManager Hud => World.Scene.Resolve<GameUIManager>();

    /// <summary>Listens to an event of the play scene's bus.</summary>
    public void On<T>(GameEvent<T> e, Action<T> callback) => EventDispatcher.Of(World).RegisterListener(e, callback);

    /// <summary>Runs until play has begun and the player stands on the map.</summary>
    public GameHarness UntilPlaying()
    {
        Host.RunUntil(() => Game.IsPlaying && Player is not null, 600);
        return this;
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void ReleaseAll() => _held.Clear();

    /// <summary>Presses and lets go within one frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    /// <summary>Turns the player to face a direction without stepping (a refused step, or a tap next to a box).</summary>
    public void Face(DynamicEntityDirection direction)
    {
        var p = Player!;
        p.direction = direction;
    }

    /// <summary>Kicks and waits until the kick's "shoot" event has launched the box.</summary>
    public void Kick()
    {
        Tap(Key.Space);
        Seconds(0.5);
    }

    public Vector3Int PlayerCell => Vector3Int.FloorToCell(Player!.transform.position);

    public void Dispose() => World.Shutdown();

    private sealed class Keys(GameHarness h) : IInputSource
    {
        public void Poll(World world, InputState state)
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                state.SetKey(k, h._held.Contains(k));
            }

            foreach (var key in h._taps)
            {
                state.SetKey(key, true);
                state.SetKey(key, false);
            }

            h._taps.Clear();
        }
    }
}
