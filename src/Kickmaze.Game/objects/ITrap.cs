namespace Kickmaze.Game.Objects;

/// <summary>A trap on the map; traps left by ball boxes harm enemies too.</summary>
public interface ITrap
{
    bool FromBallBox { get; }
}
