namespace Kickmaze.Engine.Diagnostics;

/// <summary>
/// Diagnostic lines of one world. Nothing in the game depends on them; they can be switched off.
/// Sinks receive whole lines; the program adds a file sink, tests may add a list.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> _sinks = [];

    /// <summary>When false, Info and Warning lines are dropped. Errors always reach the sinks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Whether an Info or Warning line would reach anyone: lines are on and some sink listens. Code
    /// that builds a line in play asks this first, so a run nobody logs builds no text.
    /// </summary>
    public bool Listening => Enabled && _sinks.Count > 0;

    public int ErrorCount { get; private set; }

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void RemoveSink(Action<LogLevel, string> sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(string where, Exception exception) =>
        Write(LogLevel.Error, where + ": " + exception);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        else if (!Enabled)
        {
            return;
        }

        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i](level, message);
        }
    }
}
