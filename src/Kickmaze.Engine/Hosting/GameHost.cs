using Kickmaze.Engine.Core;
using Kickmaze.Engine.Time;

namespace Kickmaze.Engine.Hosting;

/// <summary>
/// The one frame loop of the program. Every pass asks the platform to begin (events, devices),
/// runs the frames it says are due, each one 1/60 s of game time with its world current on the
/// thread (<see cref="World.Current"/>, which it stays after the frame), then lets the platform show them. The window and headless runs
/// are this same loop on two platforms, so they play the very same frames. The host is one of its
/// world's program-wide services: game code asks it to stop (the player quits).
/// </summary>
public sealed class GameHost
{
    private bool _stopRequested;
    private int _stopExitCode;

    public GameHost(World world, IHostPlatform platform)
    {
        World = world;
        Platform = platform;
        world.Services.Register(this);
    }

    public World World { get; }

    public IHostPlatform Platform { get; }

    public int FrameCount => World.Time.frameCount;

    /// <summary>Scaled seconds of game time so far.</summary>
    public double GameTime => World.Time.TimeExact;

    /// <summary>True once a stop was asked for; <see cref="Run"/> ends after the frame that is running.</summary>
    public bool StopRequested => _stopRequested;

    /// <summary>Heard after every frame the host runs (runners look at the game here).</summary>
    public event Action? FrameRan;

    /// <summary>Ends <see cref="Run"/> after the frame that is running; it returns <paramref name="exitCode"/>.</summary>
    public void RequestStop(int exitCode = 0)
    {
        _stopRequested = true;
        _stopExitCode = exitCode;
    }

    /// <summary>
    /// Opens the platform and runs passes of frames until the platform stops, a stop is asked for,
    /// or <paramref name="until"/> holds after a frame; then closes the platform. Returns the exit code.
    /// </summary>
    public int Run(Func<bool>? until = null)
    {
        if (!Platform.Open(this, out var failed))
        {
            return failed;
        }

        try
        {
            while (!_stopRequested && Platform.BeginPass(this))
            {
                var due = Platform.FramesDue(this);
                for (var i = 0; i < due && !_stopRequested; i++)
                {
                    StepFrame();
                    if (until is not null && until())
                    {
                        _stopRequested = true;
                    }
                }

                if (!Platform.EndPass(this))
                {
                    break;
                }
            }
        }
        finally
        {
            Platform.Close(this);
        }

        return _stopExitCode;
    }

    /// <summary>Runs one frame of 1/60 s; the world is the thread's current one from then on.</summary>
    public void StepFrame()
    {
        World.Step(Time.GameTime.FrameSeconds);
        FrameRan?.Invoke();
    }
}
