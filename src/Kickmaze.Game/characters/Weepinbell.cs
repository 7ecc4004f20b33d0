using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Spits a fire ball at the player in line: at a decision, with a chance of
/// <see cref="EnemyController.actionRate"/>, it looks down the way it faces, and when the player
/// stands three cells off or more with nothing but free cells between them, the ball flies. It keeps
/// walking as it was (it may spit again at its next decision).
/// </summary>
/// <remarks>
/// The look down the line ends at the first cell that is not free, so it never spits into a box, a
/// fellow enemy or its own last fire ball: a ball that burst one cell off would set its own cell on fire.
/// </remarks>
public sealed class Weepinbell : EnemyController
{
    /// <summary>The nearest the player may be for a shot, in cells.</summary>
    public const int MinDistance = 3;

    public float speedShootFireBall = 10f;
    public Template? fireBallPf;

    // The spit is only seen: the toad does not stop for it.
    private string _spitName = "";

    public override bool SpecialAction()
    {
        if (!ActionChance())
        {
            return false;
        }

        var player = PlayerController.instance;
        if (player is null || !player.IsLive() || player.InGuard)
        {
            return false;
        }

        var distance = PlayerInLine();
        if (distance < MinDistance)
        {
            return false;
        }

        if (world.Log.Listening)
        {
            world.Log.Info("k  = " + distance);
        }

        if (LaunchFireBall(fireBallPf, speedShootFireBall) is null)
        {
            return false;
        }

        AudioManager.instance?.PlaySound(SoundName.skill_weipinbell, 0f);
        Spit();
        return true;
    }

    /// <summary>Cells from here to the player along the way it faces when only free cells lie between; -1 otherwise.</summary>
    private int PlayerInLine()
    {
        for (var k = 1; k <= Config.LimitWhile; k++)
        {
            var l = Ahead(k);
            if (EntityHelper.IsPlayer(l))
            {
                return k;
            }

            if (l.tileType != TileType.CanMove)
            {
                return -1;
            }
        }

        return -1;
    }

    /// <summary>Shows the spit (the "{0}_action" move) from the moment its ember leaves the mouth.</summary>
    private void Spit()
    {
        if (skeletonAnimation is not { valid: true } anim)
        {
            return;
        }

        _spitName = AnimName(3);
        var move = anim.skeleton!.Data.FindAnimation(_spitName);
        if (move is null)
        {
            _spitName = "";
            return;
        }

        var entry = anim.state.SetAnimation(0, move, false);
        entry.TrackTime = SpitStart(move);
    }

    private static float SpitStart(Animation move)
    {
        foreach (var e in move.Events)
        {
            if (e.Data.Name == "action")
            {
                return MathF.Max(0f, e.Time - 0.05f);
            }
        }

        return 0f;
    }

    public override void ProcessAnim()
    {
        if (_spitName.Length > 0)
        {
            // The spit runs on while the toad walks or pauses the way it faced; a kick, a turn or a death end it.
            GetDirectAnimName();
            if (!isDie && state is DynamicEntityState.Walk or DynamicEntityState.Idle
                && AnimName(3) == _spitName && skeletonAnimation?.AnimationName == _spitName)
            {
                return;
            }

            _spitName = "";
        }

        base.ProcessAnim();
    }

    public override void HandleCompleteAnim(TrackEntry trackEntry)
    {
        if (_spitName.Length > 0 && trackEntry.Animation.Name == _spitName)
        {
            _spitName = "";
            if (skeletonAnimation is not null)
            {
                skeletonAnimation.loop = true;
            }
        }

        base.HandleCompleteAnim(trackEntry);
    }

    public override void EnemyInit(EnemyType enemyType, Objects.BoxBase? boxBase)
    {
        _spitName = "";
        base.EnemyInit(enemyType, boxBase);
    }
}
