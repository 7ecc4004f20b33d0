using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Reads a run script file with every read bounded: a regular file of at most <see cref="MaxBytes"/>,
/// read line by line, no line longer than <see cref="MaxLineLength"/> characters.
/// </summary>
public static class ScriptFile
{
    /// <summary>Scripts are capped like level files (an hour's recording is well under a megabyte).</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>A command line is a few words; a comment may say a little more.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// The script of a file. <see cref="InputFileException"/> when the file cannot be read as a
    /// file; <see cref="ScriptFormatException"/> naming the line for a fault inside it.
    /// </summary>
    public static RunScript Read(string path)
    {
        using var reader = new BoundedLineReader(InputFile.OpenRead(path, MaxBytes), MaxLineLength);
        try
        {
            return ScriptParser.Parse(reader);
        }
        catch (IOException e)
        {
            throw new InputFileException("cannot be read: " + LogText.Clean(e.Message, 80), e);
        }
    }
}
