/*
 * Maps each playable hero to the sprite names of its skill icon and portrait, as two fixed tables
 * that UI code reads by PlayerType.
 */
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>The UI pictures of the heroes: the skill icon the HUD's skill button shows, and the portrait.</summary>
public static class HeroIcons
{
    /// <summary>
    /// Indexing with a PlayerType that has no entry throws KeyNotFoundException, so a new hero
    /// needs a line here.
    /// </summary>
    public static readonly IReadOnlyDictionary<PlayerType, string> SkillIcons = new Dictionary<PlayerType, string>
    {
        [PlayerType.Main1] = "skill_icon_main1",
        [PlayerType.Main2] = "skill_icon_main2",
        [PlayerType.Dinosaur] = "skill_icon_dinosaur",
        [PlayerType.Mario] = "skill_icon_mario",
        [PlayerType.Mario2] = "skill_icon_mario2",
        [PlayerType.RedImpostor] = "skill_icon_red_impostor",
    };

    /// <summary>
    /// Keep the same keys as SkillIcons, so that each hero has both pictures.
    /// </summary>
    public static readonly IReadOnlyDictionary<PlayerType, string> Portraits = new Dictionary<PlayerType, string>
    {
        [PlayerType.Main1] = "portrait_main1",
        [PlayerType.Main2] = "portrait_main2",
        [PlayerType.Dinosaur] = "portrait_dinosaur",
        [PlayerType.Mario] = "portrait_mario",
        [PlayerType.Mario2] = "portrait_mario2",
        [PlayerType.RedImpostor] = "portrait_red_impostor",
    };
}
