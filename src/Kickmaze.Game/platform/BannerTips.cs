/*
 * Holds fixed one-line hints as plain data, with no logic for choosing or timing them.
 */
namespace Kickmaze.Game.Platform;

/// <summary>What the banner strip tells the player, in turn.</summary>
public static class BannerTips
{
    /// <summary>
    /// The texts state game rules as literals, such as coins for speed and gems for lives, so
    /// nothing here follows a rule change.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        "One slide, many enemies: each crushed enemy pays twice the one before.",
        "A part's gate opens once its enemies are gone or its keys are matched.",
        "Finish with time to spare for a second star; keep every life for the third.",
        "Freeze stops every enemy; Angry and Invisible keep you safe for a while.",
        "Come back each day: new quests and a daily gift wait in the menu.",
        "Speed upgrades cost coins, extra lives cost gems.",
    ];
}
