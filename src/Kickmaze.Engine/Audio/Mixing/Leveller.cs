using System.Runtime.CompilerServices;
using Kickmaze.Engine.Audio.Metering;

namespace Kickmaze.Engine.Audio.Mixing;

/// <summary>
/// Brings a rendered sound to a loudness (LUFS of its loudest 100 ms) and keeps its peaks, between
/// the samples too, under a cap. The gain comes from measuring the sound; where that gain would
/// push a peak over the cap, a fast look-ahead limiter takes the peak down, and the gain is
/// measured again so the sound still lands on its loudness. A loop is limited round its seam, so
/// it still joins without a step.
/// </summary>
public static class Leveller
{
    /// <summary>How close to the loudness the levelling stops.</summary>
    public const double Tolerance = 0.05;

    /// <summary>The peak limiter aims this far under the cap, since the wave swings a little past its samples.</summary>
    private const double Margin = 0.3;

    private const int MaxRounds = 10;

    /// <summary>The largest gain change of one round, in decibels.</summary>
    private const double MaxStep = 12;

    /// <summary>The levelled sound as a new array (silence stays silence).</summary>
    public static float[] Level(ReadOnlySpan<float> raw, int sampleRate, bool loop, double loudness, double peakCapDb)
    {
        var measured = LoudnessMeter.Loudest(raw, sampleRate, loop);
        var output = raw.ToArray();
        if (double.IsNegativeInfinity(measured))
        {
            return output;
        }

        // Limiting takes back part of every gain step, so after the first capped round each step is
        // sized by how much the last one really moved the loudness (the secant method). The limiter
        // holds samples; where the wave still swings over the cap between them, it aims lower next round.
        var gainDb = loudness - measured;
        var ceiling = peakCapDb - Margin;
        double lastGain = 0, lastLoudness = measured;
        for (var round = 0; round < MaxRounds; round++)
        {
            Scale(raw, output, gainDb);
            var capped = PeakDb(output, loop, peakCapDb) > peakCapDb;
            if (!capped && round == 0)
            {
                return output;
            }

            var overshoot = false;
            if (capped)
            {
                Cap(output, sampleRate, loop, ceiling);
                var after = PeakDb(output, loop, peakCapDb) - peakCapDb;
                if (after > 0)
                {
                    ceiling -= after + 0.02;
                    overshoot = true;
                }
            }

            var reached = LoudnessMeter.Loudest(output, sampleRate, loop);
            var error = loudness - reached;
            if (Math.Abs(error) < Tolerance && !overshoot)
            {
                break;
            }

            var moved = gainDb - lastGain;
            var slope = Math.Abs(moved) > 1e-9 ? Math.Clamp((reached - lastLoudness) / moved, 0.05, 1) : 1;
            lastGain = gainDb;
            lastLoudness = reached;
            gainDb += Math.Clamp(error / slope, -MaxStep, MaxStep);
        }

        // Whatever is left over the cap (a wave that swings far between its samples) is scaled down.
        var over = PeakDb(output, loop, peakCapDb) - peakCapDb;
        if (over > 0)
        {
            var down = (float)Math.Pow(10, -over / 20);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] *= down;
            }
        }

        return output;
    }

    /// <summary>
    /// The true peak, or only the sample peak when that is far enough under the cap: between its
    /// samples a band-limited wave swings less than 3 dB past them, and the long tunes are spared the
    /// oversampling.
    /// </summary>
    private static double PeakDb(float[] x, bool loop, double capDb)
    {
        var sample = SoundMeasure.Db(TruePeakMeter.SamplePeak(x));
        return sample < capDb - 3 ? sample : SoundMeasure.Db(TruePeakMeter.Peak(x, loop));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(ReadOnlySpan<float> raw, float[] output, double gainDb)
    {
        var gain = (float)Math.Pow(10, gainDb / 20);
        for (var i = 0; i < raw.Length; i++)
        {
            output[i] = raw[i] * gain;
        }
    }

    /// <summary>Limits the sound in place under a sample ceiling; a loop goes round twice so its start hears its end.</summary>
    private static void Cap(float[] x, int sampleRate, bool loop, double ceilingDb)
    {
        var limiter = new SoftLimiter(sampleRate, 1, ceilingDb, kneeDb: 2, lookahead: 0.0015, release: 0.04);
        var delay = limiter.LatencyFrames;
        var n = x.Length;
        var lead = loop ? n : 0;
        var work = new float[lead + n + delay];
        for (var i = 0; i < work.Length; i++)
        {
            var j = i - lead;
            work[i] = loop ? x[((j % n) + n) % n] : (j < n ? x[j] : 0f);
        }

        limiter.Process(work);
        Array.Copy(work, lead + delay, x, 0, n);
    }
}
