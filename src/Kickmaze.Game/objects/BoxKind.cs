namespace Kickmaze.Game.Objects;

/// <summary>Which box class a front tile makes.</summary>
public enum BoxKind
{
    None,
    BombBox,
    GiftBox,
    BallBox,
    Tree,
    WaterMelon,
    Plain,
    StoneLock,
    WoodLock,
    GroundKey,
}
