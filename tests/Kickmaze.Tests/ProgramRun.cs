using Kickmaze.Cli;

namespace Kickmaze.Tests;

/// <summary>The program run in this process as the terminal runs it: its exit code and what it wrote.</summary>
internal sealed record ProgramRun(int Exit, string Output, string Error)
{
    public static ProgramRun Of(params string[] args)
    {
        using var output = new StringWriter { NewLine = "\n" };
        using var error = new StringWriter { NewLine = "\n" };
        var exit = KickmazeCommand.Run(args, output, error, System.Diagnostics.Stopwatch.GetTimestamp());
        return new ProgramRun(exit, output.ToString(), error.ToString());
    }

    /// <summary>The lines written to the error stream.</summary>
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
