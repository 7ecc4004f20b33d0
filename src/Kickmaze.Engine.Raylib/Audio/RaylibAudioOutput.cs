using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Audio.Mixing;
using Kickmaze.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Audio;

/// <summary>
/// Sound through the native audio device. One-shot plays use a few voices (sound aliases) per
/// clip so a clip can overlap itself; loops are streams fed from the clip's samples every frame,
/// so music loops without a gap. The device's copy of a clip (in its own format, floats in stereo:
/// four times the clip's 16-bit mono bytes) is made when the clip is first played once, so tunes,
/// which only ever loop from their samples, and sounds a run never plays cost nothing on the device. The native library sums every voice; the sum passes through a
/// <see cref="SoftLimiter"/> on the audio thread before the master volume, so no pile-up of
/// sounds clips. Without a device (none found, or it vanished) every call goes to a
/// <see cref="SilentAudioOutput"/> that keeps time, and the log says so once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Voices per clip for overlapping one-shot plays.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>Sample frames per stream buffer (the native side keeps two).</summary>
    public const int StreamFrames = 4096;

    /// <summary>
    /// On a stereo device the native mixer puts every voice in the middle at 0.6875 of its level on
    /// each side (its pan law at 0.5). Voices are played that much louder, so each side hears a clip's
    /// samples at the level the sound bank gave them and the limiter sees the mix the bank measured.
    /// </summary>
    public const float CentreGain = 0.6875f;

    /// <summary>The limiter on the mixed sound; the audio thread reads it, so it is static like the callback.</summary>
    private static SoftLimiter? _limiter;

    private readonly Log _log;
    private readonly SilentAudioOutput _silent;
    private readonly Dictionary<string, ClipVoices> _clips = new(StringComparer.Ordinal);
    private readonly List<LoopVoice> _loops = [];
    private readonly short[] _feed = new short[StreamFrames * 2];
    private bool _device;

    /// <summary>What a voice's volume is multiplied by to undo the mixer's pan law (one on a mono device, which has none).</summary>
    private float _voiceGain = 1f;
    private bool _silentLogged;
    private float _master = 1f;
    private bool _muted;

    public RaylibAudioOutput(Log log, Time.GameTime time)
    {
        _log = log;
        _silent = new SilentAudioOutput(time);
        AlsaQuiet.Install();
        Rl.SetAudioStreamBufferSizeDefault(StreamFrames);
        Rl.InitAudioDevice();
        _device = Rl.IsAudioDeviceReady();
        if (_device)
        {
            Rl.SetMasterVolume(1f);
            _limiter = new SoftLimiter(MixFormat.SampleRate, MixFormat.Channels);
            _voiceGain = MixFormat.Channels == 2 ? 1f / CentreGain : 1f;
            Rl.AttachAudioMixedProcessor(&LimitMix);
            log.Info($"Audio: device ready, mixing {MixFormat.Channels} channels at {MixFormat.SampleRate} Hz through the limiter");
        }
        else
        {
            GoSilent();
        }
    }

    public bool HasDevice => _device;

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            _silent.MasterVolume = _master;
            ApplyMaster();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _silent.Muted = value;
            ApplyMaster();
        }
    }

    public void Register(PcmClip clip)
    {
        _silent.Register(clip);
        if (_clips.TryGetValue(clip.Name, out var old))
        {
            Stop(clip.Name);
            Unload(old);
            _clips.Remove(clip.Name);
        }

        _clips[clip.Name] = new ClipVoices(clip);
    }

    /// <summary>Makes the device's copy of a clip for one-shot plays, the first time it is played once.</summary>
    private static void EnsureLoaded(ClipVoices voices)
    {
        if (voices.Loaded)
        {
            return;
        }

        var clip = voices.Clip;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples; the wave only borrows them.
            var sound = Rl.LoadSoundFromWave(wave);
            voices.Sounds[0] = sound;
            for (var i = 1; i < VoicesPerClip; i++)
            {
                voices.Sounds[i] = Rl.LoadSoundAlias(sound);
            }
        }

        voices.Loaded = true;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public void Play(string name, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!_clips.TryGetValue(name, out var voices))
        {
            return;
        }

        _silent.Play(name, volume, pitch, loop);
        if (!CheckDevice())
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        pitch = Math.Clamp(pitch, 0.05f, 8f);
        if (loop)
        {
            StartLoop(voices, volume, pitch);
            return;
        }

        EnsureLoaded(voices);

        // A free voice, else the one that started longest ago.
        var pick = -1;
        for (var i = 0; i < VoicesPerClip; i++)
        {
            if (!Rl.IsSoundPlaying(voices.Sounds[i]))
            {
                pick = i;
                break;
            }
        }

        if (pick < 0)
        {
            pick = voices.Next;
            voices.Next = (voices.Next + 1) % VoicesPerClip;
        }

        var s = voices.Sounds[pick];
        Rl.StopSound(s);
        Rl.SetSoundVolume(s, volume * _voiceGain);
        Rl.SetSoundPitch(s, pitch);
        Rl.PlaySound(s);
    }

    public void Stop(string name)
    {
        _silent.Stop(name);
        if (!_device || !_clips.TryGetValue(name, out var voices))
        {
            return;
        }

        for (var i = 0; voices.Loaded && i < VoicesPerClip; i++)
        {
            Rl.StopSound(voices.Sounds[i]);
        }

        for (var i = _loops.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_loops[i].Clip, voices))
            {
                EndLoop(i);
            }
        }
    }

    public void StopAll()
    {
        foreach (var name in _clips.Keys)
        {
            Stop(name);
        }

        _silent.StopAll();
    }

    public bool IsPlaying(string name)
    {
        if (!_device)
        {
            return _silent.IsPlaying(name);
        }

        if (!_clips.TryGetValue(name, out var voices))
        {
            return false;
        }

        for (var i = 0; i < _loops.Count; i++)
        {
            if (ReferenceEquals(_loops[i].Clip, voices))
            {
                return true;
            }
        }

        for (var i = 0; voices.Loaded && i < VoicesPerClip; i++)
        {
            if (Rl.IsSoundPlaying(voices.Sounds[i]))
            {
                return true;
            }
        }

        return false;
    }

    public void SetVolume(string name, float volume)
    {
        if (!_device || !_clips.TryGetValue(name, out var voices))
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f) * _voiceGain;
        for (var i = 0; voices.Loaded && i < VoicesPerClip; i++)
        {
            Rl.SetSoundVolume(voices.Sounds[i], volume);
        }

        for (var i = 0; i < _loops.Count; i++)
        {
            if (ReferenceEquals(_loops[i].Clip, voices))
            {
                Rl.SetAudioStreamVolume(_loops[i].Stream, volume);
            }
        }
    }

    public void Update()
    {
        _silent.Update();
        if (!CheckDevice())
        {
            return;
        }

        for (var i = 0; i < _loops.Count; i++)
        {
            var loop = _loops[i];
            while (Rl.IsAudioStreamProcessed(loop.Stream))
            {
                Feed(loop);
            }
        }
    }

    private void StartLoop(ClipVoices voices, float volume, float pitch)
    {
        var clip = voices.Clip;
        var stream = Rl.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        var loop = new LoopVoice(voices, stream);
        Rl.SetAudioStreamVolume(stream, volume * _voiceGain);
        Rl.SetAudioStreamPitch(stream, pitch);
        // Fill both buffers before starting.
        Feed(loop);
        Feed(loop);
        Rl.PlayAudioStream(stream);
        _loops.Add(loop);
    }

    private void Feed(LoopVoice loop)
    {
        var clip = loop.Clip.Clip;
        var channels = clip.Channels;
        var frames = clip.FrameCount;
        if (frames == 0)
        {
            return;
        }

        var samples = clip.Samples;
        for (var f = 0; f < StreamFrames; f++)
        {
            var src = loop.Position * channels;
            for (var c = 0; c < channels; c++)
            {
                _feed[(f * channels) + c] = samples[src + c];
            }

            loop.Position++;
            if (loop.Position >= frames)
            {
                loop.Position = 0;
            }
        }

        fixed (short* p = _feed)
        {
            Rl.UpdateAudioStream(loop.Stream, p, StreamFrames);
        }
    }

    private void EndLoop(int index)
    {
        var loop = _loops[index];
        Rl.StopAudioStream(loop.Stream);
        Rl.UnloadAudioStream(loop.Stream);
        _loops.RemoveAt(index);
    }

    private void ApplyMaster()
    {
        if (_device)
        {
            Rl.SetMasterVolume(_muted ? 0f : _master);
        }
    }

    private bool CheckDevice()
    {
        if (_device && !Rl.IsAudioDeviceReady())
        {
            _device = false;
            _loops.Clear();
            GoSilent();
        }

        return _device;
    }

    private void GoSilent()
    {
        if (!_silentLogged)
        {
            _silentLogged = true;
            _log.Warning("Audio: no device, running silent");
        }
    }

    private void Unload(ClipVoices voices)
    {
        if (!_device || !voices.Loaded)
        {
            return;
        }

        voices.Loaded = false;
        for (var i = VoicesPerClip - 1; i >= 1; i--)
        {
            Rl.UnloadSoundAlias(voices.Sounds[i]);
        }

        Rl.UnloadSound(voices.Sounds[0]);
    }

    public void Dispose()
    {
        if (_device)
        {
            for (var i = _loops.Count - 1; i >= 0; i--)
            {
                EndLoop(i);
            }

            foreach (var v in _clips.Values)
            {
                Unload(v);
            }

            Rl.DetachAudioMixedProcessor(&LimitMix);
            if (_limiter is { } limiter)
            {
                var rate = (double)MixFormat.SampleRate;
                _log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Audio: the limiter heard {limiter.Frames / rate:0.0} s and cut {limiter.ReducedFrames / rate:0.00} s of it, at most by {limiter.MaxReductionDb:0.0} dB"));
            }

            _limiter = null;
            Rl.CloseAudioDevice();
            _device = false;
        }

        _clips.Clear();
        _silent.Dispose();
    }

    /// <summary>
    /// Runs on the audio thread with the mix of every voice, in floats, channels interleaved, under
    /// the native library's mixing lock. It allocates nothing and never lets an exception out.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        var limiter = _limiter;
        if (limiter is null || buffer == null || frames > int.MaxValue / 8)
        {
            return;
        }

        try
        {
            limiter.Process(new Span<float>(buffer, (int)frames * limiter.Channels));
        }
        catch (Exception)
        {
            // Nothing may cross into native code; a frame left unlimited is the worst outcome.
        }
    }

    private sealed class ClipVoices(PcmClip clip)
    {
        public PcmClip Clip { get; } = clip;

        public Sound[] Sounds { get; } = new Sound[VoicesPerClip];

        /// <summary>Whether the device holds the clip (<see cref="Sounds"/> are set).</summary>
        public bool Loaded { get; set; }

        public int Next { get; set; }
    }

    private sealed class LoopVoice(ClipVoices clip, AudioStream stream)
    {
        public ClipVoices Clip { get; } = clip;

        public AudioStream Stream { get; } = stream;

        public int Position { get; set; }
    }
}
