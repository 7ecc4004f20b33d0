namespace Kickmaze.Game.Core;

/// <summary>Why a level run ended.</summary>
public enum GameEndReason
{
    Stop = 0,
    PlayerOutLife = 1,
    OutBox = 2,
    AllEnemyDie = 3,
    WinPuzzle = 4,
}
