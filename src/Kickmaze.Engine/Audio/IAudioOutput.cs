namespace Kickmaze.Engine.Audio;

/// <summary>
/// Where the game's sounds go. Clips are registered once by name; then they are played, stopped
/// and asked about by that name. A clip may play several times at once; stopping stops them all.
/// Volumes are 0..1 and are multiplied by the master volume; muting silences everything without
/// forgetting the volumes. Without a sound device the output runs silent but still answers
/// <see cref="IsPlaying"/> as if it played.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when a device really plays the sound.</summary>
    bool HasDevice { get; }

    float MasterVolume { get; set; }

    bool Muted { get; set; }

    /// <summary>Adds a clip, or replaces the clip of the same name (stopping it first).</summary>
    void Register(PcmClip clip);

    bool HasClip(string name);

    /// <summary>Starts the clip. Pitch scales speed and frequency together (2 = an octave up, twice as short).</summary>
    void Play(string name, float volume = 1f, float pitch = 1f, bool loop = false);

    /// <summary>Stops every play of the clip.</summary>
    void Stop(string name);

    void StopAll();

    bool IsPlaying(string name);

    /// <summary>Changes the volume of the clip's current plays (music fades).</summary>
    void SetVolume(string name, float volume);

    /// <summary>Called once per drawn or run frame: feeds looping streams and notices a vanished device.</summary>
    void Update();
}
