namespace Kickmaze.Game.Core;

/// <summary>The enemy kinds. Slime and None are valid values too.</summary>
public enum EnemyType
{
    Goomba = 0,
    KoopaTroopa = 1,
    Koffing = 2,
    HuanterGastly = 3,
    Bowser = 4,
    Rattana = 5,
    Meowth = 6,
    Zubat = 7,
    Weepinbell = 8,
    FooTheCloud = 9,
    Boo = 10,
    Slime = 254,
    None = 255,
}
