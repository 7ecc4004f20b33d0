using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The templates of the special boxes (bomb, gift, jelly ball), the key boxes and ground keys, and
/// the bomb box's blast piece. Boxes carry the "Box" collider and the "BoxBound" child their
/// neighbours test; a ground key has no collider at all, since boxes and characters pass over it.
/// </summary>
public static class SpecialBoxTemplates
{
    /// <summary>Ground keys lie under whatever stands on their cell.</summary>
    public const int GroundKeyOrder = -3;

    public static readonly Template BombEffect = new("BombEffect", w =>
    {
        var o = w.CreateObject("BombEffect");
        o.tag = Tags.BombEffect;
        var anim = MapItemTemplates.Rig(w, o, "blast", GameTemplates.WorldLayer, 0);
        o.AddComponent<BoxCollider>().size = new Vector2(GameTemplates.BodySize, GameTemplates.BodySize);
        o.AddComponent<BombEffect>().skeletonAnimation = anim;
        return o;
    });

    public static readonly Template BombBox = new("BombBox", w =>
    {
        var o = GameTemplates.BoxObject<BombBox>(w, "BombBox");
        var box = o.GetComponent<BombBox>()!;
        box.entityType = EntityType.BombBox;
        box.bombEffectPf = BombEffect;
        return o;
    });

    public static readonly Template GiftBox = new("GiftBox", w =>
    {
        var o = GameTemplates.BoxObject<GiftBox>(w, "GiftBox");
        o.GetComponent<GiftBox>()!.entityType = EntityType.GiftBox;
        return o;
    });

    public static readonly Template BallBox = new("BallBox", w =>
    {
        var o = GameTemplates.BoxObject<BallBox>(w, "BallBox");
        var ball = o.GetComponent<BallBox>()!;
        ball.entityType = EntityType.BallBox;
        ball.explodeItem = MapItemTemplates.PoisonTrap;
        return o;
    });

    /// <summary>The sliding key box, "lock_wood".</summary>
    public static readonly Template BoxKey = new("BoxKey", w => KeyBox<BoxKey>(w, "BoxKey", EntityType.BoxKey, "lock_wood"));

    /// <summary>The stepping key box, "lock_stone".</summary>
    public static readonly Template BoxKey1 = new("BoxKey1", w => KeyBox<BoxKey1>(w, "BoxKey1", EntityType.BoxKey1, "lock_stone"));

    public static readonly Template GroundKey = new("GroundKey", w =>
    {
        var o = w.CreateObject("GroundKey");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = GameTemplates.WorldLayer;
        sprite.sortingOrder = GroundKeyOrder;
        var key = o.AddComponent<GroundKey>();
        key.entityType = EntityType.None;
        key.spriteRenderer = sprite;
        key.lockSp = Picture(w, "key_ground_locked");
        key.unlock = Picture(w, "key_ground_unlocked");
        key.movePointTf = w.CreateObject("MovePoint", o.transform).transform;
        return o;
    });

    /// <summary>What the pool makes in advance.</summary>
    public static ObjectCategory PoolCategory() => new("special boxes",
    [
        new ObjectAmount(BombBox, 4), new ObjectAmount(GiftBox, 4), new ObjectAmount(BallBox, 4), new ObjectAmount(BombEffect, 18),
        new ObjectAmount(BoxKey, 3), new ObjectAmount(BoxKey1, 3), new ObjectAmount(GroundKey, 3),
    ]);

    /// <summary>The box rigs of the special boxes, by box type.</summary>
    public static IEnumerable<(BoxType Type, string Rig)> Rigs() =>
    [
        (BoxType.bombox, "bombox"), (BoxType.giftbox, "giftbox"),
        (BoxType.ballbox_01, "ballbox_01"), (BoxType.ballbox_02, "ballbox_02"), (BoxType.ballbox_03, "ballbox_03"),
    ];

    private static SceneObject KeyBox<T>(World w, string name, EntityType type, string look)
        where T : KeyBox, new()
    {
        var o = GameTemplates.BoxObject<T>(w, name);
        var box = o.GetComponent<T>()!;
        box.entityType = type;
        box.lockSp = Picture(w, look);
        box.unlock = Picture(w, look + "_on");
        return o;
    }

    private static Sprite? Picture(World w, string name) => w.Rendering.Sprites.TryGet(name, out var s) ? s : null;
}
