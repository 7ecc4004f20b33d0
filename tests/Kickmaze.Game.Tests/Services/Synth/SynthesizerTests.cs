/*
 * Checks the synthesiser by rendering small recipes and measuring the samples, not by comparing
 * with stored output. Most tests start from Held, a plain steady tone, and change one or two
 * properties with a record copy. They cover pitch, slides, envelopes, level, offset and noise
 * seeds, and then the folding that makes a recipe with a Loop length repeat without a click or a
 * dip.
 */
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Tests.Services.Synth;

/// <summary>The oscillators, envelopes, clipping and loop folding of the synthesiser.</summary>
public sealed class SynthesizerTests
{
    private const int Rate = Synthesizer.SampleRate;

    /// <summary>
    /// Edges of only 2 ms leave nearly the whole tone at full level, so frequency and level can be
    /// measured in the middle without the envelope interfering.
    /// </summary>
    private static SoundLayer Held(Waveform wave, double frequency, double seconds) => new()
    {
        Wave = wave,
        Frequency = frequency,
        Length = seconds,
        Envelope = Adsr.Pad(0.002, 0.002),
    };

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Saw, 880)]
    [InlineData(Waveform.Triangle, 330)]
    public void Tones_play_at_their_frequency(Waveform wave, double frequency)
    {
        var x = Synthesizer.Mix(new SoundRecipe(Held(wave, frequency, 1.0)));

        // The window is 0.8 s long, so one crossing more or less shifts the result by 1.25 Hz. The
        // 3 Hz margin allows for two.
        Assert.InRange(ClipMeasure.Frequency(x, 0.1, 0.9, Rate), frequency - 3, frequency + 3);
    }

    [Fact]
    public void Slides_move_in_equal_musical_steps()
    {
        // From 200 to 800 Hz over a second, the middle sits at 400 Hz; a straight-line slide would give 500.
        var x = Synthesizer.Mix(new SoundRecipe(Held(Waveform.Sine, 200, 1.0) with { EndFrequency = 800 }));

        Assert.InRange(ClipMeasure.Frequency(x, 0.45, 0.55, Rate), 380, 420);
        // Near 0.945 s the slide should be at 200 * 4^0.945, about 741 Hz, still short of its end.
        Assert.InRange(ClipMeasure.Frequency(x, 0.9, 0.99, Rate), 700, 800);
    }

    [Fact]
    public void A_pitch_jump_lands_at_its_time()
    {
        // The tone jumps from 500 to 750 Hz at 0.2 s. Both windows stop 10 ms short of that
        // moment, so neither mixes the two pitches.
        var x = Synthesizer.Mix(new SoundRecipe(Held(Waveform.Sine, 500, 0.4) with { JumpAt = 0.2, JumpRatio = 1.5 }));

        Assert.InRange(ClipMeasure.Frequency(x, 0.02, 0.19, Rate), 480, 520);
        Assert.InRange(ClipMeasure.Frequency(x, 0.21, 0.38, Rate), 725, 775);
    }

    [Theory]
    [InlineData(0.01, 0.1, 0.5, 0.2, 0.3)] // held: attack, decay to sustain, release
    [InlineData(0.002, 0.3, 0.0, 0.05, 0.05)] // struck with a short gate: the decay still plays out
    [InlineData(0.2, 0.1, 0.8, 0.1, 0.05)] // the gate closes during the attack
    [InlineData(0.0, 0.0, 1.0, 0.0, 0.1)] // no edges at all
    public void The_stepped_envelope_follows_the_curve(double attack, double decay, double sustain, double release, double gate)
    {
        var adsr = new Adsr(attack, decay, sustain, release);
        // The runner advances one sample per call, while At computes the level directly from the
        // time. Stepping both together would show up drift building over the length of the
        // envelope.
        var runner = new EnvelopeRunner(adsr, gate, Rate);
        // Runs 200 samples past the end, where the runner must go on matching the curve instead of
        // leaving its range.
        var samples = (int)Math.Ceiling(adsr.Duration(gate) * Rate) + 200;

        for (var i = 0; i < samples; i++)
        {
            var level = runner.Next();
            Assert.InRange(level, 0, 1);
            Assert.Equal(adsr.At(i / (double)Rate, gate), level, 0.002);
        }
    }

    [Fact]
    public void A_one_shot_mix_keeps_its_own_level_and_fades_out_its_last_moment()
    {
        var loud = Held(Waveform.Square, 110, 0.2) with { Volume = 4 };
        var x = Synthesizer.Mix(new SoundRecipe(loud, loud with { Frequency = 165 }, loud with { Frequency = 220 }));

        // Three pulses at volume 4 add up far over full scale: levelling is the bank's business.
        Assert.True(ClipMeasure.Peak(x) > 4);
        // The last sample must be exactly zero and the one before it under 5 % of the peak, so the
        // clip ends in a fade and not in a cut.
        Assert.Equal(0f, x[^1]);
        Assert.True(Math.Abs(x[^2]) < 0.05 * ClipMeasure.Peak(x));
    }

    [Fact]
    public void Pulse_waves_and_slow_noise_carry_no_offset()
    {
        // A plain pulse that is high for 12 % of its cycle and low for the rest would average 0.12
        // - 0.88 = -0.76, so an offset has to be removed for this to pass.
        var narrow = Held(Waveform.Square, 230, 0.5) with { Duty = 0.12 };
        var rumble = Held(Waveform.Noise, 300, 0.5) with { Seed = 9 };

        foreach (var layer in new[] { narrow, rumble })
        {
            var x = Synthesizer.Mix(new SoundRecipe(layer));
            Assert.True(Math.Abs(x.Average()) < 0.005 * ClipMeasure.Peak(x), $"{layer.Wave}: offset {x.Average():F4}");
        }
    }

    [Theory]
    [InlineData(Waveform.Sine, 441.37, 0)]
    [InlineData(Waveform.Saw, 97.3, 2000)]
    [InlineData(Waveform.Noise, 44100, 600)]
    public void A_held_layer_loops_without_a_click_at_any_pitch(Waveform wave, double frequency, double lowPass)
    {
        // Nothing here fits the half-second loop by itself: 441.37 Hz gives 220.685 cycles, the
        // vibrato 2.65 and the tremolo 1.55. Cutting the sound at the loop's end would leave a
        // jump.
        var layer = Held(wave, frequency, 0.5) with { LowPass = lowPass, VibratoDepth = 0.3, VibratoRate = 5.3, TremoloDepth = 0.3, TremoloRate = 3.1 };
        var x = Synthesizer.Mix(new SoundRecipe(layer) { Loop = 0.5 });

        var (seam, local) = ClipMeasure.SeamStep(x);

        Assert.Equal(Rate / 2, x.Length);
        // Unlike the check on the finished bank, this one has no constant allowance.
        Assert.True(seam <= 1.5 * local, $"step {seam:F4} at the seam, {local:F4} around it");
    }

    [Theory]
    [InlineData(Waveform.Sine, 441.37)]
    [InlineData(Waveform.Saw, 97.3)]
    public void A_held_tone_keeps_its_level_where_the_loop_folds(Waveform wave, double frequency)
    {
        // Out of tune with the loop, the folded end would meet the start out of phase and cancel.
        var x = Synthesizer.Mix(new SoundRecipe(Held(wave, frequency, 0.5) with { VibratoDepth = 0.2, VibratoRate = 4.7 }) { Loop = 0.5 });

        // Blocks of 882 samples, or 20 ms, divide the half second into 25. A dip where the ends
        // overlap shows as one quiet block, which an RMS over the whole loop would hide.
        var block = Rate / 50;
        double min = double.MaxValue, max = 0;
        for (var i = 0; i + block <= x.Length; i += block)
        {
            var rms = ClipMeasure.Rms(x.AsSpan(i, block));
            min = Math.Min(min, rms);
            max = Math.Max(max, rms);
        }

        Assert.True(min > 0.9 * max, $"level runs from {min:F3} to {max:F3}");
    }

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_into_its_start()
    {
        // The ping starts at 0.9 s and lasts 0.3 s, so about 0.2 s of it passes the loop's end at
        // 1.0 s and must reappear at the start. The quarter second from 0.5 s lies clear of both
        // pieces and has to stay silent.
        var ping = new SoundLayer { Wave = Waveform.Sine, Frequency = 600, Start = 0.9, Length = 0.3, Envelope = Adsr.Pluck(0.3) };
        var x = Synthesizer.Mix(new SoundRecipe(ping) { Loop = 1.0 });

        Assert.Equal(Rate, x.Length);
        Assert.True(ClipMeasure.Rms(x.AsSpan(0, Rate / 20)) > 0.01);
        Assert.True(ClipMeasure.Rms(x.AsSpan(Rate / 2, Rate / 4)) < 1e-6);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        var noise = Held(Waveform.Noise, 44100, 0.05) with { Seed = 5 };

        var a = Synthesizer.Mix(new SoundRecipe(noise));
        var b = Synthesizer.Mix(new SoundRecipe(noise));
        var c = Synthesizer.Mix(new SoundRecipe(noise with { Seed = 6 }));

        // Equal seeds must give identical samples, without which rendering the bank twice could
        // not match.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
