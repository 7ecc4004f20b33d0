using System.Collections;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Services;

/// <summary>
/// Plays the game's sounds and music by name, one voice per name: a sound that is playing is not
/// started again. The Music and Sound settings are read at every call. One for the whole program.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    /// <summary>Where sounds go; the program sets the device output, headless runs a silent one.</summary>
    public static IAudioOutput? Output { get; set; }

    public Sound[] sounds = [];

    private readonly Dictionary<string, Sound> _byName = new(StringComparer.Ordinal);
    private readonly string[] _soundNames = Enum.GetNames<SoundName>();

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this, ref instance))
        {
            return;
        }

        Output ??= new SilentAudioOutput(world.Time);
        for (var i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i];
            if (s.name.Length == 0 && s.clip is not null)
            {
                s.name = s.clip.Name;
            }

            if (s.clip is not null && !Output.HasClip(s.clip.Name))
            {
                Output.Register(s.clip);
            }

            _byName.TryAdd(s.name, s);
        }
    }

    protected override void OnDestroy() => ProgramSingleton.Release(this, ref instance);

    protected override void Update() => Output?.Update();

    private string NameOf(SoundName sound) => _soundNames[(int)sound];

    /// <summary>A sound effect, when sound is on; with a delay it plays that many seconds later.</summary>
    public void PlaySound(SoundName soundType, float delay = 0f)
    {
        if (SaveStore.Load(StringDefine.Sound, 1) != 1)
        {
            return;
        }

        if (delay != 0f)
        {
            StartRoutine(PlayLater(soundType, delay));
            return;
        }

        Play(NameOf(soundType), false);
    }

    private IEnumerator PlayLater(SoundName soundType, float delay)
    {
        yield return new WaitForSeconds(delay);
        Play(NameOf(soundType), false);
    }

    public void StopSound(SoundName soundType)
    {
        if (SaveStore.Load(StringDefine.Sound, 1) == 1)
        {
            Stop(NameOf(soundType));
        }
    }

    public void PlayMusic(SoundName soundName)
    {
        if (SaveStore.Load(StringDefine.Music, 1) == 1)
        {
            Play(NameOf(soundName), false);
        }
    }

    public void StopMusic(SoundName soundName) => Stop(NameOf(soundName));

    public void Play(string name, bool restart)
    {
        if (Output is null || !_byName.TryGetValue(name, out var s) || s.clip is null)
        {
            return;
        }

        if (Output.IsPlaying(s.clip.Name))
        {
            if (!restart)
            {
                return;
            }

            Output.Stop(s.clip.Name);
        }

        Output.Play(s.clip.Name, s.volume, s.pitch, s.loop);
    }

    public void Stop(string name)
    {
        if (Output is not null && _byName.TryGetValue(name, out var s) && s.clip is not null)
        {
            Output.Stop(s.clip.Name);
        }
    }

    public void StopAll() => Output?.StopAll();

    public bool IsPlaying(SoundName sound) =>
        Output is not null && _byName.TryGetValue(NameOf(sound), out var s) && s.clip is not null && Output.IsPlaying(s.clip.Name);
}
