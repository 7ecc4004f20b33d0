using Kickmaze.Engine.Time;

namespace Kickmaze.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a clip counts as playing from its start until its length (over
/// its pitch) has passed in unscaled game time, or until stopped; loops play until stopped.
/// Headless runs use it, and the window falls back to it when there is no sound device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Func<double> _now;
    private readonly Dictionary<string, PcmClip> _clips = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = [];

    /// <summary>Keeps time by the world's unscaled clock (sounds go on while the game is paused).</summary>
    public SilentAudioOutput(GameTime time)
        : this(() => time.UnscaledTimeExact)
    {
    }

    public SilentAudioOutput(Func<double> now) => _now = now;

    public bool HasDevice => false;

    public float MasterVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    public int ClipCount => _clips.Count;

    public void Register(PcmClip clip)
    {
        Stop(clip.Name);
        _clips[clip.Name] = clip;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public PcmClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    public void Play(string name, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            return;
        }

        var p = pitch > 0.01f ? pitch : 0.01f;
        _voices.Add(new Voice(name, _now() + (clip.Duration / p), loop));
    }

    public void Stop(string name)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_voices[i].Name, name, StringComparison.Ordinal))
            {
                _voices.RemoveAt(i);
            }
        }
    }

    public void StopAll() => _voices.Clear();

    public bool IsPlaying(string name)
    {
        var now = _now();
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (string.Equals(v.Name, name, StringComparison.Ordinal) && (v.Loop || now < v.EndsAt - GameTime.WaitTolerance))
            {
                return true;
            }
        }

        return false;
    }

    public void SetVolume(string name, float volume)
    {
    }

    public void Update()
    {
        var now = _now();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Loop && now >= _voices[i].EndsAt - GameTime.WaitTolerance)
            {
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose() => _voices.Clear();

    private readonly record struct Voice(string Name, double EndsAt, bool Loop);
}
