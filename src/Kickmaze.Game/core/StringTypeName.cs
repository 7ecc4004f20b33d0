namespace Kickmaze.Game.Core;

/// <summary>One entry of the tile-name marker table: the marker and the text that marks a tile.</summary>
public sealed class StringTypeName
{
    public StringType stringType;
    public string name = "";

    public StringTypeName()
    {
    }

    public StringTypeName(StringType stringType, string name)
    {
        this.stringType = stringType;
        this.name = name;
    }
}
