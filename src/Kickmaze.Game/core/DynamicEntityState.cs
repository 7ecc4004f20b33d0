namespace Kickmaze.Game.Core;

/// <summary>What a moving entity is doing. Invisible and Angry double as sub-states.</summary>
public enum DynamicEntityState
{
    None = 0,
    Idle = 1,
    Walk = 2,
    Shoot = 3,
    Action = 4,
    PrepareReborn = 5,
    Invisible = 6,
    Ice = 7,
    Angry = 8,
    AutoMove = 254,
    Die = 255,
}
