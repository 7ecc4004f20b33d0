/*
 * Reads the machine's local time afresh on each access and stores nothing.
 */
namespace Kickmaze.Engine.Time;

/// <summary>The machine's local clock.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the real clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
