using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// The box table: a front tile's name decides the box class and its five flags
/// (born from, breaks, slides, enemies kick it, burns). Names are tested in a fixed order:
/// "bombox", "giftbox", "ballbox", then "box" or "tile_stone" with exact names, then the lock markers.
/// </summary>
public static class BoxKinds
{
    public static BoxTraits For(string name, StringTypes? markers)
    {
        if (name.Contains("bombox", StringComparison.Ordinal))
        {
            return new BoxTraits(BoxKind.BombBox, false, true, true, false, true);
        }

        if (name.Contains("giftbox", StringComparison.Ordinal))
        {
            return new BoxTraits(BoxKind.GiftBox, false, true, true, false, true);
        }

        if (name.Contains("ballbox", StringComparison.Ordinal))
        {
            return new BoxTraits(BoxKind.BallBox, false, true, true, false, true);
        }

        if (Map.MapManager.IsBoxName(name))
        {
            return name switch
            {
                "box04_grass_01" or "box04_grass_02" => new BoxTraits(BoxKind.Tree, true, true, false, true, false),
                "box04_grass_05" or "box04_grass_06" => new BoxTraits(BoxKind.Tree, false, true, false, true, false),
                "box03_fruit_01" or "box03_fruit_02" => new BoxTraits(BoxKind.WaterMelon, false, true, true, true, true),
                "box03_fruit_03" => new BoxTraits(BoxKind.Plain, true, false, false, true, false),
                "box01_ground_01" => new BoxTraits(BoxKind.Plain, false, true, true, false, true),
                "box01_ground_02" => new BoxTraits(BoxKind.Plain, true, false, true, false, true),
                "box04_grass_07" or "box04_grass_08" => new BoxTraits(BoxKind.Plain, false, false, true, false, true),
                "tile_stone_01" or "tile_stone_03" => new BoxTraits(BoxKind.Plain, false, false, false, false, false),
                "tile_stone_02" => new BoxTraits(BoxKind.Plain, true, false, false, false, false),
                _ => new BoxTraits(BoxKind.Plain, true, true, true, false, true),
            };
        }

        if (markers is not null)
        {
            if (markers.Has(name, StringType.StoneLock))
            {
                return new BoxTraits(BoxKind.StoneLock, false, false, true, false, false);
            }

            if (markers.Has(name, StringType.WoodLock))
            {
                return new BoxTraits(BoxKind.WoodLock, false, false, true, false, false);
            }

            if (markers.Has(name, StringType.GroundKeyLock))
            {
                return new BoxTraits(BoxKind.GroundKey, false, true, true, false, true);
            }
        }

        return BoxTraits.None;
    }

    /// <summary>The pooled template of a box class; null when the scene has none yet.</summary>
    public static Template? TemplateOf(BoxKind kind)
    {
        var cache = PrefabCache.instance;
        return cache is null ? null : kind switch
        {
            BoxKind.BombBox => cache.bombBoxPf,
            BoxKind.GiftBox => cache.giftBoxPf,
            BoxKind.BallBox => cache.ballBoxPf,
            BoxKind.Tree => cache.boxTreePf,
            BoxKind.WaterMelon => cache.boxWaterMelon,
            BoxKind.Plain => cache.boxPf,
            BoxKind.StoneLock => cache.boxKey1Pf,
            BoxKind.WoodLock => cache.boxKeyPf,
            BoxKind.GroundKey => cache.groundKeyPf,
            _ => null,
        };
    }

    /// <summary>
    /// The set-up some names add after the common one: regrowing trees, ground boxes animated over
    /// their picture, and the jelly balls, which burst at their second wall; the violet
    /// "ballbox_03" leaves poison. The mint "ballbox_02" gets its template's own values (no poison,
    /// the second wall) the same way, so that a ball reused from the pool never keeps another
    /// kind's poison or wall count.
    /// </summary>
    public static void NameSetup(BoxBase box, string name, SkeletonData? skeleton, Sprite? sprite)
    {
        switch (box)
        {
            case BallBox ball:
                ball.BallBoxSetup(name == "ballbox_03", BallBox.TemplateBurstAt);
                break;
            case BoxTree tree:
                tree.TreeSetup(name is "box04_grass_05" or "box04_grass_06");
                break;
            case Box plain when name is "box01_ground_03" or "box01_ground_04":
                plain.BoxSpecialInit(skeleton, sprite);
                break;
        }
    }
}
