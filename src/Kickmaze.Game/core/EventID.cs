namespace Kickmaze.Game.Core;

/// <summary>Events posted on the scene's event bus.</summary>
public enum EventID
{
    None = 0,
    EnemyDie = 1,
    PlayerDie = 2,
    UpdateGem = 3,
    UpdateCoin = 4,
    SelectCharInList = 5,
    PickChar = 6,
    UpdateController = 7,
    EndScoreLine = 11,
    CompleteQuest = 12,
    UpdateQuest = 13,
    EndPartOfMap = 14,
    CompleteQuestInGame = 15,

    // The game's own events, heard by the runner's report and the screens.
    BoxBroken = 100,
    GateOpened = 101,
    EnemyBorn = 102,
    EndScreenRequested = 103,

    // Boxes, items and map things.
    ItemTaken = 120,
}
