using System.CommandLine;

namespace Kickmaze.Cli;

/// <summary>The program's command line: the root command with its options, actions and subcommands.</summary>
public static class KickmazeCommand
{
    public static RootCommand Create(long startTimestamp)
    {
        var root = new RootCommand("Kickmaze: kick boxes through a maze and crush every enemy in their path.");
        foreach (var option in Options.Root)
        {
            root.Options.Add(option);
        }

        WindowOptions.AddTo(root);
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(SoundsCommand.Create());
        root.Subcommands.Add(PlayCommand.Create(startTimestamp));
        root.Action = BadInput.Guard("kickmaze", parse => RootAction.Run(parse, startTimestamp));
        return root;
    }

    /// <summary>
    /// Runs the program: the terminal sees every message with control characters escaped, and a
    /// fault nobody foresaw ends the run with one line (exit code 1), never a stack trace.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, long startTimestamp)
    {
        var config = new InvocationConfiguration
        {
            Output = new TerminalWriter(output, oneLinePerMessage: false),
            Error = new TerminalWriter(error, oneLinePerMessage: true),
            EnableDefaultExceptionHandler = false,
        };
        try
        {
            return Create(startTimestamp).Parse(args).Invoke(config);
        }
        catch (Exception e) when (e is not StackOverflowException)
        {
            config.Error.WriteLine("Kickmaze stopped on a fault it did not expect: " + e.Message);
            return 1;
        }
    }
}
