using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// An enemy kind's names as a designer may mistype them: the kind's own name (the enemy table's
/// word), its tile name (the "Character" layer's word) and the name of its class, in any case. The
/// level check uses the guess to say how the name is written where it was used.
/// </summary>
internal static class EnemyNames
{
    private static readonly (string Name, EnemyType Kind)[] ClassNames =
    [
        ("Rattata", EnemyType.Rattana),
        ("Browser", EnemyType.Bowser),
        ("HaunterGastly", EnemyType.HuanterGastly),
    ];

    /// <summary>The kind a name most likely means, or <see cref="EnemyType.None"/>.</summary>
    public static EnemyType Guess(string text)
    {
        var name = text.Trim();
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            if (kind != EnemyType.None && string.Equals(name, kind.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        foreach (var (tile, kind) in TileNames.Enemies)
        {
            if (string.Equals(name, tile, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        foreach (var (className, kind) in ClassNames)
        {
            if (string.Equals(name, className, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        return EnemyType.None;
    }

    /// <summary><c> (write "Rattana")</c> for a name the enemy table knows written so; empty otherwise.</summary>
    public static string KindHint(string text) =>
        Guess(text) is var kind && kind != EnemyType.None ? $" (write \"{kind}\")" : "";

    /// <summary><c> (its tile is "rattata")</c> for a name the "Character" layer knows written so; empty otherwise.</summary>
    public static string TileHint(string text) =>
        Guess(text) is var kind && kind != EnemyType.None ? $" (its tile is \"{TileOf(kind)}\")" : "";

    public static string TileOf(EnemyType kind)
    {
        foreach (var (tile, k) in TileNames.Enemies)
        {
            if (k == kind)
            {
                return tile;
            }
        }

        return "";
    }
}
