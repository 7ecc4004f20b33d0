namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// One part of a tune played on one instrument. The instrument is a recipe written at A 440;
/// each note transposes it and holds its sustained layers for the note's length.
/// </summary>
public sealed record Track(SoundRecipe Instrument, Note[] Notes)
{
    public double Volume { get; init; } = 1;

    /// <summary>False for drums: every note plays the instrument exactly as written.</summary>
    public bool Pitched { get; init; } = true;

    /// <summary>Share of each note's length that the gate stays open (1 is legato).</summary>
    public double Gate { get; init; } = 0.9;
}
