using System.Runtime.CompilerServices;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// Turns recipes into mono sound at 44100 Hz. The mix comes out at whatever level its layers add up
/// to; the sound bank then sets its loudness for its place in the game's mix.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = LayerRenderer.SampleRate;

    /// <summary>The recipe's layers summed: a loop of exactly its loop length, or a one-shot that fades out its last moment.</summary>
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

        if (loop == 0)
        {
            FadeOut(mix);
        }

        return mix;
    }

    /// <summary>A one-shot's last 2.5 ms fade to nothing, so it never ends on a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void FadeOut(float[] mix)
    {
        var fade = Math.Min(mix.Length, SampleRate / 400);
        for (var i = 0; i < fade; i++)
        {
            mix[mix.Length - 1 - i] *= i / (float)fade;
        }
    }
}
