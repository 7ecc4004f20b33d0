namespace Kickmaze.Game.Platform;

/// <summary>The value kind of <typeparamref name="T"/>, worked out once per type.</summary>
internal static class SaveValueKindOf<T>
{
    public static readonly SaveValueKind Kind = SaveValueKinds.Classify(typeof(T));
}
