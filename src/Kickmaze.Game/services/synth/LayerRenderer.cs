using System.Runtime.CompilerServices;

namespace Kickmaze.Game.Services.Synth;

/// <summary>How one layer is played: where it lands, how it is transposed and gated, how loud.</summary>
internal readonly record struct Voice(int Offset, double PitchRatio, double Gate, double Gain, uint SeedSalt)
{
    /// <summary>The layer as written, at the start of the buffer.</summary>
    public static Voice AsWritten => new(0, 1, -1, 1, 0);
}

/// <summary>Renders a single layer additively into a mix buffer.</summary>
internal static class LayerRenderer
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Adds the layer into <paramref name="mix"/>. With <paramref name="wrap"/> above zero the
    /// buffer is a loop of that many samples and anything past its end lands back at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(SoundLayer layer, float[] mix, int wrap, Voice voice)
    {
        var gate = voice.Gate >= 0 ? voice.Gate : layer.Length;
        var count = (int)Math.Ceiling(layer.Envelope.Duration(gate) * SampleRate);
        var start = voice.Offset + (int)Math.Round(layer.Start * SampleRate);
        var osc = new Oscillator(layer, new PitchCurve(layer, voice.PitchRatio, gate), voice.SeedSalt);
        var gain = (float)(layer.Volume * voice.Gain);
        var envelope = new EnvelopeRunner(layer.Envelope, gate, SampleRate);
        var tremolo = new Tremolo(layer.TremoloDepth, layer.TremoloRate);
        var end = wrap > 0 ? count : Math.Min(count, mix.Length - start);
        var index = wrap > 0 ? start % wrap : start;
        Span<float> block = stackalloc float[Oscillator.ControlBlock];
        for (var i = 0; i < end; i += Oscillator.ControlBlock)
        {
            var part = block[..Math.Min(Oscillator.ControlBlock, end - i)];
            osc.Fill(part, i);
            var tremble = tremolo.At(i);
            for (var j = 0; j < part.Length; j++)
            {
                mix[index] += part[j] * (float)(envelope.Next() * tremble) * gain;
                if (++index == wrap)
                {
                    index = 0;
                }
            }
        }
    }

    /// <summary>
    /// Adds a layer that sounds for the whole of a loop of <paramref name="loop"/> samples, held at
    /// full level. Tones are tuned to a whole number of cycles per loop, so they join in phase;
    /// noise runs on past the loop and is cross-faded into the start, so it joins without a step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RenderHeld(SoundLayer layer, float[] mix, int loop)
    {
        var seconds = loop / (double)SampleRate;

        // A held layer is steady: no slide or jump, and its vibrato repeats a whole number of times.
        layer = layer with { EndFrequency = 0, JumpAt = 0, VibratoRate = WholeCycles(layer.VibratoRate, seconds) };
        var fade = Math.Min(loop / 4, SampleRate / 4);
        var scale = 1.0;
        if (layer.Wave != Waveform.Noise)
        {
            // Counted the way the oscillator steps: one pitch per control block.
            var curve = new PitchCurve(layer, 1, seconds);
            var cycles = 0.0;
            for (var i = 0; i < loop; i += Oscillator.ControlBlock)
            {
                cycles += curve.At(i / (double)SampleRate) / SampleRate * Math.Min(Oscillator.ControlBlock, loop - i);
            }

            scale = cycles > 0.5 ? Math.Round(cycles) / cycles : 1;
        }

        var osc = new Oscillator(layer, new PitchCurve(layer, 1, seconds, scale), 0);
        var gain = (float)layer.Volume;
        var tail = new float[fade];
        var tremolo = new Tremolo(layer.TremoloDepth, WholeCycles(layer.TremoloRate, seconds));
        Span<float> block = stackalloc float[Oscillator.ControlBlock];
        var tremble = 1f;
        for (var i = 0; i < loop + fade; i++)
        {
            var k = i % Oscillator.ControlBlock;
            if (k == 0)
            {
                osc.Fill(block, i);
                tremble = (float)tremolo.At(i);
            }

            var v = block[k] * gain * tremble;

            if (i < fade)
            {
                tail[i] = v;
            }
            else if (i < loop)
            {
                mix[i] += v;
            }
            else
            {
                // Past the loop: blend into the start, where the layer's own beginning fades in.
                var j = i - loop;
                var w = (j + 0.5) / fade;
                double a, b;
                if (layer.Wave == Waveform.Noise)
                {
                    a = Math.Sqrt(w);
                    b = Math.Sqrt(1 - w);
                }
                else
                {
                    a = w;
                    b = 1 - w;
                }

                mix[j] += (float)((tail[j] * a) + (v * b));
            }
        }
    }

    private static double WholeCycles(double rate, double seconds) =>
        rate > 0 ? Math.Max(1, Math.Round(rate * seconds)) / seconds : 0;
}
