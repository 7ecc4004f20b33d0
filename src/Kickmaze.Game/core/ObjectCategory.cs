namespace Kickmaze.Game.Core;

/// <summary>A labelled group of templates the pool makes in advance.</summary>
public sealed class ObjectCategory(string name, List<ObjectAmount> objectAmounts)
{
    public string name = name;
    public List<ObjectAmount> objectAmounts = objectAmounts;
}
