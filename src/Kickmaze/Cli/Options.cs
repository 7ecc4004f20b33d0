/*
 * Holds the command-line options as shared objects: a command adds an object to its list, and its
 * action later passes that same object to GetValue to read what was typed. Options marked
 * Recursive are added once, to the root through Root, and reach the subcommands from there; the
 * others must be added to each command that takes them. The static constructor attaches parsers
 * and validators for single values, while rules that join several options are tested in the
 * commands' actions.
 */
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

    /// <summary>
    /// The default of 3600 frames at 1/60 s makes 60 seconds of game time. The warm-up frames of
    /// HeadlessRun come on top and are not measured.
    /// </summary>
    public static readonly Option<int> Frames = new("--frames")
    {
        Description = "Frames of 1/60 s to measure in a headless run, after the scene is built and has run one warm-up second.",
        DefaultValueFactory = _ => 3600,
        Recursive = true,
    };

    /// <summary>
    /// Because of the default, GetValue gives 1 when the option is absent. Code that must know
    /// whether a seed was typed has to look at the option result's Implicit flag, as
    /// LevelsGenerateCommand does.
    /// </summary>
    public static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the play random generator; the same seed and input give the same game.",
        DefaultValueFactory = _ => 1,
        Recursive = true,
    };

    /// <summary>
    /// Kept as text because it may be a number or a path; no parser or validator here checks the
    /// range. RootAction refuses it together with a bare --headless.
    /// </summary>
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

    /// <summary>
    /// Not recursive, unlike the other options in Root, so the play command adds it for itself.
    /// Each of the two actions has its own rules on what it may be combined with.
    /// </summary>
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

    /// <summary>
    /// The default of 600 is ten minutes of game time, not of wall-clock time. PlayCommand.Run
    /// refuses zero, negative and non-finite values.
    /// </summary>
    public static readonly Option<double> MaxSeconds = new("--max-seconds")
    {
        Description = "Stop a headless run after this many seconds of game time.",
        DefaultValueFactory = _ => 600,
    };

    public static readonly Option<string> Report = new("--report")
    {
        Description = "Write the headless run's JSON report to this file instead of the standard output.",
    };

    /// <summary>
    /// Has no default, so it reads as null when absent, which PlayCommand.BotKind turns into no
    /// bot.
    /// </summary>
    public static readonly Option<string> Bot = new("--bot")
    {
        Description = "A player that plays by itself on top of the script: random (random directions and kicks, seeded by --seed) or solver (plays to win).",
    };

    public static readonly Option<string> Trace = new("--trace")
    {
        Description = "With --bot solver: write the solver's decisions to this file, one line each time it changes its mind, with what it saw.",
    };

    /// <summary>
    /// Giving this or one of the other batch options moves PlayCommand.Run onto its batch path,
    /// which needs --headless as well.
    /// </summary>
    public static readonly Option<string> Levels = new("--levels")
    {
        Description = "Headless batch: play each of these levels (numbers and ranges, 1-88 or 1,3,5-9) in one process, one line per run; fails on any run not won.",
    };

    public static readonly Option<string> Seeds = new("--seeds")
    {
        Description = "Headless batch: play every level with each of these seeds (numbers and ranges).",
    };

    public static readonly Option<string> Characters = new("--characters")
    {
        Description = "Headless batch: play every level with each of these characters (comma-separated names, or all for every playable one).",
    };

    public static readonly Option<double> Soak = new("--soak")
    {
        Description = "Headless batch: play rounds over the levels and characters, with new seeds after those given, until this many hours of game time are played; runs need not be won, but none may log an error.",
    };

    public static readonly Option<bool> Check = new("--check")
    {
        Description = "Check the cell graph against every entity's position after every frame; the first broken rule is an error that names the frame and stops the run.",
    };

    public static readonly Option<string> Failures = new("--failures")
    {
        Description = "Headless batch: write the run script of every failed run into this folder, to replay it (play --headless --script FILE).",
    };

    /// <summary>
    /// The default follows the processor count but stops at 8: 4 processors give 4 jobs, 32 give 8.
    /// A typed number may go beyond that, up to the validator's 256.
    /// </summary>
    public static readonly Option<int> Jobs = new("--jobs")
    {
        Description = "Headless batch: runs played side by side (each in a world of its own); the output is the same whatever the number.",
        DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount, 1, 8),
    };

    public static readonly Option<string> Ads = new("--ads")
    {
        Description = "When the game's own ad network has a rewarded video: ready (at once), late (after a short wait) or never.",
        Recursive = true,
    };

    public static readonly Option<string> Now = new("--now")
    {
        Description = "Start the game's local clock at this moment (2027-01-05T23:59:30, local time); it runs on from there, so day roll-overs and shop timers can be played.",
        Recursive = true,
    };

    public static readonly Option<bool> Offline = new("--offline")
    {
        Description = "Play as without a network: no analytics are written.",
        Recursive = true,
    };

    /// <summary>
    /// Field initialisers run before this body, so the options exist by now. As an explicit static
    /// constructor it also runs before the first use of any option from outside, so no command can
    /// add one that still lacks its rules.
    /// </summary>
    static Options()
    {
        // Any other word becomes a parse error, so the fallback case of PlayCommand.BotKind is
        // left for an absent option. A new bot needs its name here and a case there.
        Bot.AcceptOnlyFromAmong("random", "solver");
        // A custom parser takes the place of the library's own conversion. The option's name is
        // passed along because several options share the same parser.
        Frames.CustomParser = r => BadInput.WholeNumber(r, "--frames");
        Seed.CustomParser = r => BadInput.WholeNumber(r, "--seed");
        MaxSeconds.CustomParser = r => BadInput.Seconds(r, "--max-seconds");
        Soak.CustomParser = r => BadInput.Seconds(r, "--soak");
        Jobs.CustomParser = r => BadInput.WholeNumber(r, "--jobs");
        // Works on the parsed number and takes both ends: 1 and 256 pass, 0 and 257 do not. The
        // default lies between 1 and 8, so it passes on any machine.
        Jobs.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() is < 1 or > 256)
            {
                result.AddError("--jobs takes 1 to 256 runs side by side.");
            }
        });

        // Only the lower end is checked; a run of one frame is allowed, and no upper limit is set
        // here.
        Frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });
    }

    /// <summary>The options of the root command, in the order help lists them.</summary>
    public static Option[] Root => [Headless, Frames, Seed, Level, Character, Record, Ads, Now, Offline];
}
