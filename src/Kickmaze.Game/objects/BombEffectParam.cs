using Kickmaze.Game.Characters;

namespace Kickmaze.Game.Objects;

/// <summary>Shared by every piece of one explosion, so kills and openings count across the whole blast.</summary>
public sealed class BombEffectParam(CharacterBase? characterBase)
{
    public CharacterBase? characterBase = characterBase;
    public int diedEnemyAmount;
    public int diedGiftBoxAmount;
}
