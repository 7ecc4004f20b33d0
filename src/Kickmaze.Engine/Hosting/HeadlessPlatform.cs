using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Hosting;

/// <summary>
/// No window: nothing is drawn (skeletons pose only when something reads them), input comes from the
/// world's input source (a script, a bot, a test), and every pass runs one frame at once.
/// </summary>
public sealed class HeadlessPlatform : IHostPlatform
{
    /// <summary>Sets a world up to run without a window.</summary>
    public static void Prepare(World world)
    {
        world.DrawEnabled = false;
        world.PoseSkeletonsWhenRead = true;
    }

    public bool Open(GameHost host, out int exitCode)
    {
        Prepare(host.World);
        exitCode = 0;
        return true;
    }

    public bool BeginPass(GameHost host) => true;

    public int FramesDue(GameHost host) => 1;

    public bool EndPass(GameHost host) => true;

    public void Close(GameHost host)
    {
    }
}
