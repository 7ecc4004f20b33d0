using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// What each enemy kind looks like and the numbers of its template: its rig, the picture its kill
/// quest shows, and for the kind with two looks the rig it changes into.
/// </summary>
public readonly record struct EnemyLook(string Rig, string QuestPicture, float Speed, float AiPoint, float ShootRate, float DetectRange, int MaxLife, bool MoveThroughOb, string? SecondRig = null)
{
}

public static class EnemyLooks
{
    public static EnemyLook For(EnemyType kind) => kind switch
    {
        // A slate pill bug that curls into a rolling ball.
        EnemyType.Goomba => new("enemy_rollbug", "quest_rollbug", 3.2f, 120f, 20f, 3f, 1, false),
        // A mint goo mound that oozes and bounces.
        EnemyType.Slime => new("enemy_slime", "quest_slime", 2.8f, 80f, 0f, 2.5f, 1, false),
        // A boulder golem under a moss cap that pounds the ground.
        EnemyType.KoopaTroopa => new("enemy_mossling", "quest_mossling", 3.4f, 150f, 25f, 3.5f, 1, false),
        // A snail under a honey shell that burps sticky syrup puddles.
        EnemyType.Koffing => new("enemy_snail", "quest_snail", 3.0f, 160f, 20f, 3.5f, 1, true),
        // An iron stove on legs that spits fire balls from its grate.
        EnemyType.Bowser => new("enemy_stove", "quest_stove", 3.0f, 170f, 30f, 4f, 2, false),
        // A quick spotted newt with a red crest.
        EnemyType.Rattana => new("enemy_newt", "quest_newt", 4.0f, 150f, 20f, 3.5f, 1, false),
        // A hermit crab living in a teacup.
        EnemyType.Meowth => new("enemy_crab", "quest_crab", 3.8f, 170f, 25f, 4f, 1, false),
        // A living paper kite that sails over walls.
        EnemyType.Zubat => new("enemy_kite", "quest_kite", 3.6f, 160f, 0f, 4f, 1, true),
        // A toad with an ember throat that spits fire balls down corridors.
        EnemyType.Weepinbell => new("enemy_toad", "quest_toad", 3.2f, 180f, 25f, 4f, 2, false),
        // A grumpy rain cloud that lays snares with a crack of lightning.
        EnemyType.FooTheCloud => new("enemy_cloud", "quest_cloud", 3.2f, 180f, 20f, 4f, 1, true),
        // A sky jellyfish that drifts over walls.
        EnemyType.Boo => new("enemy_jelly", "quest_jelly", 3.4f, 200f, 20f, 4.5f, 2, true),
        // A walking paper-lantern cocoon; knocked open, an ember moth flutters out.
        EnemyType.HuanterGastly => new("enemy_lantern", "quest_lantern", 3.6f, 200f, 25f, 4.5f, 2, true, "enemy_moth"),
        _ => new("enemy_rollbug", "quest_rollbug", 3f, 100f, 20f, 3f, 1, false),
    };
}
