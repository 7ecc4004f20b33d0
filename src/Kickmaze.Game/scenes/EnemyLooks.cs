using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// What each enemy kind looks like and the numbers of its template: its rig, the picture its kill
/// quest shows, for the kind with two looks the rig it changes into, and its speed, cunning
/// (<c>aiPoint</c>), kicking (<c>shootRate</c>), sight (<c>detectRange</c>), lives, whether it flies
/// over boxes and walls (<c>moveThroughOb</c>) and the chance in percent of its special action
/// (<c>actionRate</c>) at each decision.
/// </summary>
public readonly record struct EnemyLook(string Rig, string QuestPicture, float Speed, float AiPoint, float ShootRate, float DetectRange, int MaxLife, bool MoveThroughOb, float ActionRate = 0f, string? SecondRig = null)
{
}

public static class EnemyLooks
{
    /// <summary>Cells per second of the fire balls the shooters spit: a player three cells away has about half a second.</summary>
    public const float FireBallSpeed = 6f;

    public static EnemyLook For(EnemyType kind) => kind switch
    {
        // A slate pill bug that curls into a rolling ball.
        EnemyType.Goomba => new("enemy_rollbug", "quest_rollbug", 3.2f, 120f, 20f, 3f, 1, false),
        // A mint goo mound that oozes and bounces; it never kicks.
        EnemyType.Slime => new("enemy_slime", "quest_slime", 2.8f, 80f, 0f, 2.5f, 1, false),
        // A boulder golem under a moss cap that pounds the ground.
        EnemyType.KoopaTroopa => new("enemy_mossling", "quest_mossling", 3.4f, 150f, 25f, 3.5f, 1, false),
        // A snail under a honey shell that burps sticky syrup puddles onto the cell ahead.
        EnemyType.Koffing => new("enemy_snail", "quest_snail", 3.0f, 160f, 20f, 3.5f, 1, false, ActionRate: 8f),
        // An iron stove on legs that spits fire balls from its grate down any clear way, then turns.
        EnemyType.Bowser => new("enemy_stove", "quest_stove", 3.0f, 170f, 30f, 4f, 2, false, ActionRate: 12f),
        // A quick spotted newt with a red crest.
        EnemyType.Rattana => new("enemy_newt", "quest_newt", 4.0f, 150f, 20f, 3.5f, 1, false),
        // A hermit crab living in a teacup.
        EnemyType.Meowth => new("enemy_crab", "quest_crab", 3.8f, 170f, 25f, 4f, 1, false),
        // A living paper kite that sails over boxes; it never kicks.
        EnemyType.Zubat => new("enemy_kite", "quest_kite", 3.6f, 160f, 0f, 4f, 1, true),
        // A toad with an ember throat that spits fire balls at a player in line three cells off or more.
        EnemyType.Weepinbell => new("enemy_toad", "quest_toad", 3.2f, 180f, 25f, 4f, 2, false, ActionRate: 30f),
        // A grumpy rain cloud that lays snares on the cell ahead with a crack of lightning.
        EnemyType.FooTheCloud => new("enemy_cloud", "quest_cloud", 3.2f, 180f, 20f, 4f, 1, false, ActionRate: 10f),
        // A sky jellyfish that drifts over boxes.
        EnemyType.Boo => new("enemy_jelly", "quest_jelly", 3.4f, 200f, 20f, 4.5f, 2, true),
        // A walking paper-lantern cocoon; knocked open, an ember moth flutters out and needs one more hit.
        EnemyType.HuanterGastly => new("enemy_lantern", "quest_lantern", 3.6f, 200f, 25f, 4.5f, 1, false, SecondRig: "enemy_moth"),
        _ => new("enemy_rollbug", "quest_rollbug", 3f, 100f, 20f, 3f, 1, false),
    };
}
