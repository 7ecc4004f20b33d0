using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The closed set of tags that keep each quest's record kind in a saved quest list. A tag is
/// only ever matched against this table; nothing in the file can name a type to create.
/// </summary>
internal static class QuestRecordKinds
{
    /// <summary>Name of the tag property of a saved quest.</summary>
    public const string TagProperty = "kind";

    public const string BaseTag = "base";
    public const string KillTag = "kill";
    public const string UseItemTag = "useItem";

    /// <summary>The tag of a quest record, or null for a record kind the profile cannot keep.</summary>
    public static string? TagOf(QuestModel quest)
    {
        Type type = quest.GetType();
        if (type == typeof(QuestModel)) return BaseTag;
        if (type == typeof(QuestKill)) return KillTag;
        if (type == typeof(QuestUseItem)) return UseItemTag;
        return null;
    }
}
