using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Audio.Metering;
using Kickmaze.Engine.Audio.Mixing;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services.Mix;

/// <summary>What a pile-up sums to before the output limiter and what leaves it.</summary>
public readonly record struct MixFigures(double RawPeakDb, double RawTruePeakDb, double OutPeakDb, double OutTruePeakDb, double MaxReductionDb, double ReducedSeconds);

/// <summary>
/// Plays sounds together the way the output does (each clip at its table volume, summed, then the
/// limiter) without a device, so the mix can be measured and tested on the rendered bank.
/// </summary>
public static class MixCheck
{
    /// <summary>Seconds mixed after the effects start, at most.</summary>
    public const double Span = 2.5;

    /// <summary>Seconds mixed past the end of the longest one-shot, for the limiter to let go.</summary>
    public const double Tail = 0.3;

    /// <summary>
    /// The effects start together over the music; the music is placed so that its largest sample
    /// of the right sign lands on the effects' largest one, the worst moment for them to meet.
    /// </summary>
    public static float[] Sum(Func<SoundName, Sound?> table, SoundName music, IReadOnlyList<SoundName> effects, int sampleRate)
    {
        var seconds = 0.0;
        foreach (var name in effects)
        {
            var sound = table(name);
            seconds = sound?.clip is null ? seconds : Math.Max(seconds, sound.loop ? Span : sound.clip.Duration + Tail);
        }

        var mix = new float[(int)(Math.Min(Span, Math.Max(seconds, Tail)) * sampleRate)];
        foreach (var name in effects)
        {
            AddFrom(mix, table(name), 0);
        }

        var tune = table(music);
        if (tune?.clip is not null)
        {
            var peakAt = 0;
            for (var i = 1; i < mix.Length; i++)
            {
                if (Math.Abs(mix[i]) > Math.Abs(mix[peakAt]))
                {
                    peakAt = i;
                }
            }

            var samples = tune.clip.Samples;
            var want = Math.Sign(mix[peakAt]) >= 0 ? 1 : -1;
            var best = 0;
            for (var i = 1; i < samples.Length; i++)
            {
                if (samples[i] * want > samples[best] * want)
                {
                    best = i;
                }
            }

            AddFrom(mix, tune, best - peakAt);
        }

        return mix;
    }

    /// <summary>The figures of a pile-up through a fresh limiter at the bank's rate.</summary>
    public static MixFigures Run(Func<SoundName, Sound?> table, SoundName music, IReadOnlyList<SoundName> effects, int sampleRate)
    {
        var mix = Sum(table, music, effects, sampleRate);
        var rawPeak = TruePeakMeter.SamplePeak(mix);
        var rawTrue = TruePeakMeter.Peak(mix);
        var limiter = new SoftLimiter(sampleRate, 1);

        // Run on past the end by the limiter's delay so the last samples come out too.
        var padded = new float[mix.Length + limiter.LatencyFrames];
        mix.CopyTo(padded, 0);
        limiter.Process(padded);
        var output = padded.AsSpan(limiter.LatencyFrames);
        return new MixFigures(
            SoundMeasure.Db(rawPeak),
            SoundMeasure.Db(rawTrue),
            SoundMeasure.Db(TruePeakMeter.SamplePeak(output)),
            SoundMeasure.Db(TruePeakMeter.Peak(output)),
            limiter.MaxReductionDb,
            limiter.ReducedFrames / (double)sampleRate);
    }

    public static MixFigures Run(Func<SoundName, Sound?> table, PileUp pileUp, int sampleRate) =>
        Run(table, pileUp.Music, pileUp.Effects, sampleRate);

    /// <summary>Adds a sound at its volume, its sample <paramref name="from"/> at the mix's start; a loop wraps, a one-shot ends.</summary>
    private static void AddFrom(float[] mix, Sound? sound, int from)
    {
        if (sound?.clip is not { } clip)
        {
            return;
        }

        var samples = clip.Samples;
        var n = samples.Length;
        var gain = sound.volume / 32768f;
        for (var i = 0; i < mix.Length; i++)
        {
            var j = from + i;
            if (sound.loop)
            {
                j = ((j % n) + n) % n;
            }
            else if (j < 0 || j >= n)
            {
                continue;
            }

            mix[i] += samples[j] * gain;
        }
    }
}
