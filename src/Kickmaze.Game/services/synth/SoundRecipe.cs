namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// An effect as data: its layers are mixed, scaled so the loudest moment reaches
/// <see cref="Level"/>, and softly clipped. A recipe with a loop length renders exactly that many
/// seconds, with whatever rings past the end folded back into the start, so it repeats without a seam.
/// </summary>
public sealed record SoundRecipe(params SoundLayer[] Layers)
{
    /// <summary>Peak of the mix before soft clipping, 0 to about 1.</summary>
    public double Level { get; init; } = 0.7;

    /// <summary>Length of a seamless loop in seconds; zero for a one-shot effect.</summary>
    public double Loop { get; init; }

    /// <summary>A one-shot is at least this long, silence after the sound included (it sets how often a repeated sound can start again).</summary>
    public double MinLength { get; init; }

    /// <summary>Seconds until the last layer has faded out.</summary>
    public double Length
    {
        get
        {
            var end = MinLength;
            for (var i = 0; i < Layers.Length; i++)
            {
                end = Math.Max(end, Layers[i].End);
            }

            return end;
        }
    }
}
