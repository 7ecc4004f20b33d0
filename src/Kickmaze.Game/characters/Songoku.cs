using System.Collections;
using Kickmaze.Game.Characters.Skills;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// The wind-up robot: its chest lens fires a beam that runs straight on until a box or a wall stops
/// it, killing the enemies it crosses. The robot holds its pose while the beam is out.
/// </summary>
public sealed class Songoku : PlayerController
{
    public override void Action()
    {
        var beam = SongokuHookMovement.instance;
        if (beam is null)
        {
            EndAction();
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.skill_goku_loop, 0f);
        beam.sceneObject.SetActive(true);
        beam.Show(Muzzle(), StepOf(direction));
    }

    /// <summary>Dying takes the beam away at once.</summary>
    public override IEnumerator DieIE()
    {
        yield return null;
        SetState(DynamicEntityState.Die);
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.loop = false;
        }

        SongokuHookMovement.instance?.Hide(true);
    }
}
