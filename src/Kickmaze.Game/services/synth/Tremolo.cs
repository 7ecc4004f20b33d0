namespace Kickmaze.Game.Services.Synth;

/// <summary>A level that dips and recovers <c>rate</c> times a second; it moves once per control block.</summary>
internal readonly struct Tremolo(double depth, double rate)
{
    public double At(int sample) =>
        depth <= 0 ? 1 : 1 - (depth * 0.5 * (1 - Math.Cos(2 * Math.PI * rate * sample / LayerRenderer.SampleRate)));
}
