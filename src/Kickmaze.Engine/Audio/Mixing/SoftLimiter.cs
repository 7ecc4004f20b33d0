using System.Runtime.CompilerServices;

namespace Kickmaze.Engine.Audio.Mixing;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter with a soft knee. Below the knee the sound
/// passes untouched; through the knee the gain eases down; above it no sample leaves louder than
/// the ceiling. The gain is worked out a few milliseconds ahead of the sound (the output is delayed
/// by that much), falls smoothly over that time and recovers over the release, so a pile-up of
/// effects is held under full scale without clicks, and ordinary play never reaches the knee.
/// Channels are linked (one gain for all), so the picture does not lean.
/// <para>
/// Built once for a sample rate and channel count; <see cref="Process"/> allocates nothing and
/// costs a few operations a sample, so it can run on the audio thread.
/// </para>
/// </summary>
public sealed class SoftLimiter
{
    public const double DefaultCeilingDb = -1.0;
    public const double DefaultKneeDb = 2.0;
    public const double DefaultLookahead = 0.002;
    public const double DefaultRelease = 0.1;

    /// <summary>A gain of −0.1 dB: cuts smaller than this are not counted as the limiter acting.</summary>
    private const float TenthOfDb = 0.98855f;

    private readonly int _channels;
    private readonly int _look;
    private readonly float _ceilingDb;
    private readonly float _kneeDb;
    private readonly float _kneeStart;
    private readonly float _release;

    // The delayed sound, one frame per slot.
    private readonly float[] _delay;

    // The smallest recent gains, oldest first (a ring of frame numbers and gains).
    private readonly long[] _minAt;
    private readonly float[] _minGain;

    // The last minima, averaged into the gain that is applied.
    private readonly float[] _held;

    private int _delayPos;
    private int _minHead;
    private int _minCount;
    private int _heldPos;
    private double _heldSum;
    private float _envelope = 1f;
    private float _minGainSeen = 1f;
    private long _frame;

    public SoftLimiter(int sampleRate, int channels, double ceilingDb = DefaultCeilingDb, double kneeDb = DefaultKneeDb,
        double lookahead = DefaultLookahead, double release = DefaultRelease)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ceilingDb, 0.0);
        ArgumentOutOfRangeException.ThrowIfNegative(kneeDb);
        _channels = channels;
        _look = Math.Max(2, (int)Math.Round(lookahead * sampleRate));
        _ceilingDb = (float)ceilingDb;
        _kneeDb = (float)kneeDb;
        _kneeStart = (float)Math.Pow(10, (ceilingDb - (kneeDb / 2)) / 20);
        _release = (float)(1 - Math.Exp(-1 / (Math.Max(release, 1e-4) * sampleRate)));
        _delay = new float[(_look - 1) * channels];
        _minAt = new long[_look];
        _minGain = new float[_look];
        _held = new float[_look];
        Reset();
    }

    /// <summary>Frames between a sound going in and coming out.</summary>
    public int LatencyFrames => _look - 1;

    public int Channels => _channels;

    /// <summary>The deepest gain cut since the last <see cref="ResetMeter"/>, in decibels (0 when it never acted).</summary>
    public float MaxReductionDb => _minGainSeen < 1f ? -20 * MathF.Log10(_minGainSeen) : 0f;

    /// <summary>Frames limited since the last <see cref="Reset"/>.</summary>
    public long Frames => _frame;

    /// <summary>Frames cut by more than a tenth of a decibel since the last <see cref="ResetMeter"/>.</summary>
    public long ReducedFrames { get; private set; }

    /// <summary>Back to silence and full gain.</summary>
    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_held, 1f);
        _heldSum = _look;
        _delayPos = 0;
        _minHead = 0;
        _minCount = 0;
        _heldPos = 0;
        _envelope = 1f;
        _frame = 0;
        ResetMeter();
    }

    public void ResetMeter()
    {
        _minGainSeen = 1f;
        ReducedFrames = 0;
    }

    /// <summary>The static curve: the gain for a frame whose largest sample is <paramref name="peak"/>.</summary>
    public float GainFor(float peak)
    {
        if (peak <= _kneeStart)
        {
            return 1f;
        }

        var level = 20 * MathF.Log10(peak);
        var over = level - (_ceilingDb - (_kneeDb / 2));
        var output = over < _kneeDb ? level - (over * over / (2 * _kneeDb)) : _ceilingDb;
        return MathF.Pow(10, (output - level) / 20);
    }

    /// <summary>Limits interleaved frames in place (their count is the length over the channels).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> frames)
    {
        var channels = _channels;
        var look = _look;
        var count = frames.Length / channels;
        for (var f = 0; f < count; f++)
        {
            var at = f * channels;
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                // A broken sample would stick in the gain for good: it is heard as silence instead.
                var v = frames[at + c];
                if (!float.IsFinite(v))
                {
                    frames[at + c] = v = 0f;
                }

                peak = Math.Max(peak, Math.Abs(v));
            }

            // Falls at once to what this frame needs, recovers at the release rate.
            var target = GainFor(peak);
            _envelope = target < _envelope ? target : _envelope + ((target - _envelope) * _release);

            // The smallest gain of the last look-ahead frames: stale ones leave from the front,
            // larger ones from the back, since they can never be the smallest again.
            while (_minCount > 0 && _minAt[_minHead] <= _frame - look)
            {
                _minHead = _minHead + 1 == look ? 0 : _minHead + 1;
                _minCount--;
            }

            while (_minCount > 0 && _minGain[(_minHead + _minCount - 1) % look] >= _envelope)
            {
                _minCount--;
            }

            var tail = (_minHead + _minCount) % look;
            _minAt[tail] = _frame;
            _minGain[tail] = _envelope;
            _minCount++;

            // Averaging the minima over the same span turns the step into a ramp that is done before the peak arrives.
            var min = _minGain[_minHead];
            _heldSum += min - _held[_heldPos];
            _held[_heldPos] = min;
            if (++_heldPos == look)
            {
                // Once round the ring the sum is taken afresh, so rounding never builds up.
                _heldPos = 0;
                _heldSum = 0;
                for (var i = 0; i < look; i++)
                {
                    _heldSum += _held[i];
                }
            }

            var gain = Math.Min(1f, (float)(_heldSum / look));

            if (gain < TenthOfDb)
            {
                ReducedFrames++;
            }

            if (gain < _minGainSeen)
            {
                _minGainSeen = gain;
            }

            // Out goes the frame from the look-ahead ago, in comes this one.
            var slot = _delayPos * channels;
            for (var c = 0; c < channels; c++)
            {
                var delayed = _delay[slot + c];
                _delay[slot + c] = frames[at + c];
                frames[at + c] = delayed * gain;
            }

            _delayPos = _delayPos + 2 == look ? 0 : _delayPos + 1;
            _frame++;
        }
    }
}
