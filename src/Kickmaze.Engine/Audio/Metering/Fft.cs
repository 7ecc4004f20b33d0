/*
 * Replaces the samples with their unscaled spectrum, first reordering them, then merging ever
 * longer transforms; the length must be a power of two, which PowerSpectrum.Of checks.
 */
using System.Numerics;

namespace Kickmaze.Engine.Audio.Metering;

/// <summary>An in-place radix-2 fast Fourier transform for the meters.</summary>
internal static class Fft
{
    public static void Forward(Span<Complex> data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Counts j up from the top bit, so it is i with its bits reversed: for n = 8, 0, 4, 2,
            // 6, 1.
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Without this test each pair would be swapped twice, back to where it began.
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    // Both inputs are read before either slot is overwritten.
                    var a = data[i + k];
                    var b = data[i + k + (len / 2)] * w;
                    data[i + k] = a + b;
                    data[i + k + (len / 2)] = a - b;
                    w *= step;
                }
            }
        }
    }
}
