namespace Kickmaze.Engine.Rendering;

/// <summary>Named sorting layers in drawing order: later layers are drawn over earlier ones.</summary>
public sealed class SortingLayers
{
    private readonly List<string> _names = [];

    public SortingLayers()
    {
        foreach (var name in DefaultOrder)
        {
            _names.Add(name);
        }
    }

    /// <summary>The layers every world starts with.</summary>
    public static readonly string[] DefaultOrder = ["Background", "Ground", "Default", "Objects", "Player", "Effects", "UI"];

    public int Count => _names.Count;

    public string NameOf(int index) => _names[index];

    /// <summary>The layer's index; unknown names are added on top.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _names.Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        _names.Add(name);
        return _names.Count - 1;
    }
}
