using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services.Mix;

/// <summary>Sounds the game can start in the same moment, over a tune.</summary>
public sealed record PileUp(string Name, SoundName Music, params SoundName[] Effects)
{
    /// <summary>
    /// Moments of play that stack the most sound. One voice per name, so a pile-up holds each name
    /// once; a blast breaks boxes of several kinds at once, and the last one, every effect at once,
    /// is more than play can ever start.
    /// </summary>
    public static IReadOnlyList<PileUp> OfPlay { get; } =
    [
        new("kick into a box", SoundName.combat_music, SoundName.player_kick, SoundName.soil_break_2),
        new("kick that kills", SoundName.combat_music, SoundName.player_kick, SoundName.soil_break_2, SoundName.enemy_die, SoundName.kill_combo2),
        new("bomb blast", SoundName.combat_music, SoundName.bomberman_explode, SoundName.bomb_explode, SoundName.soil_break_2, SoundName.stone_break,
            SoundName.tree_break_1, SoundName.melon_break, SoundName.enemy_die, SoundName.kill_combo3),
        new("frozen blast under the beam", SoundName.combat_music, SoundName.freeze_loop, SoundName.skill_goku_loop, SoundName.bomberman_explode,
            SoundName.freeze_break, SoundName.enemy_die, SoundName.kill_combo3, SoundName.pick_coin, SoundName.clock_count_ingame),
        new("every effect at once", SoundName.combat_music, EveryEffect()),
    ];

    private static SoundName[] EveryEffect()
    {
        var names = new List<SoundName>();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            if (name != SoundName.None && !SoundCategories.IsMusic(name))
            {
                names.Add(name);
            }
        }

        return [.. names];
    }
}
