/*
 * Boils a layer's pitch settings down to constants once, so At can give the frequency in hertz for
 * any moment without keeping state between calls.
 */
namespace Kickmaze.Game.Services.Synth;

/// <summary>A layer's frequency over time: exponential slide, a jump, then vibrato on top.</summary>
internal readonly struct PitchCurve
{
    private readonly double _start;
    private readonly double _logRatio;
    private readonly double _slide;
    private readonly double _jumpAt;
    private readonly double _jumpRatio;
    private readonly double _vibratoOctaves;
    private readonly double _vibratoRate;

    public PitchCurve(SoundLayer layer, double ratio, double gate, double scale = 1)
    {
        _start = layer.Frequency * ratio * scale;
        var end = (layer.EndFrequency > 0 ? layer.EndFrequency : layer.Frequency) * ratio * scale;
        // Zero means no slide, and the guard keeps a zero frequency out of the logarithm.
        _logRatio = _start > 0 && end > 0 ? Math.Log(end / _start) : 0;
        // With no slide time the slide spans the gate, floored so At never divides by zero.
        _slide = layer.SlideTime > 0 ? layer.SlideTime : Math.Max(gate, 1e-6);
        _jumpAt = layer.JumpAt;
        _jumpRatio = layer.JumpRatio;
        _vibratoOctaves = layer.VibratoDepth / 12.0;
        _vibratoRate = layer.VibratoRate;
    }

    public double At(double t)
    {
        var f = _start;
        if (_logRatio != 0)
        {
            // Sliding 150 to 45 Hz over 0.1 s passes about 82 Hz at 0.05 s, then holds at 45.
            f *= Math.Exp(_logRatio * Math.Min(t / _slide, 1));
        }

        if (_jumpAt > 0 && t >= _jumpAt)
        {
            f *= _jumpRatio;
        }

        if (_vibratoOctaves != 0 && _vibratoRate > 0)
        {
            // Depth is in semitones: 0.12 becomes 0.01 octave, about 0.7% either way.
            f *= Math.Pow(2, _vibratoOctaves * Math.Sin(2 * Math.PI * _vibratoRate * t));
        }

        return f;
    }
}
