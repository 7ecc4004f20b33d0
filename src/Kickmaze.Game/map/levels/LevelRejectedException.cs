namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// A level that cannot be played: it cannot be read, or <c>levels check</c> finds an error in it.
/// The message is the first error exactly as <c>levels check</c> prints it, with the number of
/// further errors when there are more.
/// </summary>
public sealed class LevelRejectedException : Exception
{
    public LevelRejectedException()
    {
        Errors = [];
    }

    public LevelRejectedException(string message)
        : base(message)
    {
        Errors = [];
    }

    public LevelRejectedException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [];
    }

    public LevelRejectedException(IReadOnlyList<LevelFinding> errors)
        : base(Compose(errors))
    {
        Errors = errors;
    }

    /// <summary>Every error found, in the order <c>levels check</c> lists them.</summary>
    public IReadOnlyList<LevelFinding> Errors { get; }

    private static string Compose(IReadOnlyList<LevelFinding> errors) => errors.Count switch
    {
        0 => "the level cannot be played",
        1 => errors[0].ToString(),
        2 => errors[0] + " (and 1 more error; `levels check` lists them all)",
        _ => errors[0] + " (and " + (errors.Count - 1) + " more errors; `levels check` lists them all)",
    };
}
