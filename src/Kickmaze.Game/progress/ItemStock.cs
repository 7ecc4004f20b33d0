using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The three items the player keeps in stock for play (Angry, Invisible, Freeze): bought in the
/// shop, given by the daily reward, used from the level's item buttons.
/// </summary>
public static class ItemStock
{
    /// <summary>The items that can be stocked.</summary>
    public static readonly IReadOnlyList<EntityType> Items = [EntityType.ItemAngry, EntityType.ItemInvisible, EntityType.ItemFreeze];

    /// <summary>The profile key of an item's stock, or null for an item that is not stocked.</summary>
    public static string? KeyOf(EntityType item) => item switch
    {
        EntityType.ItemAngry => StringDefine.PlayerAngryItemAmount,
        EntityType.ItemInvisible => StringDefine.PlayerInvisibleItemAmount,
        EntityType.ItemFreeze => StringDefine.PlayerFreezeItemAmount,
        _ => null,
    };

    /// <summary>Items in stock; never below 0, whatever the profile holds.</summary>
    public static int Get(EntityType item) => KeyOf(item) is { } key ? Math.Max(0, SaveStore.Load(key, 0)) : 0;

    /// <summary>Adds to a stock; false, changing nothing, for an item that is not stocked.</summary>
    public static bool Add(EntityType item, int amount)
    {
        if (KeyOf(item) is not { } key)
        {
            return false;
        }

        SaveStore.Save(key, (int)Math.Clamp((long)Get(item) + amount, 0, int.MaxValue));
        return true;
    }

    /// <summary>Takes one item from the stock to use it; false when there is none.</summary>
    public static bool Use(EntityType item)
    {
        var have = Get(item);
        if (have <= 0 || KeyOf(item) is not { } key)
        {
            return false;
        }

        SaveStore.Save(key, have - 1);
        return true;
    }
}
