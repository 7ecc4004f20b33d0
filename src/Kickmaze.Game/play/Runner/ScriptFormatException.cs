namespace Kickmaze.Game.Play.Runner;

/// <summary>A run script line that cannot be read; the message names the line and the fault.</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(int line, string fault)
        : base("line " + line + ": " + fault)
    {
        LineNumber = line;
        Fault = fault;
    }

    public ScriptFormatException()
    {
        Fault = "";
    }

    public ScriptFormatException(string message)
        : base(message)
    {
        Fault = message;
    }

    public ScriptFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        Fault = message;
    }

    /// <summary>1-based line number of the fault.</summary>
    public int LineNumber { get; }

    /// <summary>The fault without the line number.</summary>
    public string Fault { get; }
}
