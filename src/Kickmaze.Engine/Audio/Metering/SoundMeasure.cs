namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// The figures of one sound as it will be heard: loudness of its loudest moment and on average,
/// the peaks of its samples and of the wave between them, its length, its DC offset, how much of
/// its energy is high hiss, and the longest stretch of digital silence inside it.
/// Levels are in decibels against full scale (LUFS for loudness); the DC offset and the hiss are
/// fractions (0.01 is 1 %).
/// </summary>
public sealed record SoundMeasure(
    string Name,
    bool Loop,
    double Seconds,
    double Loudness,
    double AverageLoudness,
    double SamplePeakDb,
    double TruePeakDb,
    double DcOffset,
    double HighShare,
    double LongestHole)
{
    /// <summary>Where the hiss figure starts.</summary>
    public const double HighFrequency = 10000;

    public static SoundMeasure Of(PcmClip clip, bool loop) => Of(clip.Name, ToFloat(clip), clip.SampleRate, loop);

    /// <summary>Measures mono samples in [−1, 1].</summary>
    public static SoundMeasure Of(string name, float[] x, int sampleRate, bool loop)
    {
        var weighted = KWeighting.Apply(x, sampleRate, loop);
        var sum = 0.0;
        var meanSquare = 0.0;
        foreach (var v in x)
        {
            sum += v;
        }

        foreach (var v in weighted)
        {
            meanSquare += v * v;
        }

        var n = Math.Max(1, x.Length);
        return new SoundMeasure(
            name,
            loop,
            x.Length / (double)sampleRate,
            LoudnessMeter.Loudest(x, sampleRate, loop),
            LoudnessMeter.ToLufs(meanSquare / n),
            Db(TruePeakMeter.SamplePeak(x)),
            Db(TruePeakMeter.Peak(x, loop)),
            sum / n,
            PowerSpectrum.Of(x, sampleRate).ShareAbove(HighFrequency),
            LongestSilence(x, loop) / (double)sampleRate);
    }

    public static double Db(double amplitude) => amplitude > 1e-10 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    public static float[] ToFloat(PcmClip clip)
    {
        if (clip.Channels != 1)
        {
            throw new ArgumentException("The meters read mono clips.", nameof(clip));
        }

        var x = new float[clip.Samples.Length];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = clip.Samples[i] / 32768f;
        }

        return x;
    }

    /// <summary>
    /// The longest run of exactly silent samples between two sounding ones (a one-shot's lead-in
    /// and fade-out are its own business); in a loop the run may cross the seam.
    /// </summary>
    public static int LongestSilence(ReadOnlySpan<float> x, bool loop)
    {
        var n = x.Length;
        var first = -1;
        for (var i = 0; i < n; i++)
        {
            if (x[i] != 0)
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return loop ? n : 0;
        }

        var longest = 0;
        var run = 0;
        var span = loop ? n : n - first;
        for (var k = 1; k <= span; k++)
        {
            var i = (first + k) % n;
            if (!loop && first + k >= n)
            {
                break;
            }

            if (x[i] == 0)
            {
                run++;
            }
            else
            {
                longest = Math.Max(longest, run);
                run = 0;
            }
        }

        return longest;
    }
}
