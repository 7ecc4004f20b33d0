using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Objects.Projectiles;

namespace Kickmaze.Game.Characters;

/// <summary>Enemies that spit fire: the ball and where it is seen to leave from.</summary>
public partial class EnemyController
{
    /// <summary>The bone of a fire-spitting rig where its fire ball leaves the mouth.</summary>
    public const string MuzzleBone = "gun_tip";

    /// <summary>
    /// Launches a fire ball from the centre of the cell ahead, the way the enemy faces, with this enemy
    /// as its launcher. The ball runs on the grid from that cell; its picture starts at the muzzle and
    /// joins the ball on its way to that centre, so the shot is seen to leave the mouth.
    /// </summary>
    protected FireBall? LaunchFireBall(Template? fireBallPf, float speed)
    {
        if (fireBallPf is null || MyGraph.instance is not { } graph)
        {
            return null;
        }

        var centre = graph.GetLocationFromPos(transform.position + StepOf(direction)).ToVector3();
        var ball = FireBall.Launch(fireBallPf, centre, new ItemParam(EntityId, this, direction, speed));
        if (ball?.skeletonAnimation is { } picture && speed > 0f)
        {
            var tf = picture.transform;
            var muzzle = Muzzle();
            var from = new Vector3(muzzle.X - centre.X, muzzle.Y - centre.Y, 0f);
            world.Tweens.KillAll(tf.sceneObject);
            tf.localPosition = from;
            world.Tweens.Move(tf, Vector3.Zero, 1f / speed, local: true).SetEase(Engine.Tweens.Ease.Linear);
        }

        return ball;
    }

    /// <summary>The muzzle in the world: the rig's muzzle bone in the pose shown, else the edge of the enemy's cell ahead.</summary>
    private Vector3 Muzzle()
    {
        var bone = skeletonAnimation?.FindBone(MuzzleBone);
        if (bone is not null && skeletonAnimation is not null)
        {
            return bone.GetWorldPosition(skeletonAnimation.transform);
        }

        return transform.position + (StepOf(direction) * 0.45f);
    }
}
