namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>Which piece of a laid bomb's blast: the middle, the tip of an arm, or an arm's inner cell.</summary>
public enum Mario2BombExplodeType
{
    Center = 0,
    Head = 1,
    Body = 2,
}
