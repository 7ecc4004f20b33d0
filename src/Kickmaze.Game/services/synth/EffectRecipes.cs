using Kickmaze.Game.Core;
using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// The recipe of every sound effect. The look of the game is soft and cartoonish, so the effects
/// are short, round and bouncy rather than realistic; music is in <see cref="Tunes"/>.
/// </summary>
internal static partial class EffectRecipes
{
    /// <summary>The effect for a name, or null for the music names and <see cref="SoundName.None"/>.</summary>
    public static SoundRecipe? For(SoundName name) => name switch
    {
        SoundName.player_kick => PlayerKick(),
        SoundName.block_collision => BlockCollision(),
        SoundName.block_bounce => BlockBounce(),
        SoundName.jelly_bounce => JellyBounce(),
        SoundName.jelly_break => JellyBreak(),
        SoundName.soil_break_1 => SoilBreak(1),
        SoundName.soil_break_2 => SoilBreak(2),
        SoundName.soil_break_3 => SoilBreak(3),
        SoundName.soil_break_4 => SoilBreak(4),
        SoundName.soil_break_5 => SoilBreak(5),
        SoundName.soil_break_6 => SoilBreak(6),
        SoundName.soil_break_7 => SoilBreak(7),
        SoundName.soil_break_8 => SoilBreak(8),
        SoundName.stone_break => StoneBreak(),
        SoundName.tree_break_1 => TreeBreak(1),
        SoundName.tree_break_2 => TreeBreak(2),
        SoundName.tree_respawn => TreeRespawn(),
        SoundName.melon_break => MelonBreak(),
        SoundName.mine_break => MineBreak(),
        SoundName.gift_break => GiftBreak(),
        SoundName.gift_burn => GiftBurn(),
        SoundName.freeze_break => FreezeBreak(),

        SoundName.pick_coin => PickCoin(),
        SoundName.collect_coin => CollectCoin(),
        SoundName.coin_counter => CoinCounter(),
        SoundName.collect_diamond => CollectDiamond(),
        SoundName.pick_angry => PickAngry(),
        SoundName.pick_ballon => PickBalloon(),
        SoundName.pick_invisible => PickInvisible(),
        SoundName.pick_speed => PickSpeed(),
        SoundName.pick_clock => PickClock(),
        SoundName.pick_freeze => PickFreeze(),
        SoundName.pick_life => PickLife(),
        SoundName.upgrade_life => UpgradeLife(),
        SoundName.upgrade_speed => UpgradeSpeed(),
        SoundName.key_unlock => KeyUnlock(),
        SoundName.count_star => CountStar(),

        SoundName.player_appear => PlayerAppear(),
        SoundName.player_die => PlayerDie(),
        SoundName.player_walk_common => PlayerWalk(),
        SoundName.player_select => PlayerSelect(),
        SoundName.player_unlock => PlayerUnlock(),
        SoundName.enemy_die => EnemyDie(),
        SoundName.kill_combo2 => KillCombo(2),
        SoundName.kill_combo3 => KillCombo(3),
        SoundName.disappear_in_gate => DisappearInGate(),
        SoundName.open_gate => OpenGate(),
        SoundName.freeze_loop => FreezeLoop(),

        SoundName.click_btn_common => ClickButton(),
        SoundName.click_fail => ClickFail(),
        SoundName.clock_count_ingame => ClockCountInGame(),
        SoundName.clock_count_lose => ClockCountLose(),
        SoundName.level_complete => LevelComplete(),
        SoundName.level_fail => LevelFail(),
        SoundName.quest_complete => QuestComplete(),
        SoundName.quest_noti => QuestNotice(),
        SoundName.ready => Ready(),
        SoundName.text_type_tut => TextType(),

        SoundName.skill_bomberman => SkillLayBomb(),
        SoundName.bomb_bip => BombBeep(),
        SoundName.bomb_explode => BombExplode(),
        SoundName.bomberman_explode => BigExplode(),
        SoundName.skill_mario => SkillShot(),
        SoundName.skill_mario_hit => SkillShotHit(),
        SoundName.skill_impostor => SkillKnife(),
        SoundName.skill_goku_loop => SkillBeamLoop(),
        SoundName.skill_goku_end => SkillBeamEnd(),
        SoundName.skill_dino => SkillHook(),
        SoundName.skill_koffling => SkillPuddle(),
        SoundName.skill_foo => SkillTrap(),
        SoundName.skill_weipinbell => SkillSpit(),
        SoundName.skill_bowser => SkillFireBall(),
        SoundName.skill_haunter => SkillGhost(),
        _ => null,
    };
}
