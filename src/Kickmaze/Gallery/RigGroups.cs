namespace Kickmaze.Gallery;

/// <summary>
/// Sorts rig names onto the gallery's pages: a rig belongs to the group named by the part of its
/// name before the first underscore ("enemy_blob" → "enemy", "skill_bomb_arm" → "skill") when at
/// least one other rig shares that part; a rig whose part is its own joins "characters" when it
/// has facing views, else "effects". Characters come first, then the named groups in name order,
/// the effects last. New rigs find their page by their names alone.
/// </summary>
public static class RigGroups
{
    public const string Characters = "characters";
    public const string Effects = "effects";

    /// <summary>The groups in page order, each with its rig names in name order.</summary>
    public static List<(string Name, List<string> Rigs)> Sort(IEnumerable<string> rigNames, Func<string, bool> hasViews)
    {
        var names = new List<string>(rigNames);
        names.Sort(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var key = KeyOf(name);
            counts[key] = counts.TryGetValue(key, out var n) ? n + 1 : 1;
        }

        var characters = new List<string>();
        var effects = new List<string>();
        var named = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var key = KeyOf(name);
            if (counts[key] > 1)
            {
                if (!named.TryGetValue(key, out var list))
                {
                    named[key] = list = [];
                }

                list.Add(name);
            }
            else if (hasViews(name))
            {
                characters.Add(name);
            }
            else
            {
                effects.Add(name);
            }
        }

        var groups = new List<(string, List<string>)>();
        if (characters.Count > 0)
        {
            groups.Add((Characters, characters));
        }

        foreach (var pair in named)
        {
            groups.Add((pair.Key, pair.Value));
        }

        if (effects.Count > 0)
        {
            groups.Add((Effects, effects));
        }

        return groups;
    }

    /// <summary>The name up to its first underscore, or the whole name.</summary>
    public static string KeyOf(string rigName)
    {
        var cut = rigName.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 ? rigName[..cut] : rigName;
    }
}
