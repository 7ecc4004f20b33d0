using System.Diagnostics;
using System.Globalization;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Hosting;

namespace Kickmaze.Cli;

/// <summary>
/// Runs one scene without a window and reports how it went: frames measured, simulated seconds per
/// wall-clock second, and bytes allocated per frame once the scene is built and warm.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Frames run before measuring: the scene builds at the end of the first, the rest warm the code up.</summary>
    public const int WarmUpFrames = 60;

    public static int Run(string scene, int frames, int seed, TextWriter output, TextWriter error)
    {
        var host = new HeadlessHost(seed);
        var world = host.World;
        var errors = 0;
        world.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error && errors++ < 5)
            {
                error.WriteLine(line);
            }
        });

        SceneCatalog.RegisterAll(world);
        if (!world.Scenes.IsRegistered(scene))
        {
            error.WriteLine("There is no scene called \"" + scene + "\".");
            return 2;
        }

        world.Scenes.LoadScene(scene);
        host.Step(WarmUpFrames);

        var startTime = host.GameTime;
        var clock = Stopwatch.StartNew();
        host.MarkAllocations();
        host.Step(frames);
        var bytesPerFrame = host.BytesAllocatedPerFrame;
        clock.Stop();

        var wall = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        var simPerWall = (host.GameTime - startTime) / wall;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene}: {frames} frames, {simPerWall:0.0} sim s/wall s, {bytesPerFrame:0.0} B/frame"));
        if (world.Log.ErrorCount > 0)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{world.Log.ErrorCount} errors were logged."));
            return 1;
        }

        return 0;
    }
}
