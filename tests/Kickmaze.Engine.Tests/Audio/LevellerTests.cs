/*
 * Checks that levelling brings a sound to a wanted loudness while its true peak stays under a cap.
 * Knock builds the raw sound, the leveller works on it, and separate loudness and peak meters
 * judge the result. The cases run from plain scaling, through spiky sounds played once or looped,
 * to pure silence.
 */
using Kickmaze.Engine.Audio.Metering;
using Kickmaze.Engine.Audio.Mixing;

namespace Kickmaze.Engine.Tests.Audio;

/// <summary>Levelling a sound to a loudness under a peak cap.</summary>
public sealed class LevellerTests
{
    private const int Rate = 44100;

    /// <summary>A decaying tone (or a steady one, to loop) with, optionally, a sharp crack at its start far louder than its body.</summary>
    private static float[] Knock(double seconds, float crack, bool loopable = false)
    {
        var x = new float[(int)(seconds * Rate)];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Rate;
            var body = loopable ? 0.2 * Math.Sin(2 * Math.PI * 300 * t) : 0.2 * Math.Sin(2 * Math.PI * 300 * t) * Math.Exp(-t / 0.08);
            // The crack is repeatable noise over the first 60 samples, about 1.4 ms. The remainder
            // runs from 0 to 12, so the factor runs from -1 to 1: i = 0 gives -1, i = 3 gives 0
            // and i = 6 gives 1.
            var spike = i < 60 ? crack * (((i * 7919) % 13) - 6) / 6.0 : 0;
            x[i] = (float)(body + spike);
        }

        return x;
    }

    [Fact]
    public void A_sound_under_its_cap_is_only_scaled()
    {
        var raw = Knock(0.4, 0);

        var y = Leveller.Level(raw, Rate, loop: false, loudness: -18, peakCapDb: -3);

        Assert.Equal(-18, LoudnessMeter.Loudest(y, Rate), 0.01);
        // Sample 1000 lies near a crest of the tone, which makes the ratio steady; sample 0 is
        // zero and could not be divided by.
        var ratio = y[1000] / raw[1000];
        for (var i = 0; i < raw.Length; i++)
        {
            Assert.Equal(raw[i] * ratio, y[i], 1e-5);
        }
    }

    [Theory]
    [InlineData(false, -16, -3)]
    [InlineData(false, -21, -6)]
    [InlineData(true, -16, -3)]
    public void A_spiky_sound_reaches_its_loudness_with_its_peaks_under_the_cap(bool loop, double loudness, double cap)
    {
        var raw = Knock(0.5, 0.9f, loopable: loop);

        var y = Leveller.Level(raw, Rate, loop, loudness, cap);

        Assert.Equal(loudness, LoudnessMeter.Loudest(y, Rate, loop), 0.1);
        Assert.True(SoundMeasure.Db(TruePeakMeter.Peak(y, loop)) <= cap + 1e-6);
        Assert.True(SoundMeasure.Db(TruePeakMeter.Peak(raw, loop)) - LoudnessMeter.Loudest(raw, Rate, loop) > loudness - cap + 2, "the fixture is too tame to need the cap");
        if (loop)
        {
            // Round the seam the wave steps no more than it does anywhere near it.
            var seam = Math.Abs(y[0] - y[^1]);
            var near = 0.0;
            // Takes the largest of the 63 steps at either end as the yardstick for the seam.
            for (var i = 1; i < 64; i++)
            {
                near = Math.Max(near, Math.Max(Math.Abs(y[i] - y[i - 1]), Math.Abs(y[^i] - y[^(i + 1)])));
            }

            Assert.True(seam <= 1.5 * near, $"step {seam:F4} at the seam, {near:F4} around it");
        }
    }

    /// <summary>
    /// No gain can lift silence to -16, so the output must be exact zeros; a NaN from such a gain
    /// would fail here.
    /// </summary>
    [Fact]
    public void Silence_stays_silent() => Assert.All(Leveller.Level(new float[500], Rate, false, -16, -3), v => Assert.Equal(0f, v));
}
