namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// Steps an <see cref="Adsr"/> one sample at a time without calling exp each sample: the same
/// curve as <see cref="Adsr.At"/>, kept as a running product.
/// </summary>
internal struct EnvelopeRunner
{
    private readonly double _attackSamples;
    private readonly int _gateSamples;
    private readonly double _releaseSamples;
    private readonly double _sustain;
    private readonly double _decayStep;
    private readonly double _gateLevel;
    private double _decay;
    private int _i;

    public EnvelopeRunner(Adsr envelope, double gate, int sampleRate)
    {
        gate = envelope.Gate(gate);
        _attackSamples = envelope.Attack * sampleRate;
        _gateSamples = (int)Math.Ceiling(gate * sampleRate);
        _releaseSamples = envelope.Release * sampleRate;
        _sustain = envelope.Sustain;
        _decayStep = envelope.Decay > 0 ? Math.Exp(-4.6 / (envelope.Decay * sampleRate)) : 0;
        _gateLevel = envelope.Held(_gateSamples / (double)sampleRate);

        // The decay starts where the attack ends, between two samples.
        var firstDecay = Math.Ceiling(_attackSamples);
        _decay = envelope.Decay > 0 ? Math.Exp(-4.6 * (firstDecay - _attackSamples) / (envelope.Decay * sampleRate)) : 0;
        _i = 0;
    }

    public double Next()
    {
        var i = _i++;
        if (i >= _gateSamples)
        {
            var r = (i - _gateSamples) / _releaseSamples;
            if (_releaseSamples <= 0 || r >= 1)
            {
                return 0;
            }

            var k = 1 - r;
            return _gateLevel * k * k;
        }

        if (i < _attackSamples)
        {
            return i / _attackSamples;
        }

        var level = _sustain + ((1 - _sustain) * _decay);
        _decay *= _decayStep;
        return level;
    }
}
