namespace Kickmaze.Engine.Audio;

/// <summary>
/// A named sound as PCM samples: 16-bit, interleaved when stereo. Float samples in [-1, 1] are
/// converted on the way in. The game renders its sounds into these and hands them to the output.
/// </summary>
public sealed class PcmClip
{
    private PcmClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A clip needs a name.", nameof(name));
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rates run from 8000 to 192000.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Duration => FrameCount / (double)SampleRate;

    public static PcmClip FromPcm16(string name, int sampleRate, int channels, short[] samples) =>
        new(name, sampleRate, channels, samples);

    public static PcmClip FromFloat(string name, int sampleRate, int channels, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            v = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
            pcm[i] = (short)MathF.Round(v * short.MaxValue);
        }

        return new PcmClip(name, sampleRate, channels, pcm);
    }
}
