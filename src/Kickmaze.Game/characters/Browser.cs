using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Spits a fire ball straight ahead: with two free cells before it, at a decision, with a chance of
/// <see cref="EnemyController.actionRate"/>, it stops and stokes up (its "{0}_action" move); at the
/// move's "action" event the ball leaves from the cell ahead, and the enemy turns to a new way at once.
/// </summary>
/// <remarks>
/// The two cells are looked at again when the ball leaves: a ball that burst in the cell ahead would
/// set the spitter's own cell on fire, so with either of them taken there is no shot, only the turn.
/// </remarks>
public sealed class Browser : EnemyController
{
    public float speedShootFireBall = 10f;
    public Template? fireBallPf;

    public override bool SpecialAction()
    {
        if (!TwoCellsFree() || !ActionChance())
        {
            return false;
        }

        SetState(DynamicEntityState.Action);
        return true;
    }

    public override void Action()
    {
        if (TwoCellsFree() && LaunchFireBall(fireBallPf, speedShootFireBall) is not null)
        {
            AudioManager.instance?.PlaySound(SoundName.skill_bowser, 0f);
        }

        shouldTurnDirect = true;
        Idle(0f);
    }

    private bool TwoCellsFree() => Ahead(1).tileType == TileType.CanMove && Ahead(2).tileType == TileType.CanMove;
}
