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
        root.SetAction(parse => RootAction.Run(parse, startTimestamp));
        return root;
    }
}
