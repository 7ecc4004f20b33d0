using System.Buffers;
using System.Numerics;

namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// How alike two sounds are as waves: the largest normalised cross-correlation over every shift of
/// one against the other, 0 to 1 (1 for the same sound, louder or softer, later or earlier, or
/// upside down). Two effects built on the same notes and timbre score near 1 even when one has
/// something else in front.
/// </summary>
public static class WaveCorrelation
{
    public static double Max(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ea = Energy(a), eb = Energy(b);
        if (ea <= 0 || eb <= 0)
        {
            return 0;
        }

        var size = 1;
        while (size < a.Length + b.Length)
        {
            size <<= 1;
        }

        // Large buffers come from the pool: many comparisons side by side would otherwise keep the
        // collector busy with big arrays.
        var zBuffer = ArrayPool<Complex>.Shared.Rent(size);
        var pBuffer = ArrayPool<Complex>.Shared.Rent(size);
        try
        {
            var z = zBuffer.AsSpan(0, size);
            var product = pBuffer.AsSpan(0, size);
            z.Clear();

            // Both waves at once, one as the real part and one as the imaginary part of one transform.
            for (var i = 0; i < a.Length; i++)
            {
                z[i] = new Complex(a[i], 0);
            }

            for (var i = 0; i < b.Length; i++)
            {
                z[i] = new Complex(z[i].Real, b[i]);
            }

            Fft.Forward(z);

            // Split the two spectra and form conj(A · conj(B)): the conjugate of the cross-correlation's
            // transform, so that one more forward transform gives the correlation itself (times the size).
            for (var k = 0; k < size; k++)
            {
                var zk = z[k];
                var zn = Complex.Conjugate(z[(size - k) & (size - 1)]);
                var fa = (zk + zn) / 2;
                var fb = (zk - zn) / new Complex(0, 2);
                product[k] = Complex.Conjugate(fa) * fb;
            }

            Fft.Forward(product);
            var best = 0.0;
            for (var k = 0; k < size; k++)
            {
                best = Math.Max(best, Math.Abs(product[k].Real));
            }

            return best / size / Math.Sqrt(ea * eb);
        }
        finally
        {
            ArrayPool<Complex>.Shared.Return(zBuffer);
            ArrayPool<Complex>.Shared.Return(pBuffer);
        }
    }

    /// <summary>
    /// The wave at half its rate (low-passed below half the new rate first). Compared this way, two
    /// sounds score within about a hundredth of their full-rate figure in half the time.
    /// </summary>
    public static float[] HalfRate(ReadOnlySpan<float> x)
    {
        var y = new float[(x.Length + 1) / 2];
        var taps = HalfBand;
        var half = taps.Length / 2;
        for (var i = 0; i < y.Length; i++)
        {
            var sum = 0.0;
            for (var k = 0; k < taps.Length; k++)
            {
                var j = (2 * i) + k - half;
                if (j >= 0 && j < x.Length)
                {
                    sum += taps[k] * x[j];
                }
            }

            y[i] = (float)sum;
        }

        return y;
    }

    private static readonly double[] HalfBand = BuildHalfBand(15);

    /// <summary>A windowed-sinc low-pass at a quarter of the rate, 2·<paramref name="half"/> + 1 taps, unity gain at 0 Hz.</summary>
    private static double[] BuildHalfBand(int half)
    {
        var h = new double[(2 * half) + 1];
        var sum = 0.0;
        for (var k = -half; k <= half; k++)
        {
            var d = k / 2.0;
            var sinc = k == 0 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
            var u = k / (double)(half + 1);
            var window = 0.42 + (0.5 * Math.Cos(Math.PI * u)) + (0.08 * Math.Cos(2 * Math.PI * u));
            h[k + half] = sinc * window;
            sum += h[k + half];
        }

        for (var k = 0; k < h.Length; k++)
        {
            h[k] /= sum;
        }

        return h;
    }

    private static double Energy(ReadOnlySpan<float> x)
    {
        var e = 0.0;
        foreach (var v in x)
        {
            e += v * (double)v;
        }

        return e;
    }
}
