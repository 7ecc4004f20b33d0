namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// An effect as data: its layers are mixed, and the sound bank sets the mix's loudness by the
/// sound's family. A recipe with a loop length renders exactly that many seconds, with whatever
/// rings past the end folded back into the start, so it repeats without a seam. The layers' own
/// volumes set how they sit against each other.
/// </summary>
public sealed record SoundRecipe(params SoundLayer[] Layers)
{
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
