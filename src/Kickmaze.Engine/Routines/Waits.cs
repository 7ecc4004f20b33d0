namespace Kickmaze.Engine.Routines;

/// <summary>Yield from a routine to resume once this many scaled seconds have passed.
/// The object holds no state of its own, so one instance can be shared and yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Yield to resume once this many unscaled (wall-clock game) seconds have passed; pauses do not stop it.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Yield to resume on the first frame on which the condition holds (checked from the next frame on).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Yield to resume on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
