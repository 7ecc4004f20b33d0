using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;
using ProfileStore = Kickmaze.Game.Platform.SaveStore;

namespace Kickmaze.Game.Tests.Progress;

/// <summary>
/// A fresh profile in memory and a small running world for the economy: a set clock, the sound
/// player with one short clip per sound name (so every sound asked for is heard), and the scene's
/// bus. Sounds and bus events are written down in order.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    private static readonly EventID[] Watched = [EventID.UpdateCoin, EventID.UpdateGem, EventID.UpdateQuest, EventID.PickChar];

    private readonly ISaveStore previousStore;
    private readonly IAudioOutput? previousOutput;

    public EconomyWorld(DateTime now, int seed = 1)
    {
        previousStore = ProfileStore.Current;
        previousOutput = AudioManager.Output;
        Config.SelectMap = 0;
        Config.SelectPlayerType = PlayerType.None;
        Store = new MemorySaveStore(line => LogLines.Add(line));
        ProfileStore.Current = Store;
        Clock = new FakeClock(now);
        World = new World(seed, Clock) { ThrowOnError = true };
        World.Log.AddSink((_, line) => LogLines.Add(line));
        Audio = new RecordingAudio();
        AudioManager.Output = Audio;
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

        foreach (var id in Watched)
        {
            EventDispatcher.Instance.RegisterListener(id, _ => Events.Add(id));
        }
    }

    public MemorySaveStore Store { get; }

    public FakeClock Clock { get; }

    public World World { get; }

    public RecordingAudio Audio { get; }

    public List<EventID> Events { get; } = [];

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

    public void Dispose()
    {
        ProfileStore.Current = previousStore;
        AudioManager.Output = previousOutput;
        Config.SelectMap = 0;
        Config.SelectPlayerType = PlayerType.None;
    }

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
