namespace Kickmaze.Game.Objects;

/// <summary>
/// One cell of a bomb box's blast. It flares once and goes back to the pool; what it does is up to
/// what it touches (its tag is <see cref="Core.Tags.BombEffect"/>): enemies and the player die,
/// burnable boxes break, gift boxes burn open, bomb boxes go off, standing jelly balls burst.
/// </summary>
public sealed class BombEffect : OneShotRig, IBlastPiece
{
    public BombEffectParam? bombEffectParam;

    public BombEffectParam? Param => bombEffectParam;

    public void Init(BombEffectParam? bombEffectParam)
    {
        this.bombEffectParam = bombEffectParam;
        Play();
    }
}
