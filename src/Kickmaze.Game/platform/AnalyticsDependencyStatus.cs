namespace Kickmaze.Game.Platform;

/// <summary>Whether the analytics back end can record events.</summary>
public enum AnalyticsDependencyStatus
{
    Available,

    /// <summary>It cannot: its file or folder cannot be written.</summary>
    Unavailable,
}
