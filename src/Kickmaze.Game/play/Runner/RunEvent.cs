namespace Kickmaze.Game.Play.Runner;

/// <summary>One moment of a run: at <see cref="T"/> seconds of scene time, a <see cref="Type"/> with a detail ("" when none).</summary>
public readonly record struct RunEvent(double T, string Type, string Detail);
