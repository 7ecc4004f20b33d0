using System.CommandLine;
using System.Diagnostics;
using Kickmaze.Cli;
using Kickmaze.Engine.Raylib;
using Kickmaze.Engine.Raylib.Diagnostics;
using Kickmaze.Windowed;

var started = Stopwatch.GetTimestamp();
if (args.Length == 1 && args[0] == WindowProbe.Flag)
{
    return WindowProbe.RunChild();
}

var root = new RootCommand("Kickmaze: kick boxes through a maze");
WindowOptions.AddTo(root);
root.Subcommands.Add(LevelsCommand.Create());
root.SetAction(result =>
{
    var check = result.GetValue(WindowOptions.CheckImage);
    if (check is not null)
    {
        var verdict = ImageCheck.Check(check);
        (verdict.Ok ? Console.Out : Console.Error).WriteLine(verdict.Message);
        return verdict.Ok ? 0 : 1;
    }

    var settings = WindowOptions.ToSettings(result, started, out var error);
    if (settings is null)
    {
        Console.Error.WriteLine(error);
        return 2;
    }

    return WindowedRunner.Run(settings);
});
return root.Parse(args).Invoke();
