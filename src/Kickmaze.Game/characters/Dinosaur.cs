using System.Collections;
using System.Numerics;
using Kickmaze.Game.Characters.Skills;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// The chameleon: its tongue shoots out four cells and back, sending the first box it meets sliding
/// away and stunning the first enemy. It holds its open mouth while the tongue is out.
/// </summary>
public sealed class Dinosaur : PlayerController
{
    public override void Action()
    {
        var hook = DinosaurHookMovement.instance;
        if (hook is null)
        {
            EndAction();
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.skill_dino, 0f);
        var dir = direction switch
        {
            DynamicEntityDirection.Up => new Vector3(0, 1, 0),
            DynamicEntityDirection.Right => new Vector3(1, 0, 0),
            DynamicEntityDirection.Down => new Vector3(0, -1, 0),
            _ => new Vector3(-1, 0, 0),
        };
        hook.Show(Muzzle(), dir);
    }

    /// <summary>Dying pulls the tongue in at once.</summary>
    public override IEnumerator DieIE()
    {
        yield return null;
        SetState(DynamicEntityState.Die);
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.loop = false;
        }

        DinosaurHookMovement.instance?.Hide();
    }
}
