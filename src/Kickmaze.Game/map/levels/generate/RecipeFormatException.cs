namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>A recipe that cannot make a level. The message names the file, the line and the fault.</summary>
public sealed class RecipeFormatException : Exception
{
    public RecipeFormatException(string file, int line, string fault)
        : base(line > 0 ? $"{file}:{line}: {fault}" : $"{file}: {fault}")
    {
        File = file;
        LineNumber = line;
        Fault = fault;
    }

    public string File { get; }

    /// <summary>The recipe line (1-based), or 0 for the recipe as a whole.</summary>
    public int LineNumber { get; }

    public string Fault { get; }
}
