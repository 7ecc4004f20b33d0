using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Objects.Projectiles;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>The gnome: a flick of the wand shoots a spark from its tip straight ahead.</summary>
public sealed class Mario : PlayerController
{
    /// <summary>Units per second of the spark.</summary>
    public const float BulletSpeed = 7f;

    /// <summary>Template of the spark.</summary>
    public Template? bulletPf;

    public override void Action()
    {
        AudioManager.instance?.PlaySound(SoundName.skill_mario, 0f);
        Spawn(bulletPf, Muzzle())?.GetComponent<MarioBullet>()?.Setup(new ItemParam(EntityId, this, direction, BulletSpeed));
    }

    public override void HandleCompleteAnim(TrackEntry trackEntry)
    {
        base.HandleCompleteAnim(trackEntry);
        EndActionAnimation(trackEntry, refreshNow: true);
    }
}
