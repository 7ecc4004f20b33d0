using System.CommandLine;

namespace Kickmaze.Cli;

/// <summary>What the program does when no subcommand is named.</summary>
public static class RootAction
{
    public static int Run(ParseResult parse)
    {
        var output = parse.InvocationConfiguration.Output;
        var error = parse.InvocationConfiguration.Error;
        if (parse.GetValue(Options.Headless))
        {
            return HeadlessRun.Run(SceneCatalog.DefaultHeadless, parse.GetValue(Options.Frames), parse.GetValue(Options.Seed), output, error);
        }

        error.WriteLine("This build has no window yet; run with --headless.");
        return 2;
    }
}
