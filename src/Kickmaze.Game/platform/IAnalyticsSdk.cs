namespace Kickmaze.Game.Platform;

/// <summary>
/// Where the game's analytics events go: an event is a name and a list of named text parameters.
/// The desktop game keeps them in a file in the data folder; nothing leaves the machine.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks that the analytics back end can work; <paramref name="completed"/> hears how it went.</summary>
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> completed);

    /// <summary>Records one event; an event without parameters passes an empty list.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
