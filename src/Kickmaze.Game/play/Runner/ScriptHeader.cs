using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// What a recorded script says about its run, from the comment lines "# key: value" before the
/// first command: the level (a number or a level file), the character, the seed, the window's size
/// and the character's upgrades in the profile it was recorded with. Each part is null when the
/// script does not say.
/// </summary>
public sealed record ScriptHeader
{
    public string? Level { get; init; }

    public PlayerType? Character { get; init; }

    public int? Seed { get; init; }

    public int? ScreenWidth { get; init; }

    public int? ScreenHeight { get; init; }

    /// <summary>Speed upgrade points of the character (<c>PlayerSaver.speedUpPercent</c>).</summary>
    public int? SpeedUp { get; init; }

    /// <summary>Extra lives bought for the character (<c>PlayerSaver.lifeUpPercent</c>).</summary>
    public int? LifeUp { get; init; }

    public static ScriptHeader Empty { get; } = new();
}
