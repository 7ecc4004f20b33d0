using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>What each enemy kind looks like and the numbers of its template.</summary>
public readonly record struct EnemyLook(string Rig, Color? Tint, float Speed, float AiPoint, float ShootRate, float DetectRange, int MaxLife, bool MoveThroughOb)
{
}

public static class EnemyLooks
{
    public static EnemyLook For(EnemyType kind) => kind switch
    {
        EnemyType.Goomba => new("enemy_blob", null, 3.2f, 120f, 20f, 3f, 1, false),
        EnemyType.Slime => new("enemy_blob", Color.FromHex("#9BEDD6"), 2.8f, 80f, 0f, 2.5f, 1, false),
        EnemyType.KoopaTroopa => new("enemy_horn", null, 3.4f, 150f, 25f, 3.5f, 1, false),
        EnemyType.Koffing => new("enemy_blob", Color.FromHex("#C6B1F7"), 3.0f, 160f, 20f, 3.5f, 1, true),
        EnemyType.Bowser => new("enemy_horn", Color.FromHex("#FFB7D4"), 3.0f, 170f, 30f, 4f, 2, false),
        EnemyType.Rattana => new("enemy_horn", Color.FromHex("#E3D6C4"), 4.0f, 150f, 20f, 3.5f, 1, false),
        EnemyType.Meowth => new("enemy_horn", Color.FromHex("#FFE680"), 3.8f, 170f, 25f, 4f, 1, false),
        EnemyType.Zubat => new("enemy_blob", Color.FromHex("#8FD8F5"), 3.6f, 160f, 0f, 4f, 1, true),
        EnemyType.Weepinbell => new("enemy_horn", Color.FromHex("#A9DC7A"), 3.2f, 180f, 25f, 4f, 2, false),
        EnemyType.FooTheCloud => new("enemy_blob", Color.FromHex("#FFFFFF"), 3.2f, 180f, 20f, 4f, 1, true),
        EnemyType.Boo => new("enemy_blob", Color.FromHex("#E6D0AA"), 3.4f, 200f, 20f, 4.5f, 2, true),
        EnemyType.HuanterGastly => new("enemy_horn", Color.FromHex("#9B7CE6"), 3.6f, 200f, 25f, 4.5f, 2, true),
        _ => new("enemy_blob", null, 3f, 100f, 20f, 3f, 1, false),
    };
}
