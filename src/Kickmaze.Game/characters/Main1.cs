using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>The starting character. Its skill lays a water bomb on its own cell at once, without an animation.</summary>
public sealed class Main1 : PlayerController
{
    /// <summary>Template of the bomb this character lays.</summary>
    public Template? bulletPf;

    /// <summary>Main1 never enters the skill state: the bomb is laid at once.</summary>
    public override void StartAction()
    {
        if (isDie || (GameManager.instance?.IsGameLoose ?? false) || InGuard
            || state is DynamicEntityState.Shoot or DynamicEntityState.Ice || IsInvisible)
        {
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.skill_bomberman, 0f);
        var at = Vector3Int.FloorToCell(transform.position).CellCenter;
        Spawn(bulletPf, at)?.GetComponent<ILaidBomb>()?.FirstInit(new ItemParam(EntityId, this, direction, shootSpeed * 0.5f));
    }
}
