/*
 * Checks the audio meters against signals whose answers can be worked out by hand. Most tests
 * build sine waves with Sine, shape or mix them, and compare a meter's reading with the expected
 * figure within a tolerance. They cover the weighting filters, loudness, true peak, spectrum
 * share, silent runs and likeness between sounds. The last test is apart from these: it sends a
 * clip through the WAV writer and reader.
 */
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Audio.Metering;

namespace Kickmaze.Engine.Tests.Audio;

/// <summary>The loudness, peak, spectrum and likeness meters on signals whose figures are known.</summary>
public sealed class MeterTests
{
    private static float[] Sine(double frequency, double seconds, int rate, double amplitude = 1, double phase = 0)
    {
        var x = new float[(int)(seconds * rate)];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = (float)(amplitude * Math.Sin((2 * Math.PI * frequency * i / rate) + phase));
        }

        return x;
    }

    [Fact]
    public void The_weighting_matches_the_published_coefficients_at_48_kHz()
    {
        var shelf = KWeighting.Shelf(48000);
        var highPass = KWeighting.HighPass(48000);

        // The order is B0, B1, B2, A1, A2 and must match the array of actual values below. For the
        // high-pass filter only the two A values are compared.
        double[] expected = [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585];
        double[] actual = [shelf.B0, shelf.B1, shelf.B2, shelf.A1, shelf.A2];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], actual[i], 1e-9);
        }

        Assert.Equal(-1.99004745483398, highPass.A1, 1e-9);
        Assert.Equal(0.99007225036621, highPass.A2, 1e-9);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    public void A_full_scale_1_kHz_sine_reads_minus_3_LUFS_and_the_weighting_shapes_lows_and_highs(int rate)
    {
        // A full-scale sine has a mean square of one half, which is -3.01 dB; half the amplitude
        // in the next check takes off another 6.02 dB.
        Assert.Equal(-3.01, LoudnessMeter.Loudest(Sine(1000, 1, rate), rate), 0.05);
        Assert.Equal(-3.01 - 6.02, LoudnessMeter.Average(Sine(1000, 1, rate, 0.5), rate, loop: true), 0.05);

        var shelf = KWeighting.Shelf(rate);
        var highPass = KWeighting.HighPass(rate);
        Assert.InRange(shelf.GainDb(10000, rate) + highPass.GainDb(10000, rate), 3.8, 4.1);
        Assert.InRange(shelf.GainDb(30, rate) + highPass.GainDb(30, rate), -9, -7.5);
        // The filters run one after the other, so their gains in dB add up. At 1 kHz they lift the
        // tone by about 0.7 dB, which the meter has to take off again to read -3.01 above.
        Assert.InRange(shelf.GainDb(1000, rate) + highPass.GainDb(1000, rate), 0.6, 0.75);
    }

    [Fact]
    public void The_loudest_window_counts_silence_past_a_short_sound_and_wraps_round_a_loop()
    {
        const int rate = 44100;
        // The burst is 2205 samples and the longer tone 8820. A gap of 3.01 dB between them fits a
        // window of 0.1 s; one of 0.2 s or more would hold four times the energy and give about 6
        // dB.
        var burst = Sine(1000, 0.05, rate);
        var longer = Sine(1000, 0.2, rate);

        // Half a window of sound holds half the energy of a full one.
        Assert.Equal(LoudnessMeter.Loudest(longer, rate) - 3.01, LoudnessMeter.Loudest(burst, rate), 0.1);

        // A burst split across a loop's seam is one burst.
        var loop = new float[rate];
        for (var i = 0; i < 2205; i++)
        {
            var v = burst[i];
            // The first 1100 samples land at 43000 to 44099 and the other 1105 wrap to 0 to 1104.
            // Read without looping, no window holds both halves, so the reading falls by about 3
            // dB.
            loop[(i + rate - 1100) % rate] = v;
        }

        Assert.Equal(LoudnessMeter.Loudest(burst, rate), LoudnessMeter.Loudest(loop, rate, loop: true), 0.3);
        Assert.True(LoudnessMeter.Loudest(loop, rate, loop: false) < LoudnessMeter.Loudest(burst, rate) - 2);
        Assert.Equal(LoudnessMeter.Silent, LoudnessMeter.Loudest(new float[100], rate));
    }

    [Theory]
    [InlineData(11025, 0.25)] // a quarter of the rate, sampled at ±45°: every sample at 0.707
    [InlineData(1000, 0.1)]
    [InlineData(7000, 0.3)]
    [InlineData(15000, 0.2)]
    public void The_true_peak_finds_the_crest_between_the_samples(double frequency, double phaseTurns)
    {
        // A second of a whole number of cycles, read as a loop, so no edge rings.
        const int rate = 44100;
        // The phase adds an eighth of a turn to the given one. At 11025 Hz that starts the wave at
        // 135°, and every sample is 0.8 × 0.7071 = 0.566 in size, well short of the 0.8 crest.
        var x = Sine(frequency, 1, rate, 0.8, (2 * Math.PI * phaseTurns) + (Math.PI / 4));

        Assert.InRange(TruePeakMeter.Peak(x, loop: true), 0.8 * 0.98, 0.8 * 1.01);
        if (frequency == 11025)
        {
            Assert.InRange(TruePeakMeter.SamplePeak(x), 0.56, 0.57);
        }
    }

    [Fact]
    public void The_hiss_share_and_the_silent_holes_are_where_they_are()
    {
        const int rate = 44100;
        var mixed = Sine(1000, 0.5, rate, 0.5);
        var high = Sine(12000, 0.5, rate, 0.5);
        for (var i = 0; i < mixed.Length; i++)
        {
            mixed[i] += high[i];
        }

        // Both tones have the same amplitude and so the same power, and only the 12 kHz one lies
        // above the limit: the share is one half.
        Assert.Equal(0.5, PowerSpectrum.Of(mixed, rate).ShareAbove(10000), 0.02);
        Assert.Equal(0, PowerSpectrum.Of(Sine(1000, 0.5, rate), rate).ShareAbove(10000), 0.01);

        float[] holes = [0, 0, 1, 0, 0, 0, 1, 0, 1, 0, 0];
        // The longest run inside the array is at indices 3 to 5.
        Assert.Equal(3, SoundMeasure.LongestSilence(holes, loop: false));
        Assert.Equal(4, SoundMeasure.LongestSilence(holes, loop: true)); // round the seam the last two and the first two join
    }

    [Fact]
    public void Likeness_sees_a_sound_in_another_whatever_its_level_and_time()
    {
        const int rate = 44100;
        var bell = Sine(1760, 0.3, rate);
        for (var i = 0; i < bell.Length; i++)
        {
            bell[i] *= MathF.Exp(-i / 3000f);
        }

        var later = new float[bell.Length + 7000];
        for (var i = 0; i < bell.Length; i++)
        {
            // The copy is delayed by 7000 samples, quieter and upside down, yet must score 1, so
            // the likeness has to ignore delay, level and sign.
            later[i + 7000] = -0.3f * bell[i];
        }

        var other = Sine(1100, 0.3, rate);

        Assert.Equal(1, WaveCorrelation.Max(bell, later), 0.01);
        Assert.True(WaveCorrelation.Max(bell, other) < 0.2);
        Assert.Equal(WaveCorrelation.Max(bell, later), WaveCorrelation.Max(WaveCorrelation.HalfRate(bell), WaveCorrelation.HalfRate(later)), 0.02);
    }

    [Fact]
    public void A_clip_written_to_a_wav_file_reads_back_the_same()
    {
        // Both ends of the 16-bit range are included because -32768 has no positive twin, so
        // clamping or uneven scaling would show.
        var clip = PcmClip.FromPcm16("tone", 22050, 1, [0, 1, -1, short.MaxValue, short.MinValue, 1234]);
        using var stream = new MemoryStream();

        WavFile.Write(stream, clip);
        var back = WavFile.Read("tone", stream.ToArray());

        // A 44-byte header and six samples of two bytes each. Reading Length also needs the writer
        // to have left the stream open.
        Assert.Equal(44 + 12, stream.Length);
        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(clip.Samples, back.Samples);
    }
}
