namespace Kickmaze.Game.Core;

/// <summary>Where coins earned in a level came from.</summary>
public enum CoinFrom
{
    KillEnemy = 0,
    EatBalloon = 1,
    RemoveBox = 2,
    BonusTime = 3,
}
