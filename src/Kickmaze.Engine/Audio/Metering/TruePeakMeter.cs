namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// The peak of the wave between its samples, as a converter rebuilding it would swing: the signal
/// is interpolated at four times its rate by a windowed-sinc filter (12 taps a phase) and the
/// largest magnitude of the samples and the points between them is taken. A wave whose samples
/// all sit under full scale can still swing over it here; that is what clips in playback.
/// </summary>
public static class TruePeakMeter
{
    public const int Oversampling = 4;

    /// <summary>Input samples on each side of an interpolated point.</summary>
    private const int HalfTaps = 6;

    /// <summary>For each phase between two samples (1/4, 2/4, 3/4), the weights of the 12 samples around it.</summary>
    private static readonly double[][] Phases = BuildPhases();

    public static double SamplePeak(ReadOnlySpan<float> x)
    {
        var peak = 0f;
        foreach (var v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }

    /// <summary>The oversampled peak; a loop is read round its seam, a one-shot with silence beyond its ends.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static double Peak(ReadOnlySpan<float> x, bool loop = false)
    {
        var n = x.Length;
        var peak = SamplePeak(x);
        var taps = 2 * HalfTaps;
        for (var i = 0; i < n; i++)
        {
            var first = i - HalfTaps + 1;
            var inside = first >= 0 && first + taps <= n;
            for (var p = 0; p < Phases.Length; p++)
            {
                var h = Phases[p];
                var sum = 0.0;
                if (inside)
                {
                    var window = x.Slice(first, taps);
                    for (var k = 0; k < taps; k++)
                    {
                        sum += h[k] * window[k];
                    }
                }
                else
                {
                    for (var k = 0; k < taps; k++)
                    {
                        var j = first + k;
                        if (j < 0 || j >= n)
                        {
                            if (!loop)
                            {
                                continue;
                            }

                            j = ((j % n) + n) % n;
                        }

                        sum += h[k] * x[j];
                    }
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return peak;
    }

    private static double[][] BuildPhases()
    {
        var phases = new double[Oversampling - 1][];
        for (var p = 1; p < Oversampling; p++)
        {
            var frac = p / (double)Oversampling;
            var h = new double[2 * HalfTaps];
            for (var k = 0; k < h.Length; k++)
            {
                // Distance from the interpolated point (between sample 0 and 1) to sample k - 5.
                var d = (k - HalfTaps + 1) - frac;
                h[k] = Sinc(d) * Window(d / HalfTaps);
            }

            phases[p - 1] = h;
        }

        return phases;
    }

    private static double Sinc(double d) => Math.Abs(d) < 1e-12 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);

    /// <summary>A Blackman-style window over −1..1, zero at the ends.</summary>
    private static double Window(double u) =>
        Math.Abs(u) >= 1 ? 0 : 0.42 + (0.5 * Math.Cos(Math.PI * u)) + (0.08 * Math.Cos(2 * Math.PI * u));
}
