/*
 * Launches a strike from the muzzle at the cell ahead on the skill animation's "action" event, and
 * lets the character stand again when that animation completes.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects.Projectiles;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>The hooded rogue: a dagger slash strikes the cell ahead.</summary>
public sealed class RedImpostor : PlayerController
{
    /// <summary>Template of the strike.</summary>
    public Template? bulletPf;

    public override void Action()
    {
        AudioManager.instance?.PlaySound(SoundName.skill_impostor, 0f);
        // Without a pool or template Spawn gives null, and only the sound is heard.
        Spawn(bulletPf, Muzzle())?.GetComponent<RedImpostorKnife>()?.Setup(direction, CellAheadCentre());
    }

    public override void HandleCompleteAnim(TrackEntry trackEntry)
    {
        base.HandleCompleteAnim(trackEntry);
        EndActionAnimation(trackEntry, refreshNow: true);
    }
}
