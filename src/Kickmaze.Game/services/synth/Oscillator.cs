using System.Runtime.CompilerServices;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// A layer's sound source before its envelope: the waveform at the pitch curve, then the
/// low-pass and high-pass filters and the bit-crusher. Sources that would carry a DC offset have
/// it taken out where they are made: a pulse wave is centred on its own mean (its duty sets how far
/// off centre a plain pulse would sit), and held noise goes through a DC blocker, since a few
/// slow random steps rarely average to zero.
/// </summary>
internal struct Oscillator
{
    /// <summary>Pitch, filter sweeps and tremolo move every this many samples, which the ear cannot tell from smooth.</summary>
    public const int ControlBlock = 16;

    private const double Rate = LayerRenderer.SampleRate;

    /// <summary>The DC blocker's pole: a corner near 20 Hz.</summary>
    private const float DcPole = 0.99715f;

    private readonly Waveform _wave;
    private readonly PitchCurve _pitch;
    private readonly double _duty;

    /// <summary>The mean of a plain ±1 pulse of this duty, taken off every sample.</summary>
    private readonly double _pulseMean;
    private readonly double _lowPassStart;
    private readonly double _lowPassLog;
    private readonly double _lowPassTime;
    private readonly float _highPass;
    private readonly float _crushLevels;
    private readonly int _crushHold;
    private NoiseSource _noise;
    private double _phase;
    private float _held;
    private readonly bool _twoPoles;
    private float _low;
    private float _low2;
    private float _highLow;
    private float _highLow2;
    private float _crushed;
    private float _dcIn;
    private float _dcOut;
    private int _crushCount;

    public Oscillator(SoundLayer layer, PitchCurve pitch, uint seedSalt)
    {
        _wave = layer.Wave;
        _pitch = pitch;
        _duty = Math.Clamp(layer.Duty, 0.01, 0.99);
        _pulseMean = (2 * _duty) - 1;
        _lowPassStart = layer.LowPass;
        _lowPassLog = layer.LowPass > 0 && layer.LowPassEnd > 0 ? Math.Log(layer.LowPassEnd / layer.LowPass) : 0;
        _lowPassTime = Math.Max(layer.Length, 1e-6);
        _highPass = layer.HighPass > 0 ? Coefficient(layer.HighPass) : 0;
        _twoPoles = layer.Poles >= 2;
        _crushLevels = layer.CrushBits > 0 ? MathF.Pow(2, layer.CrushBits - 1) : 0;
        _crushHold = Math.Max(1, layer.CrushHold);
        _noise = new NoiseSource((layer.Seed * 2654435761u) ^ (seedSalt * 40503u));
        _held = _noise.Next();
    }

    /// <summary>
    /// Fills one control block (at most <see cref="ControlBlock"/> samples) starting at a sample
    /// since the layer began; blocks are asked for in order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> block, int sample)
    {
        var t = sample / Rate;
        var dt = Math.Min(_pitch.At(t) / Rate, 1.0);
        var p = _phase;

        // A tone pushed past half the sample rate would fold back as a false low whistle: it is left out.
        var wave = _wave != Waveform.Noise && dt >= 0.48 ? (Waveform)(-1) : _wave;
        switch (wave)
        {
            case Waveform.Sine:
                for (var j = 0; j < block.Length; j++)
                {
                    block[j] = MathF.Sin((float)(2 * Math.PI * p));
                    p = Wrap(p + dt);
                }

                break;
            case Waveform.Square:
                for (var j = 0; j < block.Length; j++)
                {
                    block[j] = (float)((p < _duty ? 1.0 : -1.0) - _pulseMean + Blep(p, dt) - Blep(Frac(p - _duty + 1), dt));
                    p = Wrap(p + dt);
                }

                break;
            case Waveform.Triangle:
                for (var j = 0; j < block.Length; j++)
                {
                    block[j] = (float)((4 * Math.Abs(Frac(p + 0.75) - 0.5)) - 1);
                    p = Wrap(p + dt);
                }

                break;
            case Waveform.Saw:
                for (var j = 0; j < block.Length; j++)
                {
                    block[j] = (float)((2 * p) - 1 - Blep(p, dt));
                    p = Wrap(p + dt);
                }

                break;
            case Waveform.Noise:
                for (var j = 0; j < block.Length; j++)
                {
                    // y = x - x[-1] + r·y[-1]: a high-pass so low that only the offset goes.
                    _dcOut = _held - _dcIn + (DcPole * _dcOut);
                    _dcIn = _held;
                    block[j] = _dcOut;
                    p += dt;
                    if (p >= 1)
                    {
                        p -= Math.Floor(p);
                        _held = _noise.Next();
                    }
                }

                break;
            default:
                block.Clear();
                p = Frac(p + (dt * block.Length));
                break;
        }

        _phase = p;
        if (_lowPassStart > 0)
        {
            var cutoff = _lowPassLog == 0 ? _lowPassStart : _lowPassStart * Math.Exp(_lowPassLog * Math.Min(t / _lowPassTime, 1));
            var a = Coefficient(cutoff);
            _low = LowPass(block, a, _low);
            if (_twoPoles)
            {
                _low2 = LowPass(block, a, _low2);
            }
        }

        if (_highPass > 0)
        {
            _highLow = HighPass(block, _highPass, _highLow);
            if (_twoPoles)
            {
                _highLow2 = HighPass(block, _highPass, _highLow2);
            }
        }

        if (_crushLevels > 0 || _crushHold > 1)
        {
            for (var j = 0; j < block.Length; j++)
            {
                if (_crushCount == 0)
                {
                    _crushed = _crushLevels > 0 ? MathF.Round(block[j] * _crushLevels) / _crushLevels : block[j];
                }

                _crushCount = (_crushCount + 1) % _crushHold;
                block[j] = _crushed;
            }
        }
    }

    private static double Wrap(double p) => p >= 1 ? p - 1 : p;

    private static float LowPass(Span<float> block, float a, float low)
    {
        for (var j = 0; j < block.Length; j++)
        {
            low += a * (block[j] - low);
            block[j] = low;
        }

        return low;
    }

    private static float HighPass(Span<float> block, float a, float low)
    {
        for (var j = 0; j < block.Length; j++)
        {
            low += a * (block[j] - low);
            block[j] -= low;
        }

        return low;
    }

    /// <summary>One-pole smoothing coefficient for a cutoff in hertz.</summary>
    private static float Coefficient(double cutoff) =>
        (float)(1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, Rate * 0.45) / Rate));

    private static double Frac(double x) => x - Math.Floor(x);

    /// <summary>Band-limited step correction, so square and saw edges do not alias into whistles.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
