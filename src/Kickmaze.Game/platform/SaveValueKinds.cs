/*
 * Maps a type to the SaveValueKind that decides its JSON form, and turns away types that have
 * none. SaveValueKindOf runs Classify once per type and holds the answer. Require reads that
 * answer before a value is loaded or saved, and Describe words a kind for the log line about an
 * unreadable value.
 */
using Kickmaze.Game.Input;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Platform;

/// <summary>Which types the profile keeps, and how a kind is named in log lines.</summary>
internal static class SaveValueKinds
{
    /// <summary>
    /// Types are compared exactly, so a nullable int, an array or a class derived from PlayerSaver
    /// comes out as Unsupported.
    /// </summary>
    public static SaveValueKind Classify(Type type)
    {
        if (type == typeof(int)) return SaveValueKind.Int;
        if (type == typeof(bool)) return SaveValueKind.Bool;
        if (type == typeof(DateTime)) return SaveValueKind.DateTime;
        if (type == typeof(PlayerSaver)) return SaveValueKind.PlayerSaver;
        if (type == typeof(List<PlayerSaver>)) return SaveValueKind.PlayerSaverList;
        if (type == typeof(List<LevelEndGameInfo>)) return SaveValueKind.LevelEndGameInfoList;
        if (type == typeof(List<QuestModel>)) return SaveValueKind.QuestList;
        if (type == typeof(List<ActionBindingRecord>)) return SaveValueKind.ActionBindingList;
        return SaveValueKind.Unsupported;
    }

    /// <summary>Throws when the profile cannot keep values of <typeparamref name="T"/>.</summary>
    public static SaveValueKind Require<T>(string key)
    {
        SaveValueKind kind = SaveValueKindOf<T>.Kind;
        if (kind == SaveValueKind.Unsupported)
        {
            // The types in this message are written out by hand and have to follow Classify.
            throw new NotSupportedException(
                $"The profile cannot keep a {typeof(T)} (key '{key}'). It keeps int, bool, DateTime, " +
                "PlayerSaver, List<PlayerSaver>, List<LevelEndGameInfo>, List<QuestModel> and List<ActionBindingRecord>.");
        }

        return kind;
    }

    /// <summary>
    /// The text lands after "is not a" in the log line, so it has to read on from that article.
    /// </summary>
    public static string Describe(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "whole number",
        SaveValueKind.Bool => "true/false value",
        SaveValueKind.DateTime => "date and time",
        SaveValueKind.PlayerSaver => "character record",
        SaveValueKind.PlayerSaverList => "list of character records",
        SaveValueKind.LevelEndGameInfoList => "list of level results",
        SaveValueKind.QuestList => "list of quests",
        SaveValueKind.ActionBindingList => "list of control bindings",
        _ => "value",
    };
}
