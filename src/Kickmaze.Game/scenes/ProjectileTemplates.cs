using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects.Projectiles;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The templates of what skills and fire-spitting enemies launch: fire balls and their blast, the
/// wand's spark and its burst, the laid water bomb and its blast, the dagger's strike.
/// Each piece of fire carries the tag its victims test; the pieces are made a little smaller than a
/// cell so that a blast reaches the cells it stands on and never their neighbours.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Side of a blast piece's trigger.</summary>
    public const float PieceSize = 0.8f;

    /// <summary>One cell of a fire ball's blast; it kills enemies and the player.</summary>
    public static readonly Template FireBallExplode = new("FireBallExplode", w => FirePiece(w, "FireBallExplode", Tags.FireBallExplode));

    /// <summary>The fire ball of enemies: launch it with <see cref="FireBall.Launch"/> at the centre of the cell it starts in.</summary>
    public static readonly Template FireBall = new("FireBall", w =>
    {
        var o = w.CreateObject("FireBall");
        Rig(w, o, "skill_fireball", 0);
        var ball = o.AddComponent<FireBall>();
        ball.entityType = EntityType.None;
        ball.fireBallExplodePf = FireBallExplode;
        ball.movePointTf = w.CreateObject("MovePoint", o.transform).transform;
        return o;
    });

    /// <summary>
    /// The spark's burst: fire to look at, but tagged as the spark, so it finishes off the enemies
    /// round the spot without burning the shooter who fired it at a box beside them.
    /// </summary>
    public static readonly Template MarioBulletBurst = new("MarioBulletBurst", w => FirePiece(w, "MarioBulletBurst", Tags.MarioBullet));

    /// <summary>Side of the spark's trigger.</summary>
    public const float BulletSize = 0.3f;

    public static readonly Template MarioBullet = new("MarioBullet", w =>
    {
        var o = w.CreateObject("MarioBullet");
        o.tag = Tags.MarioBullet;
        var anim = Rig(w, o, "skill_bullet", 0);
        o.AddComponent<BoxCollider>().size = new Vector2(BulletSize, BulletSize);
        var bullet = o.AddComponent<MarioBullet>();
        bullet.skeletonAnimation = anim;
        bullet.meshRenderer = anim;
        bullet.fireBallExplodePf = MarioBulletBurst;
        return o;
    });

    /// <summary>One cell of a laid bomb's blast: the splash look for the middle, the jet look for the arms.</summary>
    public static readonly Template Mario2BombExplode = new("Mario2BombExplode", w =>
    {
        var o = w.CreateObject("Mario2BombExplode");
        o.tag = Tags.Mario2BombExplode;
        var core = Rig(w, o, "skill_bomb_core", -1);
        var arm = Rig(w, o, "skill_bomb_arm", -1);
        arm.sceneObject.name = "Arm";
        o.AddComponent<BoxCollider>().size = new Vector2(PieceSize, PieceSize);
        var piece = o.AddComponent<Mario2BombExplode>();
        piece.skeletonAnimationCore = core;
        piece.skeletonAnimationBodyAndHead = arm;
        piece.skeletonAnimation = core;
        return o;
    });

    /// <summary>The water bomb of <c>Main1</c> and <c>Mario2</c>: a box anyone may kick, that neither breaks nor burns before its fuse ends.</summary>
    public static readonly Template Mario2Bomb = new("Mario2Bomb", w =>
    {
        var o = GameTemplates.BoxObject<Mario2Bomb>(w, "Mario2Bomb");
        var bomb = o.GetComponent<Mario2Bomb>()!;
        bomb.entityType = EntityType.Mario2Bomb;
        bomb.explodePf = Mario2BombExplode;
        var anim = bomb.skeletonAnimation!;
        var data = GameContent.Current?.Rig("skill_bomb");
        if (data is not null)
        {
            anim.skeletonDataAsset = data;
            anim.Initialize(true);
        }

        bomb.meshRenderer = anim;
        if (bomb.spriteRenderer is not null)
        {
            bomb.spriteRenderer.enabled = false;
        }

        return o;
    });

    /// <summary>The dagger's strike: the slash at the muzzle and the hit zone it puts on the cell ahead.</summary>
    public static readonly Template RedImpostorKnife = new("RedImpostorKnife", w =>
    {
        var o = w.CreateObject("RedImpostorKnife");
        var anim = Rig(w, o, "skill_knife", 1);
        var zone = w.CreateObject("HitZone", o.transform);
        zone.tag = Tags.RedImpostorCollider;
        zone.AddComponent<BoxCollider>().size = new Vector2(PieceSize, PieceSize);
        var knife = o.AddComponent<RedImpostorKnife>();
        knife.skeletonAnimation = anim;
        knife.box2D = zone;
        return o;
    });

    /// <summary>What the pool makes in advance, so the first shots of a level make nothing new.</summary>
    public static ObjectCategory PoolCategory() => new("projectiles",
    [
        new ObjectAmount(FireBall, 2),
        new ObjectAmount(FireBallExplode, 18),
        new ObjectAmount(MarioBullet, 3),
        new ObjectAmount(MarioBulletBurst, 3),
        new ObjectAmount(Mario2Bomb, 2),
        new ObjectAmount(Mario2BombExplode, 18),
        new ObjectAmount(RedImpostorKnife, 2),
    ]);

    private static SceneObject FirePiece(World w, string name, string tag)
    {
        var o = w.CreateObject(name);
        o.tag = tag;
        Rig(w, o, "skill_fireball_blast", 0);
        o.AddComponent<BoxCollider>().size = new Vector2(PieceSize, PieceSize);
        o.AddComponent<FireBallExplode>();
        return o;
    }

    /// <summary>A child "Anim" showing a rig on the map's layer (empty when the rig is missing).</summary>
    internal static SkeletonAnimation Rig(World w, SceneObject parent, string rig, int order)
    {
        var anim = w.CreateObject("Anim", parent.transform);
        var skeleton = anim.AddComponent<SkeletonAnimation>();
        skeleton.sortingLayerName = GameTemplates.WorldLayer;
        skeleton.sortingOrder = order;
        var data = GameContent.Current?.Rig(rig);
        if (data is not null)
        {
            skeleton.skeletonDataAsset = data;
            skeleton.Initialize(true);
        }

        return skeleton;
    }
}
