namespace Kickmaze.Game.Objects;

/// <summary>The class and flags a front tile's name gives its box.</summary>
public readonly record struct BoxSpec(BoxKind Kind, bool CanBorn, bool CanBreak, bool CanKickFly, bool CanBurn, bool EnemyCanKickFly)
{
    public static readonly BoxSpec None = new(BoxKind.None, false, false, false, false, false);
}
