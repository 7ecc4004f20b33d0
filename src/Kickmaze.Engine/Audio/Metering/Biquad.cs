namespace Kickmaze.Engine.Audio.Metering;

/// <summary>
/// A second-order filter section (direct form I), coefficients normalised so that a0 is 1. The
/// loudness meter's weighting is built from two of these.
/// </summary>
public struct Biquad(double b0, double b1, double b2, double a1, double a2)
{
    private double _x1, _x2, _y1, _y2;

    public double B0 { get; } = b0;

    public double B1 { get; } = b1;

    public double B2 { get; } = b2;

    public double A1 { get; } = a1;

    public double A2 { get; } = a2;

    public double Next(double x)
    {
        var y = (B0 * x) + (B1 * _x1) + (B2 * _x2) - (A1 * _y1) - (A2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>The gain in decibels at a frequency, for a section running at <paramref name="sampleRate"/>.</summary>
    public readonly double GainDb(double frequency, double sampleRate)
    {
        var w = 2 * Math.PI * frequency / sampleRate;
        var (c1, s1, c2, s2) = (Math.Cos(w), -Math.Sin(w), Math.Cos(2 * w), -Math.Sin(2 * w));
        var nr = B0 + (B1 * c1) + (B2 * c2);
        var ni = (B1 * s1) + (B2 * s2);
        var dr = 1 + (A1 * c1) + (A2 * c2);
        var di = (A1 * s1) + (A2 * s2);
        return 10 * Math.Log10(((nr * nr) + (ni * ni)) / ((dr * dr) + (di * di)));
    }
}
