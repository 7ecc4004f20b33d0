namespace Kickmaze.Game.Play.Runner;

/// <summary>The event types of a run report, as written.</summary>
public static class RunEventTypes
{
    /// <summary>The game's state changed; detail: the new state (Playing, Win, Loose, Stop).</summary>
    public const string State = "state";

    /// <summary>An enemy came into the level; detail: its kind.</summary>
    public const string EnemyBorn = "enemyBorn";

    /// <summary>An enemy died; detail: its kind.</summary>
    public const string EnemyDeath = "enemyDeath";

    /// <summary>The player lost a life; detail: the lives left and what hit it, e.g. "2 lives left, hit by Goomba".</summary>
    public const string PlayerDeath = "playerDeath";

    /// <summary>A box broke; detail: its box type.</summary>
    public const string BoxBroken = "boxBroken";

    /// <summary>A map part was cleared (its gates open).</summary>
    public const string PartCleared = "partCleared";

    /// <summary>A gate opened; detail: its cell "x,y".</summary>
    public const string DoorOpened = "doorOpened";

    /// <summary>An item on the map or in a balloon was taken; detail: its kind, and " by enemy" when an enemy got it.</summary>
    public const string ItemTaken = "itemTaken";

    /// <summary>The end screen was asked for; detail: "win" or "lose" and the reason, e.g. "win AllEnemyDie".</summary>
    public const string EndScreen = "endScreen";

    /// <summary>The run stopped; detail: why (endScreen, script, maxSeconds, paused, quit).</summary>
    public const string End = "end";

    /// <summary>A later play scene started (the script pressed Next or Replay); detail: the level number.</summary>
    public const string Level = "level";
}
