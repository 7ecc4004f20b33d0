/*
 * Sorts sound names into the families that set their mix targets, and holds no state. Of is the
 * central mapping: Loops asks it, and so do the name overloads in MixTargets. IsMusic keeps its
 * own list of tunes, which PileUp and SoundExport use to tell them from effects.
 */
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services.Mix;

/// <summary>Which family every sound name belongs to.</summary>
public static class SoundCategories
{
    /// <summary>
    /// A name not listed here falls to Action, so player_kick gets a target of -18 LUFS and a peak
    /// cap of -5 dBTP. A new tune has to go both here and into IsMusic, or PileUp would stack it as
    /// an effect.
    /// </summary>
    public static SoundCategory Of(SoundName name) => name switch
    {
        SoundName.click_btn_common or SoundName.click_fail or SoundName.clock_count_ingame or SoundName.clock_count_lose
            or SoundName.coin_counter or SoundName.text_type_tut or SoundName.bomb_bip or SoundName.player_select => SoundCategory.UiTick,

        SoundName.player_walk_common => SoundCategory.Footstep,

        SoundName.pick_coin or SoundName.collect_coin or SoundName.collect_diamond or SoundName.pick_angry or SoundName.pick_ballon
            or SoundName.pick_invisible or SoundName.pick_speed or SoundName.pick_clock or SoundName.pick_freeze or SoundName.pick_life
            or SoundName.upgrade_life or SoundName.upgrade_speed or SoundName.key_unlock or SoundName.count_star
            or SoundName.kill_combo2 or SoundName.kill_combo3 => SoundCategory.Reward,

        SoundName.level_complete or SoundName.level_fail or SoundName.quest_complete or SoundName.quest_noti or SoundName.ready
            or SoundName.player_unlock => SoundCategory.Jingle,

        SoundName.combat_music or SoundName.ground_music or SoundName.puzzle_music or SoundName.freeze_loop
            or SoundName.skill_goku_loop => SoundCategory.Loop,

        _ => SoundCategory.Action,
    };

    /// <summary>True for the names that play as the level's or the menu's tune.</summary>
    public static bool IsMusic(SoundName name) => name is SoundName.combat_music or SoundName.ground_music or SoundName.puzzle_music;

    /// <summary>True for the names that repeat until stopped.</summary>
    public static bool Loops(SoundName name) => Of(name) == SoundCategory.Loop;
}
