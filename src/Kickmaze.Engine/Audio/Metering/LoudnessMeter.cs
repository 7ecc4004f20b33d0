using System.Buffers;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// The loudest window, in LUFS, weighted and windowed in one pass that keeps only a window's worth
    /// of samples (the sound bank measures every sound this way at start-up).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Loudest(ReadOnlySpan<float> x, int sampleRate, bool loop = false, double window = DefaultWindow)
    {
        var n = x.Length;
        if (n == 0)
        {
            return Silent;
        }

        var w = Math.Max(1, (int)Math.Round(window * sampleRate));
        var shelf = KWeighting.Shelf(sampleRate);
        var highPass = KWeighting.HighPass(sampleRate);
        if (loop)
        {
            for (var i = 0; i < n; i++)
            {
                highPass.Next(shelf.Next(x[i]));
            }
        }

        // A one-shot runs on into silence until its last sample leaves the window; a loop runs on
        // round its seam until every start has had a full window.
        var ring = ArrayPool<double>.Shared.Rent(w);
        try
        {
            var sum = 0.0;
            var best = 0.0;
            var total = n + w - 1;
            for (var k = 0; k < total; k++)
            {
                var input = k < n ? x[k] : loop ? x[k % n] : 0f;
                var y = highPass.Next(shelf.Next(input));
                var square = y * y;
                var slot = k % w;
                if (k >= w)
                {
                    sum -= ring[slot];
                }

                ring[slot] = square;
                sum += square;
                if (loop ? k >= w - 1 : true)
                {
                    best = Math.Max(best, sum);
                }
            }

            return ToLufs(Math.Max(best, 0) / w);
        }
        finally
        {
            ArrayPool<double>.Shared.Return(ring);
        }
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
