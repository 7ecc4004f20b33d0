using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Scaled game time since the play scene was built: the clock of run scripts and recordings.
/// It stands still while the game is paused (time scale 0), as the level's own clock does.
/// </summary>
public sealed class SceneClock
{
    private double _start;
    private double _lastTime = double.NegativeInfinity;
    private int _firstFrameAtLastTime;

    public bool Started { get; private set; }

    /// <summary>Starts counting from now (called when the play scene has been built).</summary>
    public void Start(World world)
    {
        _start = world.Time.TimeExact;
        Started = true;
    }

    /// <summary>Seconds since <see cref="Start"/>; 0 before it.</summary>
    public double Now(World world) => Started ? world.Time.TimeExact - _start : 0;

    /// <summary>
    /// Frames run since the first frame at the current scene time: 0 while time moves, counting up
    /// while it stands still (a pause). Call it on every frame (the sources do, when they poll).
    /// </summary>
    public int FramesAtNow(World world)
    {
        var now = Now(world);
        if (now > _lastTime + Engine.Time.GameTime.WaitTolerance)
        {
            _lastTime = now;
            _firstFrameAtLastTime = world.Time.frameCount;
        }

        return world.Time.frameCount - _firstFrameAtLastTime;
    }
}
