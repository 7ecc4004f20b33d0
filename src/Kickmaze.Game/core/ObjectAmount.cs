using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>A template and how many copies of it the pool makes in advance.</summary>
public sealed class ObjectAmount(Template pf, int amount)
{
    public Template pf = pf;
    public int amount = amount;
}
