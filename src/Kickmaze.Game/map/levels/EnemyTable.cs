using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// The enemy table of a level as the map property <c>enemies</c> writes it: kinds by their
/// <see cref="EnemyType"/> names with amounts, comma-separated, for example <c>Goomba:5,Koffing:2</c>.
/// </summary>
public static class EnemyTable
{
    /// <summary>The most enemies one entry may bring; more is a typing mistake, not a level.</summary>
    public const int MaxAmount = 10000;

    /// <summary>Reads a table; empty text is an empty table. The fault of a bad entry is returned, not thrown.</summary>
    public static bool TryParse(string text, out List<(EnemyType Type, int Amount)> table, out string? fault)
    {
        table = [];
        fault = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        var entries = text.Split(',');
        List<string>? unknown = null;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i].Trim();
            if (entry.Length == 0)
            {
                fault = $"entry {i + 1} is empty; write kinds and amounts as \"Goomba:5,Koffing:2\"";
                return false;
            }

            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                fault = $"entry \"{entry}\" has no amount; write it as \"{entry}:1\"";
                return false;
            }

            var kindText = entry[..colon].Trim();
            var amountText = entry[(colon + 1)..].Trim();
            if (!TryKind(kindText, out var kind))
            {
                // Every unknown kind is told, each with its entry, before the table is refused.
                (unknown ??= []).Add($"\"{kindText}\" is not an enemy kind (entry {i + 1}){EnemyNames.KindHint(kindText)}");
                continue;
            }

            if (!int.TryParse(amountText, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount < 1 || amount > MaxAmount)
            {
                fault = $"the amount of {kindText} is \"{amountText}\"; it must be a whole number from 1 to {MaxAmount}";
                return false;
            }

            table.Add((kind, amount));
        }

        if (unknown is not null)
        {
            fault = string.Join("; ", unknown) + "; the kinds are " + KindList();
            table.Clear();
            return false;
        }

        return true;
    }

    /// <summary>An enemy kind by its exact name; numbers and <see cref="EnemyType.None"/> are not kinds.</summary>
    public static bool TryKind(string name, out EnemyType kind)
    {
        kind = EnemyType.None;
        if (name.Length == 0 || !char.IsLetter(name[0]) || name == nameof(EnemyType.None))
        {
            return false;
        }

        return Enum.TryParse(name, ignoreCase: false, out kind) && Enum.IsDefined(kind);
    }

    /// <summary>The kinds a table may name, for messages.</summary>
    public static string KindList()
    {
        var names = new List<string>();
        foreach (var name in Enum.GetNames<EnemyType>())
        {
            if (name != nameof(EnemyType.None))
            {
                names.Add(name);
            }
        }

        return string.Join(", ", names);
    }
}
