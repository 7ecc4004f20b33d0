namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// One keyed event of an animation: its declaration, the time it sits at and its values. Events are
/// part of the shared rig data, so handlers receive the same instance every time it fires.
/// </summary>
public sealed class Event
{
    internal Event(EventData data, float time, int intValue, float floatValue, string? stringValue)
    {
        Data = data;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public EventData Data { get; }

    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public override string ToString() => Data.Name + " @" + Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
