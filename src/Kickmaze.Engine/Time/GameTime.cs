namespace Kickmaze.Engine.Time;

/// <summary>
/// Time of one world. The game runs in fixed frames of 1/60 s; scaled values follow
/// <see cref="timeScale"/>, unscaled ones do not. Sums are kept in double so that long runs
/// never drift by a frame.
/// </summary>
public sealed class GameTime
{
    public const float FrameSeconds = 1f / 60f;
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Tolerance used when a wait is compared with the clock, so float sums never add a frame.</summary>
    public const double WaitTolerance = 1e-6;

    internal double timeD;
    internal double unscaledTimeD;
    internal double fixedTimeD;

    /// <summary>Scale of game time; 0 freezes fixed steps, scaled waits, scaled tweens and the clock.</summary>
    public float timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds of the current frame (inside a fixed step: the fixed step).</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float time => (float)timeD;

    /// <summary>Unscaled seconds since the world started.</summary>
    public float unscaledTime => (float)unscaledTimeD;

    public float realtimeSinceStartup => (float)unscaledTimeD;

    /// <summary>Scaled time at the current fixed step.</summary>
    public float fixedTime => (float)fixedTimeD;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int frameCount { get; internal set; }

    /// <summary>True while fixed steps run.</summary>
    public bool inFixedTimeStep { get; internal set; }

    public double TimeExact => timeD;

    public double UnscaledTimeExact => unscaledTimeD;
}
