using CsCheck;
using Kickmaze.Engine.Audio.Mixing;

namespace Kickmaze.Engine.Tests.Audio;

/// <summary>The output limiter: what passes, what is held under the ceiling, and how smoothly.</summary>
[Collection(nameof(AllocationTests))] // counted with the other allocation checks, one at a time
public sealed class SoftLimiterTests
{
    private const int Rate = 48000;
    private static readonly float Ceiling = MathF.Pow(10, (float)SoftLimiter.DefaultCeilingDb / 20);

    private static float[] Stereo(Func<int, float> wave, int frames)
    {
        var x = new float[frames * 2];
        for (var f = 0; f < frames; f++)
        {
            x[2 * f] = wave(f);
            x[(2 * f) + 1] = 0.5f * wave(f);
        }

        return x;
    }

    [Fact]
    public void Sound_below_the_knee_passes_untouched_only_later()
    {
        var limiter = new SoftLimiter(Rate, 2);
        var input = Stereo(f => 0.6f * MathF.Sin(f * 0.05f), Rate / 10);
        var output = (float[])input.Clone();

        limiter.Process(output);

        var delay = limiter.LatencyFrames * 2;
        Assert.InRange(limiter.LatencyFrames, 48, 200);
        for (var i = delay; i < output.Length; i++)
        {
            Assert.Equal(input[i - delay], output[i]);
        }

        Assert.Equal(0f, limiter.MaxReductionDb);
    }

    [Fact]
    public void No_pile_up_of_any_size_leaves_above_the_ceiling()
    {
        // Bursts of tones and noise of random loudness (up to 24 dB over full scale), lengths and gaps.
        var burst = Gen.Select(Gen.Float[0.05f, 16f], Gen.Int[1, 4000], Gen.Int[0, 3000], Gen.Float[20f, 8000f]);
        Gen.Int[1, 2].Select(burst.Array[1, 12]).Sample((channels, bursts) =>
        {
            var limiter = new SoftLimiter(Rate, channels);
            var frames = new List<float>();
            var noise = new Random(1);
            foreach (var (level, length, gap, hz) in bursts)
            {
                for (var f = 0; f < length + gap; f++)
                {
                    var v = f < length ? level * ((0.7f * MathF.Sin(f * hz * 2 * MathF.PI / Rate)) + (0.3f * ((float)noise.NextDouble() - 0.5f))) : 0f;
                    for (var c = 0; c < channels; c++)
                    {
                        frames.Add(c == 0 ? v : -0.8f * v);
                    }
                }
            }

            var x = frames.ToArray();

            // Fed in uneven blocks, as the device asks for them.
            var at = 0;
            var block = 1;
            while (at < x.Length)
            {
                var n = Math.Min(block * channels, x.Length - at);
                limiter.Process(x.AsSpan(at, n));
                at += n;
                block = (block * 7 % 997) + 1;
            }

            foreach (var v in x)
            {
                if (Math.Abs(v) > Ceiling * 1.00001f)
                {
                    return false;
                }
            }

            return true;
        }, iter: 200);
    }

    [Fact]
    public void A_sudden_blast_is_caught_by_a_ramp_not_a_step_and_the_gain_comes_back()
    {
        var limiter = new SoftLimiter(Rate, 1);
        var frames = Rate;
        var x = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            // A quiet tone, then a tone four times over full scale for 50 ms, then the quiet tone again.
            var level = f is >= 12000 and < 14400 ? 4f : 0.3f;
            x[f] = level * MathF.Sin(f * 0.03f);
        }

        var input = (float[])x.Clone();
        limiter.Process(x);

        var d = limiter.LatencyFrames;
        // The gain read where the wave is far enough from zero, as a change per frame.
        var largestStep = 0.0;
        var previous = 1.0;
        var previousAt = d;
        for (var f = d; f < frames; f++)
        {
            var source = input[f - d];
            if (Math.Abs(source) < 0.05f)
            {
                continue;
            }

            var gain = x[f] / source;
            largestStep = Math.Max(largestStep, Math.Abs(gain - previous) / Math.Max(1, f - previousAt));
            previous = gain;
            previousAt = f;
        }

        Assert.True(Peak(x) <= Ceiling * 1.00001f);
        Assert.InRange(limiter.MaxReductionDb, 12, 13.5);
        Assert.True(largestStep < 0.012, $"the gain moves by {largestStep:F4} from one frame to the next");

        // Half a second after the blast the quiet tone is back at its own level.
        Assert.Equal(0.3, Peak(x.AsSpan(frames - 4000)), 0.01);
    }

    [Fact]
    public void Broken_samples_come_out_as_silence_and_do_not_stick()
    {
        var limiter = new SoftLimiter(Rate, 1);
        var x = new float[2000];
        x[10] = float.NaN;
        x[11] = float.PositiveInfinity;
        for (var i = 1000; i < x.Length; i++)
        {
            x[i] = 0.5f;
        }

        limiter.Process(x);

        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(0.5f, x[^1]);
    }

    [Fact]
    public void Limiting_allocates_nothing()
    {
        var limiter = new SoftLimiter(Rate, 2);
        var x = Stereo(f => 3f * MathF.Sin(f * 0.01f), 4096);
        for (var i = 0; i < 50; i++)
        {
            limiter.Process(x); // warm every path up, through the compiler's later tiers
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            limiter.Process(x);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static double Peak(ReadOnlySpan<float> x)
    {
        var p = 0.0;
        foreach (var v in x)
        {
            p = Math.Max(p, Math.Abs(v));
        }

        return p;
    }
}
