namespace Kickmaze.Game.Play.Runner;

/// <summary>A run that cannot start as asked: no such level, a level without a template, a broken level file, an unknown character.</summary>
public sealed class RunSetupException : Exception
{
    public RunSetupException()
    {
    }

    public RunSetupException(string message)
        : base(message)
    {
    }

    public RunSetupException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
