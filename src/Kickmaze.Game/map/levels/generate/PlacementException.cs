namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>One try at a level found no room for something its recipe asks for; another seed may.</summary>
internal sealed class PlacementException(int line, string fault) : Exception(fault)
{
    public int Line { get; } = line;
}
