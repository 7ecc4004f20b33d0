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
    /// <summary>The program's AudioManager (held by the world's program-wide services).</summary>
    public static AudioManager? instance => ProgramService<AudioManager>.Current;

    /// <summary>
    /// Where the world's sounds go: the device output the program registers with the world's
    /// services, or a silent one that the sound player makes when there is none (headless runs).
    /// </summary>
    public static IAudioOutput? Output => ProgramService<IAudioOutput>.Current;

    private IAudioOutput? _output;

    public Sound[] sounds = [];

    private readonly Dictionary<string, Sound> _byName = new(StringComparer.Ordinal);
    private readonly string[] _soundNames = Enum.GetNames<SoundName>();

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this))
        {
            return;
        }

#pragma warning disable CA2000 // the world's services own it and dispose it when the world ends
        _output = world.Services.Get<IAudioOutput>() ?? world.Services.Register<IAudioOutput>(new SilentAudioOutput(world.Time));
#pragma warning restore CA2000
        for (var i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i];
            if (s.name.Length == 0 && s.clip is not null)
            {
                s.name = s.clip.Name;
            }

            if (s.clip is not null && !_output.HasClip(s.clip.Name))
            {
                _output.Register(s.clip);
            }

            _byName.TryAdd(s.name, s);
        }
    }

    protected override void Update() => _output?.Update();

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
        if (_output is null || !_byName.TryGetValue(name, out var s) || s.clip is null)
        {
            return;
        }

        if (_output.IsPlaying(s.clip.Name))
        {
            if (!restart)
            {
                return;
            }

            _output.Stop(s.clip.Name);
        }

        _output.Play(s.clip.Name, s.volume, s.pitch, s.loop);
    }

    public void Stop(string name)
    {
        if (_output is not null && _byName.TryGetValue(name, out var s) && s.clip is not null)
        {
            _output.Stop(s.clip.Name);
        }
    }

    public void StopAll() => _output?.StopAll();

    public bool IsPlaying(SoundName sound) =>
        _output is not null && _byName.TryGetValue(NameOf(sound), out var s) && s.clip is not null && _output.IsPlaying(s.clip.Name);
}
