/*
 * Builds a dictionary with one spawn template for each enemy kind except None. Build walks the
 * enum and pairs each kind with its row from EnemyLooks; For picks the controller class and any
 * extra setup, and Make wraps both in a Template. The components are filled in by a callback that
 * receives the world, so Build itself creates no enemies.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// One template per enemy kind: the kind's class (a plain <see cref="EnemyController"/> for the kinds
/// that only differ by their numbers), its look and numbers from <see cref="EnemyLooks"/>, and what its
/// special action needs.
/// </summary>
public static class EnemyTemplates
{
    public static Dictionary<EnemyType, Template> Build()
    {
        var map = new Dictionary<EnemyType, Template>();
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            if (kind != EnemyType.None)
            {
                map[kind] = For(kind, EnemyLooks.For(kind));
            }
        }

        return map;
    }

    /// <summary>
    /// A kind without its own arm, such as Goomba or Slime, becomes a plain EnemyController that
    /// differs only by its numbers, so a new enum member still gets a template.
    /// </summary>
    private static Template For(EnemyType kind, EnemyLook look) => kind switch
    {
        EnemyType.Zubat => Make<Zubat>(kind, look),
        EnemyType.Boo => Make<Boo>(kind, look),
        EnemyType.Rattana => Make<Rattata>(kind, look),
        EnemyType.Koffing => Make<Koffing>(kind, look, e => e.pushItemPf = MapItemTemplates.SlowPuddle),
        EnemyType.FooTheCloud => Make<FooTheCloud>(kind, look, e => e.trapItemPf = MapItemTemplates.CloudTrap),
        EnemyType.Weepinbell => Make<Weepinbell>(kind, look, e =>
        {
            e.fireBallPf = ProjectileTemplates.FireBall;
            e.speedShootFireBall = EnemyLooks.FireBallSpeed;
        }),
        EnemyType.Bowser => Make<Browser>(kind, look, e =>
        {
            e.fireBallPf = ProjectileTemplates.FireBall;
            e.speedShootFireBall = EnemyLooks.FireBallSpeed;
        }),
        EnemyType.HuanterGastly => Make<HaunterGastly>(kind, look, g =>
        {
            // Current is read when this callback runs, not when Build does; both skins stay null
            // if no content is loaded by then.
            g.skin1 = GameContent.Current?.Rig(look.Rig);
            g.skin2 = GameContent.Current?.Rig(look.SecondRig ?? look.Rig);
        }),
        _ => Make<EnemyController>(kind, look),
    };

    private static Template Make<T>(EnemyType kind, EnemyLook look, Action<T>? own = null)
        where T : EnemyController, new()
    {
        var name = "Enemy_" + kind;
        return new Template(name, w => GameTemplates.Character<T>(w, name, Tags.Enemy, look.Rig, e =>
        {
            e.entityType = EntityType.Enemy;
            e.moveSpeed = look.Speed;
            e.aiPoint = look.AiPoint;
            e.shootRate = look.ShootRate;
            e.detectRange = look.DetectRange;
            e.actionRate = look.ActionRate;
            e.maxLife = look.MaxLife;
            e.moveThroughOb = look.MoveThroughOb;
            e.enemyType = kind;
            // Runs after the shared numbers are set, so a kind's own setup can override them.
            own?.Invoke(e);
        }));
    }
}
