using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Lays traps: at a decision, with a chance of <see cref="EnemyController.actionRate"/>, a free cell
/// ahead and a second gone since its last one, it stops and darkens (its "{0}_action" move); at the
/// move's "action" event a trap drops onto the centre of the cell ahead, and the cloud waits until
/// the move is over. Its traps harm the player only.
/// </summary>
public sealed class FooTheCloud : EnemyController
{
    /// <summary>The least time between two traps of one cloud, in seconds.</summary>
    public const float TrapInterval = 1f;

    /// <summary>The template of the trap.</summary>
    public Template? trapItemPf;

    /// <summary>Game time before which no new trap is laid.</summary>
    public float timer;

    public override void EnemyInit(EnemyType enemyType, BoxBase? boxBase)
    {
        timer = 0f;
        base.EnemyInit(enemyType, boxBase);
    }

    public override bool SpecialAction()
    {
        if (!ActionChance() || timer >= Time.time || Ahead(1).tileType != TileType.CanMove)
        {
            return false;
        }

        timer = Time.time + TrapInterval;
        SetState(DynamicEntityState.Action);
        return true;
    }

    public override void Action()
    {
        if (trapItemPf is null || ObjectPool.instance is not { } pool)
        {
            return;
        }

        var ahead = Ahead(1).ToVector3();
        pool.GetPooledObject(trapItemPf, ahead, enable: false).GetComponent<TrapItem>()?.Setup(false);
        AudioManager.instance?.PlaySound(SoundName.skill_foo, 0f);
    }
}
