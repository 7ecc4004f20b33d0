namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// Loudness in LUFS on the K-weighted signal: −0.691 + 10·log10 of the mean square, so a full-scale
/// 1 kHz sine reads −3.0. A short effect is judged by its loudest moment: the window (100 ms by
/// default) that holds the most weighted energy, with silence counted where the window runs past
/// the ends of a one-shot. A loop's windows wrap round its seam.
/// </summary>
public static class LoudnessMeter
{
    public const double DefaultWindow = 0.1;

    /// <summary>The value for silence.</summary>
    public const double Silent = double.NegativeInfinity;

    /// <summary>The loudest window, in LUFS.</summary>
    public static double Loudest(ReadOnlySpan<float> x, int sampleRate, bool loop = false, double window = DefaultWindow) =>
        Loudest(KWeighting.Apply(x, sampleRate, loop), sampleRate, loop, window);

    /// <summary>The loudest window of an already weighted signal, in LUFS.</summary>
    public static double Loudest(ReadOnlySpan<double> weighted, int sampleRate, bool loop, double window = DefaultWindow)
    {
        var w = Math.Max(1, (int)Math.Round(window * sampleRate));
        var n = weighted.Length;
        if (n == 0)
        {
            return Silent;
        }

        // A window sliding over the clip: one-shots start with the window's end at the first
        // sample; loops run every start round the seam.
        var sum = 0.0;
        var best = 0.0;
        if (loop)
        {
            for (var i = 0; i < w; i++)
            {
                sum += Square(weighted[i % n]);
            }

            best = sum;
            for (var s = 1; s < n; s++)
            {
                sum += Square(weighted[(s + w - 1) % n]) - Square(weighted[s - 1]);
                best = Math.Max(best, sum);
            }
        }
        else
        {
            for (var end = 0; end < n + w - 1; end++)
            {
                if (end < n)
                {
                    sum += Square(weighted[end]);
                }

                var leaving = end - w;
                if (leaving >= 0 && leaving < n)
                {
                    sum -= Square(weighted[leaving]);
                }

                best = Math.Max(best, sum);
            }
        }

        return ToLufs(best / w);
    }

    /// <summary>The whole signal's loudness, in LUFS (no gating): what a loop sounds like on average.</summary>
    public static double Average(ReadOnlySpan<float> x, int sampleRate, bool loop = false)
    {
        var y = KWeighting.Apply(x, sampleRate, loop);
        var sum = 0.0;
        foreach (var v in y)
        {
            sum += v * v;
        }

        return y.Length == 0 ? Silent : ToLufs(sum / y.Length);
    }

    public static double ToLufs(double meanSquare) => meanSquare > 1e-20 ? -0.691 + (10 * Math.Log10(meanSquare)) : Silent;

    private static double Square(double v) => v * v;
}
