namespace Kickmaze.Engine.Skeletons;

/// <summary>A rig file that cannot be used: the message names the file and what is wrong with it.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string source, string fault)
        : base(source + ": " + fault)
    {
        Source = source;
        Fault = fault;
    }

    public SkeletonDataException(string source, string fault, Exception inner)
        : base(source + ": " + fault, inner)
    {
        Source = source;
        Fault = fault;
    }

    /// <summary>The file (or name) the rig was read from.</summary>
    public new string Source { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Fault { get; }
}
