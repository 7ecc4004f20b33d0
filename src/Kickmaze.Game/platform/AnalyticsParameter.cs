namespace Kickmaze.Game.Platform;

/// <summary>One named text parameter of an analytics event ("Level": "3").</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
