using System.Diagnostics;
using Kickmaze.Cli;
using Kickmaze.Engine.Raylib;

var started = Stopwatch.GetTimestamp();
if (args.Length == 1 && args[0] == WindowProbe.Flag)
{
    return WindowProbe.RunChild();
}

return KickmazeCommand.Create(started).Parse(args).Invoke();
