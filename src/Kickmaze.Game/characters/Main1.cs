using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Characters;

/// <summary>The starting character. Its skill lays a bomb; until bombs exist it only plays its skill sound.</summary>
public sealed class Main1 : PlayerController
{
    /// <summary>Template of the bomb this character lays.</summary>
    public Template? bulletPf;

    /// <summary>Main1 never enters the skill state: the bomb is laid at once.</summary>
    public override void StartAction()
    {
        if (isDie || (Play.GameManager.instance?.IsGameLoose ?? false) || InGuard
            || state is Core.DynamicEntityState.Shoot or Core.DynamicEntityState.Ice || IsInvisible)
        {
            return;
        }

        Services.AudioManager.instance?.PlaySound(Core.SoundName.skill_bomberman, 0f);
        if (bulletPf is null || Core.ObjectPool.instance is null)
        {
            return;
        }

        var cell = Core.Vector3Int.FloorToCell(transform.position);
        var bomb = Core.ObjectPool.instance.GetPooledObject(bulletPf, cell.CellCenter);
        bomb.GetComponent<Objects.ILaidBomb>()?.FirstInit(new Objects.ItemParam(EntityId, this, direction, shootSpeed * 0.5f));
    }
}
