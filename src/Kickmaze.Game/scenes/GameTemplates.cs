/*
 * Holds recipes for the objects of the play scene: each static Template pairs a name with a
 * factory that builds one SceneObject in the World it is handed. The factories run later than the
 * fields are initialised, so they may read other templates and GameContent.Current at that time.
 * Characters, boxes and effects go through the shared builders Character, BoxObject and Effect,
 * which create the common parts; a setup callback then fills in what differs. Enemies is the
 * exception: EnemyTemplates.Build runs during static initialisation, while the fields declared
 * below it are still null.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Particles;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The templates of the play scene: characters, enemies, boxes, wall pieces, effects, flying
/// pictures. Each template is made once per program, so the object pool can key copies by it.
/// Things on the map share the "Player" sorting layer and are ordered by depth (z = y / 1000).
/// </summary>
public static class GameTemplates
{
    /// <summary>
    /// Things on this layer that share a depth are separated by sortingOrder; the puddle and traps
    /// use -2 to lie under characters and boxes.
    /// </summary>
    public const string WorldLayer = "Player";
    public const string EffectLayer = "Effects";

    /// <summary>Side of a character's or box's trigger; under one cell so neighbours never touch.</summary>
    public const float BodySize = 0.8f;

    public static readonly Template Main1 = new("Main1", w => Character<Main1>(w, "Main1", Tags.Player, "main1", c =>
    {
        c.moveSpeed = 3f;
        c.shootSpeed = 10f;
        c.entityType = EntityType.Player;
        // Read when the factory runs, so initialising this class does not touch
        // ProjectileTemplates here.
        c.bulletPf = ProjectileTemplates.Mario2Bomb;
    }));

    /// <summary>One enemy template per kind, each with its own look and numbers.</summary>
    public static readonly IReadOnlyDictionary<EnemyType, Template> Enemies = EnemyTemplates.Build();

    /// <summary>
    /// The three box templates differ only in component type and object name; BoxObject gives them
    /// the same parts, tag and entityType.
    /// </summary>
    public static readonly Template Box = new("Box", w => BoxObject<Box>(w, "Box"));

    public static readonly Template BoxTree = new("BoxTree", w => BoxObject<BoxTree>(w, "BoxTree"));

    public static readonly Template BoxWaterMelon = new("BoxWaterMelon", w => BoxObject<BoxWaterMelon>(w, "BoxWaterMelon"));

    public static readonly Template Stone = new("Stone", w =>
    {
        var o = w.CreateObject("Stone");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = WorldLayer;
        var stone = o.AddComponent<Stone>();
        // Keeps a renderer the component already holds once it has been added, and falls back to
        // the one made above only when that is null.
        stone.spriteRenderer = stone.spriteRenderer ?? sprite;
        stone.movePointTf = w.CreateObject("MovePoint", o.transform).transform;
        return o;
    });

    /// <summary>
    /// The setup changes only the values it names; others keep the ParticleEffect defaults. The end
    /// colour has alpha 0, so stars fade out instead of vanishing at full strength.
    /// </summary>
    public static readonly Template DieEffect = new("EffectDie", w => Effect(w, "EffectDie", fx =>
    {
        fx.burst = 14;
        fx.duration = 0.2f;
        fx.lifeMin = 0.35f;
        fx.lifeMax = 0.6f;
        fx.speedMin = 1.5f;
        fx.speedMax = 3.5f;
        fx.sizeStart = 0.35f;
        fx.sizeEnd = 0.05f;
        fx.gravity = new Vector2(0, -3f);
        fx.colorStart = Color.FromHex("#FFF3D9");
        fx.colorEnd = Color.FromHex("#9B7CE6").WithAlpha(0f);
        fx.spin = 180f;
    }, "fx_star", selfRetire: true));

    /// <summary>
    /// Sets just five values, so a change to the ParticleEffect defaults for speed, gravity or end
    /// colour alters this effect too.
    /// </summary>
    public static readonly Template HitEffect = new("EffectHit", w => Effect(w, "EffectHit", fx =>
    {
        fx.burst = 8;
        fx.duration = 0.1f;
        fx.lifeMax = 0.3f;
        fx.sizeStart = 0.25f;
        fx.colorStart = Color.FromHex("#FFE680");
    }, "fx_spark", selfRetire: true));

    /// <summary>
    /// Gravity is positive here, against -3 in DieEffect, so the sparks drift the other way. With
    /// selfRetire false the copy carries no component that returns it to the pool.
    /// </summary>
    public static readonly Template RebornEffect = new("EffectReborn", w => Effect(w, "EffectReborn", fx =>
    {
        fx.burst = 18;
        fx.duration = 0.3f;
        fx.lifeMin = 0.4f;
        fx.lifeMax = 0.8f;
        fx.speedMin = 0.5f;
        fx.speedMax = 2f;
        fx.radius = 0.3f;
        fx.sizeStart = 0.3f;
        fx.sizeEnd = 0.02f;
        fx.gravity = new Vector2(0, 1.5f);
        fx.colorStart = Color.FromHex("#9BEDD6");
        fx.colorEnd = Color.FromHex("#FFFFFF").WithAlpha(0f);
    }, "fx_spark", selfRetire: false));

    /// <summary>
    /// A small burst starts it and the rate keeps it going for the duration, unlike the burst-only
    /// look of DieEffect.
    /// </summary>
    public static readonly Template AngryEffect = new("EffectAngry", w => Effect(w, "EffectAngry", fx =>
    {
        fx.burst = 2;
        fx.rate = 6f;
        fx.duration = 5f;
        fx.lifeMin = 0.4f;
        fx.lifeMax = 0.7f;
        fx.speedMin = 0.4f;
        fx.speedMax = 1f;
        fx.spread = 70f;
        fx.radius = 0.3f;
        fx.sizeStart = 0.3f;
        fx.sizeEnd = 0.15f;
        fx.colorStart = Color.FromHex("#FF8C8C");
        fx.colorEnd = Color.FromHex("#E8505B").WithAlpha(0f);
    }, "fx_anger", selfRetire: false));

    public static readonly Template InvisibleEffect = new("EffectInvisible", w => Effect(w, "EffectInvisible", fx =>
    {
        fx.burst = 3;
        fx.rate = 8f;
        fx.duration = 5f;
        fx.lifeMin = 0.5f;
        fx.lifeMax = 0.9f;
        fx.speedMin = 0.2f;
        fx.speedMax = 0.6f;
        fx.radius = 0.35f;
        fx.sizeStart = 0.35f;
        fx.sizeEnd = 0.1f;
        fx.colorStart = Color.FromHex("#FFFFFF").WithAlpha(0.7f);
        fx.colorEnd = Color.FromHex("#C6B1F7").WithAlpha(0f);
    }, "fx_ghost", selfRetire: false));

    /// <summary>
    /// Loops, so it has no end of its own to wait for; that is why selfRetire has to stay false.
    /// InGameScene uses this one template for both portal slots.
    /// </summary>
    public static readonly Template PortalEffect = new("EffectPortal", w => Effect(w, "EffectPortal", fx =>
    {
        fx.burst = 4;
        fx.rate = 10f;
        fx.loop = true;
        fx.lifeMin = 0.6f;
        fx.lifeMax = 1f;
        fx.speedMin = 0.2f;
        fx.speedMax = 0.6f;
        fx.spread = 60f;
        fx.radius = 0.35f;
        fx.sizeStart = 0.2f;
        fx.sizeEnd = 0.05f;
        fx.colorStart = Color.FromHex("#FFE680");
        fx.colorEnd = Color.FromHex("#F8C53A").WithAlpha(0f);
    }, "fx_spark", selfRetire: false));

    /// <summary>The picture of a collected item or a coin reward flying to the HUD.</summary>
    public static readonly Template ItemSpritePf = new("ItemSprite", w =>
    {
        var o = w.CreateObject("ItemSprite");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = EffectLayer;
        sprite.sortingOrder = 10;
        // The root's scale also applies to its children: the canvas offset of -0.55 below comes
        // out as -0.55 × 0.6 = -0.33 in the world.
        o.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var canvas = w.CreateObject("Canvas", o.transform);
        canvas.transform.localPosition = new Vector3(0, -0.55f, 0);
        var text = w.CreateObject("Text", canvas.transform).AddComponent<TextRenderer>();
        text.sortingLayerName = EffectLayer;
        // One above the picture's 10, so the number is drawn over it.
        text.sortingOrder = 11;
        text.fontSize = 0.6f;
        text.boxSize = new Vector2(2f, 0.7f);
        text.color = Color.FromHex("#FFF3D9");
        var item = o.AddComponent<ItemSprite>();
        item.spriteRenderer = sprite;
        item.valueTxt = text;
        item.canvas = canvas;
        return o;
    });

    /// <summary>
    /// Order 12 puts this text over a flying ItemSprite, whose picture and number use 10 and 11.
    /// </summary>
    public static readonly Template CoinFlyUpPf = new("CoinFlyUp", w =>
    {
        var o = w.CreateObject("CoinFlyUp");
        var text = o.AddComponent<TextRenderer>();
        text.sortingLayerName = EffectLayer;
        text.sortingOrder = 12;
        text.fontSize = 0.55f;
        text.boxSize = new Vector2(2.5f, 0.7f);
        text.color = Color.FromHex("#FFE680");
        o.AddComponent<CoinFlyUp>().txt = text;
        return o;
    });

    /// <summary>The guide arrow: it points right at rotation 0 in the art, so a quarter turn makes "up" its rest.</summary>
    public static SceneObject Arrow(World w)
    {
        var o = w.CreateObject("Arrow");
        var pivot = w.CreateObject("Picture", o.transform);
        // The turn sits on the child, so the root's rotation stays 0 and can be set to a direction
        // without allowing for the art.
        pivot.transform.localRotation = 90f;
        var sprite = pivot.AddComponent<SpriteRenderer>();
        sprite.sprite = w.Rendering.Sprites.Get("guide_arrow");
        sprite.sortingLayerName = EffectLayer;
        // Starts inactive, so the arrow stays unseen until something activates it.
        o.SetActive(false);
        return o;
    }

    /// <summary>A character: its tagged body trigger, the "Anim" child with the rig and a ghost trail, and a move point.</summary>
    internal static SceneObject Character<T>(World w, string name, string tag, string rig, Action<T> setup)
        where T : CharacterBase, new()
    {
        var o = w.CreateObject(name);
        o.tag = tag;
        var anim = w.CreateObject("Anim", o.transform);
        var skeleton = anim.AddComponent<SkeletonAnimation>();
        skeleton.sortingLayerName = WorldLayer;
        // Null when there is no current content or no such rig; the character is then still built
        // complete, but its skeleton has no data to show.
        var data = GameContent.Current?.Rig(rig);
        if (data is not null)
        {
            // The asset goes in before Initialize, which builds the skeleton from it.
            skeleton.skeletonDataAsset = data;
            skeleton.Initialize(true);
        }

        var ghost = anim.AddComponent<SkeletonGhost>();
        ghost.sortingLayerName = WorldLayer;
        ghost.target = skeleton;
        var collider = o.AddComponent<BoxCollider>();
        collider.size = new Vector2(BodySize, BodySize);
        var c = o.AddComponent<T>();
        c.movePointTf = w.CreateObject("MovePoint", o.transform).transform;
        // Runs last, so the callback finds the collider, rig and move point in place and may
        // override them. Its values arrive after AddComponent, so code that runs while T is being
        // added cannot see them yet.
        setup(c);
        return o;
    }

    /// <summary>
    /// Builds a box with both a still-picture renderer and a rig child, but gives neither any
    /// content: the look has to be assigned to the finished box. The caller picks the behaviour
    /// through T.
    /// </summary>
    internal static SceneObject BoxObject<T>(World w, string name)
        where T : BoxBase, new()
    {
        var o = w.CreateObject(name);
        o.tag = Tags.Box;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = WorldLayer;
        var anim = w.CreateObject("Anim", o.transform);
        var skeleton = anim.AddComponent<SkeletonAnimation>();
        skeleton.sortingLayerName = WorldLayer;
        var body = o.AddComponent<BoxCollider>();
        body.size = new Vector2(BodySize, BodySize);
        var bound = w.CreateObject("BoxBound", o.transform);
        bound.tag = Tags.BoxBound;
        // The bound is 0.85 wide, 0.025 beyond the body on each side. Between boxes in
        // neighbouring cells, 1 apart, 0.15 still separates the two bounds. Its own child and tag
        // let collision code tell it from the body.
        bound.AddComponent<BoxCollider>().size = new Vector2(BodySize + 0.05f, BodySize + 0.05f);
        var box = o.AddComponent<T>();
        // The same for every T, so this value does not tell a BoxTree from a plain Box.
        box.entityType = EntityType.Box;
        box.spriteRenderer = sprite;
        box.skeletonAnimation = skeleton;
        box.movePointTf = w.CreateObject("MovePoint", o.transform).transform;
        return o;
    }

    /// <summary>
    /// Makes a particle object on the effect layer, with shared settings first so that setup can
    /// override them.
    /// </summary>
    private static SceneObject Effect(World w, string name, Action<ParticleEffect> setup, string spriteName, bool selfRetire)
    {
        var o = w.CreateObject(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.sortingLayerName = EffectLayer;
        // An unknown sprite name gives null instead of an error.
        fx.sprite = w.Rendering.Sprites.TryGet(spriteName, out var s) ? s : null;
        // Enabling a copy does not start it; whoever spawns it must play it.
        fx.playOnEnable = false;
        setup(fx);
        // Only for effects that finish by themselves; a looping one would never be done.
        if (selfRetire)
        {
            o.AddComponent<ReturnToPoolWhenDone>();
        }

        return o;
    }
}
