using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>Families of item kinds: the key quests and catalogues use, and the pick-up sound.</summary>
public static class ItemKinds
{
    /// <summary>Coin items share one key, timers another, multipliers a third; others are themselves.</summary>
    public static EntityType QuestKey(EntityType kind) => kind switch
    {
        EntityType.ItemCoinRewardEndGameX2 or EntityType.ItemCoinRewardEndGameX3 => EntityType.ItemCoinRewardEndGameX,
        EntityType.ItemCoin100 or EntityType.ItemCoin200 or EntityType.ItemCoin500 or EntityType.ItemCoin1000 or EntityType.ItemCoin2000 => EntityType.ItemCoin,
        EntityType.ItemTimer5 or EntityType.ItemTimer10 or EntityType.ItemTimer20 => EntityType.ItemTimer,
        _ => kind,
    };

    public static SoundName PickSound(EntityType kind) => kind switch
    {
        EntityType.ItemLife => SoundName.pick_life,
        EntityType.ItemAngry => SoundName.pick_angry,
        EntityType.ItemInvisible => SoundName.pick_invisible,
        EntityType.ItemFreeze => SoundName.pick_freeze,
        EntityType.ItemSpeed => SoundName.pick_speed,
        _ when IsCoinNamed(kind) => SoundName.pick_coin,
        _ when QuestKey(kind) == EntityType.ItemTimer => SoundName.pick_clock,
        _ => SoundName.None,
    };

    /// <summary>Kinds whose name holds "ItemCoin": the coin bags, the multipliers and their family keys.</summary>
    public static bool IsCoinNamed(EntityType kind) =>
        QuestKey(kind) is EntityType.ItemCoin or EntityType.ItemCoinRewardEndGameX;

    /// <summary>Coins a coin item is worth.</summary>
    public static int CoinValue(EntityType kind) => kind switch
    {
        EntityType.ItemCoin100 => 10,
        EntityType.ItemCoin200 => 20,
        EntityType.ItemCoin500 => 50,
        EntityType.ItemCoin1000 => 100,
        EntityType.ItemCoin2000 => 200,
        _ => 0,
    };
}
