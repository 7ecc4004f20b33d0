namespace Kickmaze.Game.Play.Runner;

/// <summary>A parsed run script: its header and its commands in time order.</summary>
public sealed class RunScript
{
    public RunScript(ScriptHeader header, IReadOnlyList<ScriptCommand> commands)
    {
        Header = header;
        Commands = commands;
    }

    public ScriptHeader Header { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The state hash a recording wrote where it stopped; null when the script has none.</summary>
    public string? StateHash { get; init; }

    public static RunScript Empty { get; } = new(ScriptHeader.Empty, []);
}
