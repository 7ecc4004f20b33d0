namespace Kickmaze.Game.Platform;

/// <summary>Analytics kept in memory, for tests and runs that write nothing: every event in order.</summary>
public sealed class MemoryAnalytics : IAnalyticsSdk
{
    /// <summary>The status the dependency check reports.</summary>
    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;

    public List<(string name, AnalyticsParameter[] parameters)> Events { get; } = [];

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> completed) => completed(Status);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, [.. parameters]));

    /// <summary>The events as "name Param=value ..." lines.</summary>
    public IEnumerable<string> Lines() =>
        Events.Select(e => string.Join(' ', e.parameters.Select(p => p.Name + "=" + p.Value).Prepend(e.name)));
}
