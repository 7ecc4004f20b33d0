namespace Kickmaze.Game.Platform;

/// <summary>What a list load had to leave out: how many elements, and why the first one was.</summary>
internal struct SkippedElements
{
    public int count;
    public int firstIndex;
    public string? firstReason;

    public void Add(int index, string reason)
    {
        if (count == 0)
        {
            firstIndex = index;
            firstReason = reason;
        }

        count++;
    }
}
