namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// The K weighting of broadcast loudness measurement: a high shelf of about +4 dB above 1.5 kHz
/// (the head's effect on what reaches the ear) followed by a high-pass near 38 Hz (the ear's
/// deafness to deep lows). The sections are designed for any sample rate from the analogue
/// prototype, so they match the published 48 kHz coefficients there and stay right at 44.1 kHz.
/// </summary>
public static class KWeighting
{
    private const double ShelfFrequency = 1681.974450955533;
    private const double ShelfGainDb = 3.999843853973347;
    private const double ShelfQ = 0.7071752369554196;
    private const double HighPassFrequency = 38.13547087602444;
    private const double HighPassQ = 0.5003270373238773;

    public static Biquad Shelf(double sampleRate)
    {
        var k = Math.Tan(Math.PI * ShelfFrequency / sampleRate);
        var vh = Math.Pow(10, ShelfGainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / ShelfQ) + (k * k);
        return new Biquad(
            (vh + (vb * k / ShelfQ) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / ShelfQ) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / ShelfQ) + (k * k)) / a0);
    }

    public static Biquad HighPass(double sampleRate)
    {
        var k = Math.Tan(Math.PI * HighPassFrequency / sampleRate);
        var a0 = 1 + (k / HighPassQ) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / HighPassQ) + (k * k)) / a0);
    }

    /// <summary>
    /// The weighted signal. A loop is weighted as it sounds when it repeats: the filters run once
    /// round it first, so its start hears the end that comes before it.
    /// </summary>
    public static double[] Apply(ReadOnlySpan<float> x, int sampleRate, bool loop = false)
    {
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        if (loop)
        {
            for (var i = 0; i < x.Length; i++)
            {
                highPass.Next(shelf.Next(x[i]));
            }
        }

        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            y[i] = highPass.Next(shelf.Next(x[i]));
        }

        return y;
    }
}
