namespace Kickmaze.Game.Core;

/// <summary>The playable characters. Saved in the profile.</summary>
public enum PlayerType
{
    None = 0,
    Main1 = 1,
    Main2 = 2,
    Dinosaur = 3,
    Mario = 4,
    Mario2 = 5,
    RedImpostor = 6,
}
