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

    /// <summary>
    /// The key of an item's rig in the animation catalogue: both multipliers share one, every coin
    /// the coin's, every timer the clock's; other kinds are their own.
    /// </summary>
    public static EntityType LookKey(EntityType kind) => QuestKey(kind) switch
    {
        EntityType.ItemCoin => EntityType.ItemCoin100,
        var key => key,
    };

    /// <summary>The number an item shows over its picture: coins a tenth of their name's, timers their seconds, multipliers their factor; null for others.</summary>
    public static string? ValueText(EntityType kind) => kind switch
    {
        EntityType.ItemCoin100 => "10",
        EntityType.ItemCoin200 => "20",
        EntityType.ItemCoin500 => "50",
        EntityType.ItemCoin1000 => "100",
        EntityType.ItemCoin2000 => "200",
        EntityType.ItemTimer5 => "5",
        EntityType.ItemTimer10 => "10",
        EntityType.ItemTimer20 => "20",
        EntityType.ItemCoinRewardEndGameX2 => "2",
        EntityType.ItemCoinRewardEndGameX3 => "3",
        _ => null,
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
