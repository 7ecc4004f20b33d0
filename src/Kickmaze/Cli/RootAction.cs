/*
 * Picks one of three jobs in a fixed order: a picture check, the engine's headless demo scene, or
 * the game window. The first that applies returns its own exit code, and options meant for later
 * jobs are not looked at. The window path gathers settings, level choice and services in turn;
 * each reader returns null with a message when it refuses, which ends the run with 2 before a
 * window opens.
 */
using System.CommandLine;
using Kickmaze.Engine.Raylib.Diagnostics;
using Kickmaze.Play;
using Kickmaze.Windowed;

namespace Kickmaze.Cli;

/// <summary>What the program does when no subcommand is named: check a picture, run headless, or open the window.</summary>
public static class RootAction
{
    public static int Run(ParseResult parse, long startTimestamp)
    {
        var output = parse.InvocationConfiguration.Output;
        var error = parse.InvocationConfiguration.Error;
        var check = parse.GetValue(WindowOptions.CheckImage);
        if (check is not null)
        {
            // A good verdict goes to the output with code 0, a bad one to the error writer with
            // code 1.
            var verdict = ImageCheck.Check(check);
            (verdict.Ok ? output : error).WriteLine(verdict.Message);
            return verdict.Ok ? 0 : 1;
        }

        if (parse.GetValue(Options.Headless))
        {
            // The parser accepts these options on the root, but the demo scene has no use for
            // them. Refusing them keeps a player from believing that the level asked for was run.
            if (parse.GetValue(Options.Level) is not null || parse.GetValue(Options.Character) is not null || parse.GetValue(Options.Record) is not null)
            {
                error.WriteLine("--headless alone runs the engine's demo scene; to play a level without a window use `play --headless --level N`.");
                return 2;
            }

            return HeadlessRun.Run(SceneCatalog.DefaultHeadless, parse.GetValue(Options.Frames), parse.GetValue(Options.Seed), output, error);
        }

        // Null, meaning not given, passes; a blank value is refused here so that the message can
        // name its option.
        foreach (var (value, name) in (ReadOnlySpan<(string?, string)>)[(parse.GetValue(Options.Record), "--record"), (parse.GetValue(WindowOptions.DataDir), "--data-dir"),
                     (parse.GetValue(WindowOptions.ArtDir), "--art-dir"), (parse.GetValue(WindowOptions.Screenshot), "--screenshot")])
        {
            if (IoFault.Empty(value, name) is { } empty)
            {
                error.WriteLine(empty);
                return 2;
            }
        }

        var settings = WindowOptions.ToSettings(parse, startTimestamp, out var problem);
        if (settings is null)
        {
            error.WriteLine(problem);
            return 2;
        }

        // The null says there is no script: unlike in the play command, the choice rests on the
        // options alone.
        var choice = PlayOptions.Read(parse, null, out problem);
        if (choice is null)
        {
            error.WriteLine(problem);
            return 2;
        }

        var services = ServiceChoice.Read(parse, out problem);
        if (services is null)
        {
            error.WriteLine(problem);
            return 2;
        }

        var record = parse.GetValue(Options.Record);
        // Needs the finished settings, so it cannot move up to the other option checks. A scene
        // left blank passes, as does the in-game scene named outright; any other scene is refused.
        if (record is not null && settings.Scene.Length > 0 && settings.Scene != Game.Scenes.InGameScene.Name)
        {
            error.WriteLine("--record records the game; it does not go with --scene " + settings.Scene + ".");
            return 2;
        }

        return WindowedRunner.Run(settings, new WindowedPlay { Choice = choice, RecordFile = record, Services = services });
    }
}
