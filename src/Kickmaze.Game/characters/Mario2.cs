using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>The mole: it lobs a water bomb onto the cell ahead.</summary>
public sealed class Mario2 : PlayerController
{
    /// <summary>Template of the bomb.</summary>
    public Template? bulletPf;

    public override void Action()
    {
        AudioManager.instance?.PlaySound(SoundName.skill_bomberman, 0f);
        var at = Vector3Int.FloorToCell(transform.position).CellCenter + StepOf(direction);
        Spawn(bulletPf, at)?.GetComponent<ILaidBomb>()?.FirstInit(new ItemParam(EntityId, this, direction, shootSpeed * 0.5f));
    }

    /// <summary>The skill ends with its animation; the standing animation follows on the next frame.</summary>
    public override void HandleCompleteAnim(TrackEntry trackEntry)
    {
        base.HandleCompleteAnim(trackEntry);
        EndActionAnimation(trackEntry, refreshNow: false);
    }
}
