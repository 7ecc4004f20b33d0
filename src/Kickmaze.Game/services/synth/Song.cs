namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// A looping tune: tracks of notes at a tempo, <see cref="Beats"/> long. Notes that ring past the
/// end carry on at the start of the next time round, so the loop has no seam.
/// </summary>
public sealed record Song(double Tempo, int Beats, params Track[] Tracks)
{
    public double SecondsPerBeat => 60.0 / Tempo;

    public double Seconds => Beats * SecondsPerBeat;

    public int LoopSamples => (int)Math.Round(Seconds * Synthesizer.SampleRate);
}
