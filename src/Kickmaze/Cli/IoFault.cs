namespace Kickmaze.Cli;

/// <summary>Why a file or folder could not be used, in words for a player rather than the framework's.</summary>
public static class IoFault
{
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        ArgumentException or NotSupportedException or PathTooLongException => "not a usable path",
        DirectoryNotFoundException => "a folder on the way does not exist",
        FileNotFoundException => "it does not exist",
        _ => e.Message.TrimEnd('.'),
    };

    /// <summary>The option's message when it was given an empty value (an empty path), else null.</summary>
    public static string? Empty(string? value, string option) =>
        value is not null && value.Trim().Length == 0 ? option + " takes a file or folder name; it was given an empty one." : null;
}
