namespace Kickmaze.Game.Objects;

/// <summary>The class and flags a front tile's name gives its box.</summary>
public readonly record struct BoxTraits(BoxKind Kind, bool CanBorn, bool CanBreak, bool CanKickFly, bool CanBurn, bool EnemyCanKickFly)
{
    public static readonly BoxTraits None = new(BoxKind.None, false, false, false, false, false);
}
