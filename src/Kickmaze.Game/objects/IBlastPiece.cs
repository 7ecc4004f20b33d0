namespace Kickmaze.Game.Objects;

/// <summary>
/// One cell of an explosion (a bomb box's blast, a fire burst, a laid bomb's blast): set off with
/// the explosion's shared record, so kills and openings count across the whole blast.
/// </summary>
public interface IBlastPiece
{
    BombEffectParam? Param { get; }

    /// <summary>The piece flares with the record of the explosion it belongs to.</summary>
    void Init(BombEffectParam? bombEffectParam);
}
