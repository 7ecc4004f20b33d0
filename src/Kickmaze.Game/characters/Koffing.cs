using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Leaves slowing puddles: at a decision, with a chance of <see cref="EnemyController.actionRate"/>
/// and a free cell ahead, it stops and swells (its "{0}_action" move); at the move's "action" event
/// a puddle spreads on that cell if it is still free, and the enemy pauses, still facing the same way.
/// </summary>
public sealed class Koffing : EnemyController
{
    /// <summary>The template of the slowing puddle.</summary>
    public Template? pushItemPf;

    public override bool SpecialAction()
    {
        if (!ActionChance() || Ahead(1).tileType != TileType.CanMove)
        {
            return false;
        }

        SetState(DynamicEntityState.Action);
        return true;
    }

    public override void Action()
    {
        var ahead = Ahead(1);
        if (ahead.tileType == TileType.CanMove && pushItemPf is not null && ObjectPool.instance is { } pool)
        {
            pool.GetPooledObject(pushItemPf, new Vector3(ahead.X + 0.5f, ahead.Y + 0.5f, 0f)).GetComponent<SlowItem>()?.Init();
            AudioManager.instance?.PlaySound(SoundName.skill_koffling, 0f);
        }

        shouldTurnDirect = false;
        Idle(0f);
    }
}
