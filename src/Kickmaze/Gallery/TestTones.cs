using Kickmaze.Engine.Audio;

namespace Kickmaze.Gallery;

/// <summary>Two short tones made in code, so the gallery can be heard before the game's own sounds exist.</summary>
public static class TestTones
{
    public const string Blip = "gallery_blip";
    public const string Hum = "gallery_hum";
    public const int SampleRate = 44100;

    /// <summary>A falling square-ish blip of 0.18 s.</summary>
    public static PcmClip MakeBlip()
    {
        var n = (int)(SampleRate * 0.18);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            var freq = 880.0 - (440.0 * t);
            phase += freq / SampleRate;
            var wave = Math.Sin(2 * Math.PI * phase) + (0.3 * Math.Sin(6 * Math.PI * phase));
            var envelope = Math.Min(1.0, i / 200.0) * Math.Pow(1 - t, 2);
            samples[i] = (float)(0.35 * wave * envelope);
        }

        return PcmClip.FromFloat(Blip, SampleRate, 1, samples);
    }

    /// <summary>A soft stereo fifth of exactly one second, whole cycles of both notes, so it loops without a click.</summary>
    public static PcmClip MakeHum()
    {
        var n = SampleRate;
        var samples = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var low = Math.Sin(2 * Math.PI * 220 * t);
            var high = Math.Sin(2 * Math.PI * 330 * t);
            var wobble = 0.85 + (0.15 * Math.Sin(2 * Math.PI * 2 * t));
            samples[i * 2] = (float)(0.18 * ((0.7 * low) + (0.3 * high)) * wobble);
            samples[(i * 2) + 1] = (float)(0.18 * ((0.3 * low) + (0.7 * high)) * wobble);
        }

        return PcmClip.FromFloat(Hum, SampleRate, 2, samples);
    }
}
