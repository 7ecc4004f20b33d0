namespace Kickmaze.Game.Core;

/// <summary>The state of a level run. PrepareEnd is never entered.</summary>
public enum GameState
{
    Stop = 0,
    Playing = 1,
    PrepareEnd = 2,
    Win = 3,
    Loose = 4,
}
