/*
 * Turns two fixed weight tables into flat lists, so that a uniform pick by index would follow the
 * weights. Both public methods pass their table to the same expansion, which leaves the table
 * unchanged.
 */
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play;

/// <summary>The weighted item tables of balloons and gift boxes: an item of weight w stands w times in the list.</summary>
public static class ItemTables
{
    /// <summary>
    /// The weights add up to 100, so each reads as a percentage of the list; changing one shifts
    /// the share of the others.
    /// </summary>
    private static readonly (EntityType Kind, int Weight)[] BalloonWeights =
    [
        (EntityType.ItemLife, 5), (EntityType.ItemAngry, 5), (EntityType.ItemInvisible, 5), (EntityType.ItemFreeze, 5),
        (EntityType.ItemTimer5, 10), (EntityType.ItemTimer10, 10), (EntityType.ItemTimer20, 5),
        (EntityType.ItemCoin100, 10), (EntityType.ItemCoin200, 10), (EntityType.ItemCoin500, 10), (EntityType.ItemCoin1000, 5), (EntityType.ItemCoin2000, 5),
        (EntityType.ItemCoinRewardEndGameX2, 5), (EntityType.ItemCoinRewardEndGameX3, 5), (EntityType.ItemSpeed, 5),
        (EntityType.ItemGun, 0), (EntityType.ItemKillAll, 0),
    ];

    /// <summary>
    /// These add up to 85, so a weight of 5 is 5/85 of the list, about 5.9%, not 5%.
    /// </summary>
    private static readonly (EntityType Kind, int Weight)[] GiftWeights =
    [
        (EntityType.ItemLife, 0), (EntityType.ItemAngry, 5), (EntityType.ItemInvisible, 5), (EntityType.ItemFreeze, 5),
        (EntityType.ItemTimer5, 10), (EntityType.ItemTimer10, 10), (EntityType.ItemTimer20, 5),
        (EntityType.ItemCoin100, 10), (EntityType.ItemCoin200, 10), (EntityType.ItemCoin500, 10), (EntityType.ItemCoin1000, 5), (EntityType.ItemCoin2000, 5),
        (EntityType.ItemCoinRewardEndGameX2, 0), (EntityType.ItemCoinRewardEndGameX3, 0), (EntityType.ItemSpeed, 5),
        (EntityType.ItemGun, 0), (EntityType.ItemKillAll, 0),
    ];

    /// <summary>100 entries.</summary>
    public static List<EntityType> Balloon() => Expand(BalloonWeights);

    /// <summary>85 entries.</summary>
    public static List<EntityType> GiftBox() => Expand(GiftWeights);

    /// <summary>
    /// Builds a new list on each call, so a caller can remove entries without affecting later
    /// calls. Equal entries stand together in table order.
    /// </summary>
    private static List<EntityType> Expand((EntityType Kind, int Weight)[] table)
    {
        var list = new List<EntityType>();
        foreach (var (kind, weight) in table)
        {
            // A weight of 0 adds nothing, so that item keeps its row but can't be drawn.
            for (var i = 0; i < weight; i++)
            {
                list.Add(kind);
            }
        }

        return list;
    }
}
