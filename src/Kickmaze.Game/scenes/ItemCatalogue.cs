using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The looks of the special boxes and the items in the program's catalogues, and the templates of
/// boxes, keys and map items that code asks for by kind. Every item kind and every look key is
/// entered, since items ask for theirs and a missing key is a fault of the data.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>Item look keys and the rig of each (coins share the coin's, timers the clock's, multipliers the rosette).</summary>
    private static readonly (EntityType Key, string Rig)[] ItemRigs =
    [
        (EntityType.ItemLife, "item_life"), (EntityType.ItemAngry, "item_angry"), (EntityType.ItemInvisible, "item_invisible"),
        (EntityType.ItemFreeze, "item_freeze"), (EntityType.ItemTimer, "item_timer"), (EntityType.ItemCoin100, "item_coin"),
        (EntityType.ItemCoinRewardEndGameX, "item_multiplier"), (EntityType.ItemSpeed, "item_speed"), (EntityType.ItemGun, "item_gun"),
        (EntityType.ItemKillAll, "item_killall"),
    ];

    /// <summary>Still pictures of every item kind and of the three family keys.</summary>
    private static readonly (EntityType Kind, string Sprite)[] ItemPictures =
    [
        (EntityType.ItemLife, "item_life"), (EntityType.ItemAngry, "item_angry"), (EntityType.ItemInvisible, "item_invisible"),
        (EntityType.ItemFreeze, "item_freeze"), (EntityType.ItemTimer, "item_timer"), (EntityType.ItemTimer5, "item_timer5"),
        (EntityType.ItemTimer10, "item_timer10"), (EntityType.ItemTimer20, "item_timer20"), (EntityType.ItemCoin, "coin"),
        (EntityType.ItemCoin100, "item_coin100"), (EntityType.ItemCoin200, "item_coin200"), (EntityType.ItemCoin500, "item_coin500"),
        (EntityType.ItemCoin1000, "item_coin1000"), (EntityType.ItemCoin2000, "item_coin2000"),
        (EntityType.ItemCoinRewardEndGameX, "item_multiplier"), (EntityType.ItemCoinRewardEndGameX2, "item_x2"),
        (EntityType.ItemCoinRewardEndGameX3, "item_x3"), (EntityType.ItemSpeed, "item_speed"), (EntityType.ItemGun, "item_gun"),
        (EntityType.ItemKillAll, "item_killall"), (EntityType.GroundKeyUnLock, "key_ground_unlocked"),
    ];

    /// <summary>Fills the catalogues and the template cache.</summary>
    public static void Fill(World w, GameContent content, PrefabCache cache, EntityAnimData anims, EntitySprites sprites)
    {
        cache.bombBoxPf = SpecialBoxTemplates.BombBox;
        cache.giftBoxPf = SpecialBoxTemplates.GiftBox;
        cache.ballBoxPf = SpecialBoxTemplates.BallBox;
        cache.boxKeyPf = SpecialBoxTemplates.BoxKey;
        cache.boxKey1Pf = SpecialBoxTemplates.BoxKey1;
        cache.groundKeyPf = SpecialBoxTemplates.GroundKey;
        cache.itemOnmapPf = MapItemTemplates.ItemOnMap;
        cache.balloonPf = MapItemTemplates.Balloon;
        cache.itemPickupPf = MapItemTemplates.ItemPickup;
        cache.iceEffectPf = MapItemTemplates.Ice;
        cache.poisonPf = MapItemTemplates.PoisonCloud;

        foreach (var (type, rig) in SpecialBoxTemplates.Rigs())
        {
            anims.boxAnims.Add(new BoxAnim(type, content.Rig(rig)));
        }

        foreach (var (key, rig) in ItemRigs)
        {
            anims.data.Add(new EntityAnim(key, content.Rig(rig)));
        }

        var lib = w.Rendering.Sprites;
        foreach (var (kind, name) in ItemPictures)
        {
            sprites.data.Add(new EntitySprite(kind, Picture(lib, name)));
        }
    }

    private static Sprite Picture(SpriteLibrary lib, string name) => lib.TryGet(name, out var s) ? s : lib.Fallback;
}
