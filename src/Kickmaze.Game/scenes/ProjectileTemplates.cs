using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects.Projectiles;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The templates of what skills and fire-spitting enemies launch: fire balls and their blast.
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

    /// <summary>What the pool makes in advance, so the first shots of a level make nothing new.</summary>
    public static ObjectCategory PoolCategory() => new("projectiles",
    [
        new ObjectAmount(FireBall, 2),
        new ObjectAmount(FireBallExplode, 18),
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
