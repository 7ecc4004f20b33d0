namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>
/// One cell of fire: it flares once and goes back to the pool. What it does is up to what it
/// touches: its tag (<see cref="Core.Tags.FireBallExplode"/> for a fire ball's blast) kills enemies
/// and the player. A fire ball lays its square with <see cref="BlastPieces.Square3x3"/>.
/// </summary>
public sealed class FireBallExplode : OneShotRig, IBlastPiece
{
    /// <summary>The record of the blast the piece belongs to.</summary>
    public BombEffectParam? Param { get; private set; }

    /// <summary>Flares once with the record of its blast.</summary>
    public void Init(BombEffectParam? bombEffectParam)
    {
        Param = bombEffectParam;
        Play();
    }
}
