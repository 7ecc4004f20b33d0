using System.Numerics;

namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// How a sound's energy spreads over frequency: the average power of Hann-windowed frames that
/// overlap by half (Welch's method). A clip shorter than a frame is one zero-padded frame.
/// </summary>
public sealed class PowerSpectrum
{
    public const int DefaultFrame = 4096;

    private PowerSpectrum(double[] power, double binWidth)
    {
        Power = power;
        BinWidth = binWidth;
    }

    /// <summary>Power per bin from 0 Hz to half the sample rate (frame / 2 + 1 bins).</summary>
    public double[] Power { get; }

    /// <summary>Hertz between two bins.</summary>
    public double BinWidth { get; }

    public static PowerSpectrum Of(ReadOnlySpan<float> x, int sampleRate, int frame = DefaultFrame)
    {
        if (frame < 16 || (frame & (frame - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "A frame is a power of two of at least 16 samples.");
        }

        var power = new double[(frame / 2) + 1];
        var window = new double[frame];
        for (var i = 0; i < frame; i++)
        {
            window[i] = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / frame));
        }

        var buffer = new Complex[frame];
        var hop = frame / 2;
        var frames = 0;
        for (var start = 0; frames == 0 || start + frame <= x.Length; start += hop)
        {
            for (var i = 0; i < frame; i++)
            {
                var j = start + i;
                buffer[i] = j < x.Length ? x[j] * window[i] : 0;
            }

            Fft.Forward(buffer);
            for (var k = 0; k < power.Length; k++)
            {
                var m = buffer[k].Magnitude;
                power[k] += m * m;
            }

            frames++;
        }

        for (var k = 0; k < power.Length; k++)
        {
            power[k] /= frames;
        }

        return new PowerSpectrum(power, sampleRate / (double)frame);
    }

    /// <summary>The share (0 to 1) of the energy that lies above a frequency.</summary>
    public double ShareAbove(double frequency)
    {
        double total = 0, above = 0;
        for (var k = 1; k < Power.Length; k++)
        {
            total += Power[k];
            if (k * BinWidth > frequency)
            {
                above += Power[k];
            }
        }

        return total > 0 ? above / total : 0;
    }
}
