namespace Kickmaze.Game.Objects;

/// <summary>A piece of an explosion that credits its kills to the explosion's record.</summary>
public interface IBlastPiece
{
    BombEffectParam? Param { get; }
}
