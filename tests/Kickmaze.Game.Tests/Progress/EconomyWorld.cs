using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Tests.Progress;

/// <summary>
/// A fresh profile in memory and a small running world for the economy, made as every run makes
/// its world (<see cref="PlaySetup.CreateWorld"/>): a set clock, the sound player with one short
/// clip per sound name on an output that writes down what it plays (so every sound asked for is
/// heard), the roster, and the scene's bus. Sounds and bus events are written down in order.
/// Nothing outside the world is touched, so these worlds may run side by side.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    private static readonly GameEvent[] Watched = [GameEvents.UpdateCoin, GameEvents.UpdateGem, GameEvents.UpdateQuest, GameEvents.PickChar];

    public EconomyWorld(DateTime now, int seed = 1)
    {
        Store = new MemorySaveStore(line => LogLines.Add(line));
        Clock = new FakeClock(now);
        World = PlaySetup.CreateWorld(new PlaySession { Seed = seed, Profile = Store, Clock = Clock, ThrowOnError = true });
        World.Log.AddSink((_, line) => LogLines.Add(line));
        Audio = new RecordingAudio();
        World.Services.Register<IAudioOutput>(Audio);
        using (World.Construct())
        {
            var table = SoundTable.Build();
            foreach (var sound in table)
            {
                sound.clip = PcmClip.FromPcm16(sound.name, 8000, 1, new short[80]);
            }

            World.CreateObject("AudioManager").AddComponent<AudioManager>().sounds = table;
            World.CreateObject("PlayerDatas").AddComponent<PlayerDatas>().playerDatas = RosterCatalogue.Entries();
        }

        var bus = EventDispatcher.Of(World);
        foreach (var e in Watched)
        {
            bus.RegisterListener(e, () => Events.Add(e));
        }
    }

    public MemorySaveStore Store { get; }

    public FakeClock Clock { get; }

    public World World { get; }

    public RecordingAudio Audio { get; }

    public List<GameEvent> Events { get; } = [];

    public List<string> LogLines { get; } = [];

    /// <summary>Sound names heard so far, delayed ones once their delay has run.</summary>
    public List<string> Sounds => Audio.Played;

    /// <summary>Runs the world for a while, so delayed sounds are heard.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / GameTime.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            World.Step(GameTime.FrameSeconds);
        }
    }

    public void Dispose() => World.Shutdown();

    /// <summary>An output that plays nothing and writes down what it was asked to play.</summary>
    internal sealed class RecordingAudio : IAudioOutput
    {
        private readonly HashSet<string> clips = new(StringComparer.Ordinal);

        public List<string> Played { get; } = [];

        public bool HasDevice => false;

        public float MasterVolume { get; set; } = 1f;

        public bool Muted { get; set; }

        public void Register(PcmClip clip) => clips.Add(clip.Name);

        public bool HasClip(string name) => clips.Contains(name);

        public void Play(string name, float volume = 1, float pitch = 1, bool loop = false) => Played.Add(name);

        public void Stop(string name)
        {
        }

        public void StopAll()
        {
        }

        public bool IsPlaying(string name) => false;

        public void SetVolume(string name, float volume)
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
