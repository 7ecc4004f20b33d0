using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The templates of the things that come up on the map during play: items lying on it, balloons,
/// the sparkle where something is taken, the two traps, the slowing puddle, the ice round a frozen
/// character and the poison cloud round a slowed one. Each carries the tag its collector tests.
/// </summary>
public static class MapItemTemplates
{
    /// <summary>Side of an item's trigger: a character touches it when it steps onto its cell, never from the next.</summary>
    public const float ItemSize = 0.6f;

    public static readonly Template ItemOnMap = new("ItemOnMap", w =>
    {
        var o = w.CreateObject("ItemOnMap");
        o.tag = Tags.ItemOnMap;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = GameTemplates.WorldLayer;
        var anim = Rig(w, o, null, GameTemplates.WorldLayer, 0);
        o.AddComponent<BoxCollider>().size = new Vector2(ItemSize, ItemSize);
        var item = o.AddComponent<ItemOnMap>();
        item.spriteRenderer = sprite;
        item.anim = anim;
        item.valueTxt = Number(w, o, GameTemplates.WorldLayer, 0, new Vector3(0, -0.42f, -0.0005f));
        return o;
    });

    public static readonly Template Balloon = new("Balloon", w =>
    {
        var o = w.CreateObject("Balloon");
        o.tag = Tags.BongBong;
        var balloon = o.AddComponent<Balloon>();
        balloon.balloonAnim = Rig(w, o, "balloon", GameTemplates.EffectLayer, 1, "BalloonAnim");
        balloon.itemAnim = Rig(w, o, null, GameTemplates.EffectLayer, 2, "ItemAnim");
        var body = o.AddComponent<BoxCollider>();
        body.size = new Vector2(GameTemplates.BodySize, GameTemplates.BodySize);
        balloon.body = body;
        balloon.valueTxt = Number(w, o, GameTemplates.EffectLayer, 3, new Vector3(0, -0.38f, 0));
        return o;
    });

    /// <summary>The sparkle where an item or a balloon is taken.</summary>
    public static readonly Template ItemPickup = new("ItemPickup", w =>
    {
        var o = w.CreateObject("ItemPickup");
        var anim = Rig(w, o, "item_pickup", GameTemplates.EffectLayer, 0);
        o.AddComponent<OneShotRig>().skeletonAnimation = anim;
        return o;
    });

    /// <summary>The cloud enemy's snare: it harms only the player.</summary>
    public static readonly Template CloudTrap = new("TrapItem", w => Trap(w, "TrapItem", "trap", "trap_explode"));

    /// <summary>The poison a violet jelly ball leaves: it harms enemies too.</summary>
    public static readonly Template PoisonTrap = new("PoisonTrap", w => Trap(w, "PoisonTrap", "trap_poison", "trap_poison_explode"));

    public static readonly Template SlowPuddle = new("SlowItem", w =>
    {
        var o = w.CreateObject("SlowItem");
        o.tag = Tags.SlowItem;
        var anim = Rig(w, o, "slow_puddle", GameTemplates.WorldLayer, -2);
        anim.loop = true;
        anim.AnimationName = "idle";
        o.AddComponent<BoxCollider>().size = new Vector2(GameTemplates.BodySize, GameTemplates.BodySize);
        o.AddComponent<SlowItem>().skeletonAnimation = anim;
        return o;
    });

    public static readonly Template Ice = new("IceEffect", w =>
    {
        var o = w.CreateObject("IceEffect");
        var anim = Rig(w, o, "ice", GameTemplates.WorldLayer, 1);
        anim.loop = false;
        o.AddComponent<IceEffect>().skeletonAnimation = anim;
        return o;
    });

    /// <summary>The poison cloud round a slowed character; the character moves it along.</summary>
    public static readonly Template PoisonCloud = new("PoisonCloud", w =>
    {
        var o = w.CreateObject("PoisonCloud");
        var anim = Rig(w, o, "poison_cloud", GameTemplates.EffectLayer, 0);
        anim.loop = true;
        anim.AnimationName = "idle";
        return o;
    });

    /// <summary>What the pool makes in advance, so the first of each in a level makes nothing new.</summary>
    public static ObjectCategory PoolCategory() => new("map items",
    [
        new ObjectAmount(ItemOnMap, 4), new ObjectAmount(Balloon, 2), new ObjectAmount(ItemPickup, 4),
        new ObjectAmount(CloudTrap, 2), new ObjectAmount(PoisonTrap, 2), new ObjectAmount(SlowPuddle, 2),
        new ObjectAmount(Ice, 4), new ObjectAmount(PoisonCloud, 1),
    ]);

    private static SceneObject Trap(World w, string name, string armed, string explode)
    {
        var o = w.CreateObject(name);
        o.tag = Tags.TrapItem;
        var anim = Rig(w, o, null, GameTemplates.WorldLayer, -2);
        var body = o.AddComponent<BoxCollider>();
        body.size = new Vector2(GameTemplates.BodySize, GameTemplates.BodySize);
        var trap = o.AddComponent<TrapItem>();
        trap.skeletonAnimation = anim;
        trap.trapSkeletonDataAsset = GameContent.Current?.Rig(armed);
        trap.explodeDataAsset = GameContent.Current?.Rig(explode);
        trap.box2D = body;
        return o;
    }

    /// <summary>A child showing a rig (none yet when <paramref name="rig"/> is null or missing).</summary>
    internal static SkeletonAnimation Rig(World w, SceneObject parent, string? rig, string layer, int order, string name = "Anim")
    {
        var child = w.CreateObject(name, parent.transform);
        var skeleton = child.AddComponent<SkeletonAnimation>();
        skeleton.sortingLayerName = layer;
        skeleton.sortingOrder = order;
        if (rig is not null && GameContent.Current?.Rig(rig) is { } data)
        {
            skeleton.skeletonDataAsset = data;
            skeleton.Initialize(true);
        }

        return skeleton;
    }

    /// <summary>The number shown over an item: light figures, a little in front of the item.</summary>
    private static TextRenderer Number(World w, SceneObject parent, string layer, int order, Vector3 at)
    {
        var holder = w.CreateObject("Text", parent.transform);
        holder.transform.localPosition = at;
        var text = holder.AddComponent<TextRenderer>();
        text.sortingLayerName = layer;
        text.sortingOrder = order;
        text.fontSize = 0.34f;
        text.boxSize = new Vector2(1.2f, 0.4f);
        text.color = Color.FromHex("#FFF3D9");
        text.enabled = false;
        return text;
    }
}
