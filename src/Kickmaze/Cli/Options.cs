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

    public static readonly Option<string> Level = new("--level")
    {
        Description = "Level to play: a number from 1 to 88, or a level file (.tmj) played in a level's place.",
        Recursive = true,
    };

    public static readonly Option<string> Character = new("--character")
    {
        Description = "Character to play (Main1, Main2, Dinosaur, Mario, Mario2, RedImpostor); the profile's current one when not given.",
        Recursive = true,
    };

    public static readonly Option<string> Record = new("--record")
    {
        Description = "Write what the player (or, headless, the script and the bot) does to this run script; replay it with `play --replay FILE` or `play --headless --script FILE`.",
    };

    public static readonly Option<string> Script = new("--script")
    {
        Description = "Run script to play: one command per line, \"<seconds> <command> [argument]\" (see the README).",
    };

    public static readonly Option<string> Replay = new("--replay")
    {
        Description = "Show a recorded run script in the window, with the level, character and seed of its header.",
    };

    public static readonly Option<double> MaxSeconds = new("--max-seconds")
    {
        Description = "Stop a headless run after this many seconds of game time.",
        DefaultValueFactory = _ => 600,
    };

    public static readonly Option<string> Report = new("--report")
    {
        Description = "Write the headless run's JSON report to this file instead of the standard output.",
    };

    public static readonly Option<string> Bot = new("--bot")
    {
        Description = "A player that plays by itself on top of the script: random (random directions and kicks, seeded by --seed) or solver (plays to win).",
    };

    public static readonly Option<string> Trace = new("--trace")
    {
        Description = "With --bot solver: write the solver's decisions to this file, one line each time it changes its mind, with what it saw.",
    };

    static Options()
    {
        Bot.AcceptOnlyFromAmong("random", "solver");
        Frames.CustomParser = r => BadInput.WholeNumber(r, "--frames");
        Seed.CustomParser = r => BadInput.WholeNumber(r, "--seed");
        MaxSeconds.CustomParser = r => BadInput.Seconds(r, "--max-seconds");

        Frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });
    }

    /// <summary>The options of the root command, in the order help lists them.</summary>
    public static Option[] Root => [Headless, Frames, Seed, Level, Character, Record];
}
