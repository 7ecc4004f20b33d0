using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// One owned character as the profile keeps it. A character unlocked in play starts with every
/// field at zero except <see cref="playerType"/>; the starting character's default (one extra life)
/// is the default its readers pass when they load it.
/// </summary>
public partial class PlayerSaver
{
    /// <summary>Which character.</summary>
    public PlayerType playerType;

    /// <summary>Speed upgrade points, 0 to 200 in steps of 20; each step adds 10 % speed.</summary>
    public int speedUpPercent;

    /// <summary>Extra lives bought, 0 to 10.</summary>
    public int lifeUpPercent;

    /// <summary>Kept in the profile; nothing in the game sets it.</summary>
    public bool usedTrial;
}
