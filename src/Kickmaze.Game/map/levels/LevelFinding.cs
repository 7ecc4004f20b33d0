namespace Kickmaze.Game.Map.Levels;

/// <summary>How bad a finding is: an error breaks play, a warning is worth a look.</summary>
public enum LevelSeverity
{
    Warning,
    Error,
}

/// <summary>One thing the level checker found: its severity, the file, where in it, and what.</summary>
public readonly record struct LevelFinding(LevelSeverity Severity, string File, string Where, string Message)
{
    public bool IsError => Severity == LevelSeverity.Error;

    /// <summary>One line: <c>file: where: error: message</c> (the place is left out when the finding is about the whole file).</summary>
    public override string ToString()
    {
        var severity = Severity == LevelSeverity.Error ? "error" : "warning";
        return Where.Length == 0 ? $"{File}: {severity}: {Message}" : $"{File}: {Where}: {severity}: {Message}";
    }
}
