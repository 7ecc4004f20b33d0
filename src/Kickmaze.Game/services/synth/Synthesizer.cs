using System.Runtime.CompilerServices;
using Kickmaze.Engine.Audio;

namespace Kickmaze.Game.Services.Synth;

/// <summary>Turns recipes into 16-bit mono clips at 44100 Hz.</summary>
public static class Synthesizer
{
    public const int SampleRate = LayerRenderer.SampleRate;

    /// <summary>Above this the soft clipper starts to bend the wave; the output never reaches 1.</summary>
    private const float Knee = 0.7f;

    public static PcmClip Render(string name, SoundRecipe recipe) =>
        PcmClip.FromFloat(name, SampleRate, 1, Mix(recipe));

    /// <summary>The recipe's mix as floats in (-1, 1), levelled and softly clipped.</summary>
    public static float[] Mix(SoundRecipe recipe)
    {
        if (recipe.Layers.Length == 0)
        {
            throw new ArgumentException("A sound needs at least one layer.", nameof(recipe));
        }

        var loop = recipe.Loop > 0 ? (int)Math.Round(recipe.Loop * SampleRate) : 0;
        var mix = new float[loop > 0 ? loop : Math.Max(1, (int)Math.Ceiling(recipe.Length * SampleRate))];
        for (var i = 0; i < recipe.Layers.Length; i++)
        {
            var layer = recipe.Layers[i];
            if (loop > 0 && layer.Start <= 0 && layer.Length >= recipe.Loop)
            {
                LayerRenderer.RenderHeld(layer, mix, loop);
            }
            else
            {
                LayerRenderer.Render(layer, mix, loop, Voice.AsWritten);
            }
        }

        Finish(mix, recipe.Level, loop > 0);
        return mix;
    }

    /// <summary>
    /// Scales the mix so its peak sits at <paramref name="level"/>, bends anything above the knee
    /// smoothly towards full scale, and gives a one-shot a short fade so it never ends on a click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Finish(float[] mix, double level, bool loop)
    {
        var peak = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }

        if (peak <= 0)
        {
            return;
        }

        var scale = (float)(level / peak);
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = SoftClip(mix[i] * scale);
        }

        if (!loop)
        {
            var fade = Math.Min(mix.Length, SampleRate / 400);
            for (var i = 0; i < fade; i++)
            {
                mix[mix.Length - 1 - i] *= i / (float)fade;
            }
        }
    }

    /// <summary>Straight below the knee, then a tanh bend that approaches but never passes 1.</summary>
    internal static float SoftClip(float x)
    {
        var a = Math.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        var bent = Knee + ((1 - Knee) * MathF.Tanh((a - Knee) / (1 - Knee)));
        return Math.Min(bent, 0.999f) * Math.Sign(x);
    }
}
