namespace Kickmaze.Game.Services.Synth;

/// <summary>A note of a tune: when (in beats), how long (in beats), which key (69 is A at 440 Hz), how hard.</summary>
public readonly record struct Note(double Beat, double Beats, int Pitch, double Velocity = 1);
