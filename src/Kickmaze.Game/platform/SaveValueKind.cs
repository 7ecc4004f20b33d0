namespace Kickmaze.Game.Platform;

/// <summary>The kinds of value the profile keeps.</summary>
internal enum SaveValueKind
{
    Unsupported,
    Int,
    Bool,
    DateTime,
    PlayerSaver,
    PlayerSaverList,
    LevelEndGameInfoList,
    QuestList,
    ActionBindingList,
}
