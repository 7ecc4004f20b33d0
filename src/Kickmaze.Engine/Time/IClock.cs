namespace Kickmaze.Engine.Time;

/// <summary>The local date and time. Day rules (quests, shop timers, daily rewards) follow it.</summary>
public interface IClock
{
    DateTime Now { get; }
}
