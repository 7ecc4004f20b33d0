using System.CommandLine;

namespace Kickmaze.Cli;

/// <summary>
/// Every option of the program, one field each. The root command takes all of <see cref="Root"/>;
/// subcommands pick the ones they need (recursive options reach them by themselves).
/// </summary>
public static class Options
{
    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window, as fast as the machine allows, and print one line of figures.",
        Recursive = true,
    };

    public static readonly Option<int> Frames = new("--frames")
    {
        Description = "Frames of 1/60 s to measure in a headless run, after the scene is built and has run one warm-up second.",
        DefaultValueFactory = _ => 3600,
        Recursive = true,
    };

    public static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the play random generator; the same seed and input give the same game.",
        DefaultValueFactory = _ => 1,
        Recursive = true,
    };

    static Options()
    {
        Frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });
    }

    /// <summary>The options of the root command, in the order help lists them.</summary>
    public static Option[] Root => [Headless, Frames, Seed];
}
