using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>The words of the run script format and how times and commands are written.</summary>
public static class ScriptFormat
{
    /// <summary>Directions a hold takes, as written.</summary>
    public static readonly IReadOnlyList<(string Name, DynamicEntityDirection Direction)> Directions =
    [
        ("Up", DynamicEntityDirection.Up),
        ("Down", DynamicEntityDirection.Down),
        ("Left", DynamicEntityDirection.Left),
        ("Right", DynamicEntityDirection.Right),
    ];

    /// <summary>Items a script may use, as written.</summary>
    public static readonly IReadOnlyList<(string Name, EntityType Item)> Items =
    [
        ("Angry", EntityType.ItemAngry),
        ("Freeze", EntityType.ItemFreeze),
        ("Invisible", EntityType.ItemInvisible),
    ];

    /// <summary>Command words, as written.</summary>
    public static readonly IReadOnlyList<(string Name, ScriptCommandKind Kind)> Commands =
    [
        ("hold", ScriptCommandKind.Hold),
        ("release", ScriptCommandKind.Release),
        ("kick", ScriptCommandKind.Kick),
        ("skill", ScriptCommandKind.Skill),
        ("item", ScriptCommandKind.Item),
        ("pause", ScriptCommandKind.Pause),
        ("resume", ScriptCommandKind.Resume),
        ("press", ScriptCommandKind.Press),
        ("end", ScriptCommandKind.End),
    ];

    /// <summary>Header keys (comment lines "# key: value" before the first command).</summary>
    public const string LevelKey = "level";

    public const string CharacterKey = "character";

    public const string SeedKey = "seed";

    public const string ScreenKey = "screen";

    public const string SpeedUpKey = "speedUp";

    public const string LifeUpKey = "lifeUp";

    /// <summary>The comment that ends a recording: the hash of the game's state where it stopped.</summary>
    public const string StateHashKey = "stateHash";

    /// <summary>
    /// Seconds with up to six decimals and no trailing zeros ("12.5", "0.016667"). A time read back
    /// falls due on the very frame it was written on: the rounding stays inside the frame tolerance.
    /// </summary>
    public static string FormatTime(double seconds) => Math.Max(0, seconds).ToString("0.######", CultureInfo.InvariantCulture);

    public static bool TryParseTime(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);

    /// <summary>The time of a line: seconds, and "+frames" when frames ran at that time (a pause).</summary>
    public static string FormatWhen(double seconds, int frames) =>
        frames > 0 ? FormatTime(seconds) + "+" + frames.ToString(CultureInfo.InvariantCulture) : FormatTime(seconds);

    /// <summary>Reads "12.5" or "12.5+30".</summary>
    public static bool TryParseWhen(string text, out double seconds, out int frames)
    {
        frames = 0;
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return TryParseTime(text, out seconds);
        }

        return TryParseTime(text[..plus], out seconds)
               && int.TryParse(text.AsSpan(plus + 1), NumberStyles.None, CultureInfo.InvariantCulture, out frames);
    }

    /// <summary>The command part of a line: "hold Up", "item Freeze", "kick".</summary>
    public static string CommandText(in ScriptCommand command) => command.Kind switch
    {
        ScriptCommandKind.Hold => "hold " + DirectionName(command.Direction),
        ScriptCommandKind.Item => "item " + ItemName(command.Item),
        ScriptCommandKind.Press => "press " + command.Button,
        _ => CommandName(command.Kind),
    };

    public static string CommandName(ScriptCommandKind kind)
    {
        for (var i = 0; i < Commands.Count; i++)
        {
            if (Commands[i].Kind == kind)
            {
                return Commands[i].Name;
            }
        }

        return kind.ToString().ToLowerInvariant();
    }

    public static string DirectionName(DynamicEntityDirection direction)
    {
        for (var i = 0; i < Directions.Count; i++)
        {
            if (Directions[i].Direction == direction)
            {
                return Directions[i].Name;
            }
        }

        return direction.ToString();
    }

    public static string ItemName(EntityType item)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].Item == item)
            {
                return Items[i].Name;
            }
        }

        return item.ToString();
    }

    public static bool TryCommand(string word, out ScriptCommandKind kind)
    {
        for (var i = 0; i < Commands.Count; i++)
        {
            if (string.Equals(Commands[i].Name, word, StringComparison.OrdinalIgnoreCase))
            {
                kind = Commands[i].Kind;
                return true;
            }
        }

        kind = default;
        return false;
    }

    public static bool TryDirection(string word, out DynamicEntityDirection direction)
    {
        for (var i = 0; i < Directions.Count; i++)
        {
            if (string.Equals(Directions[i].Name, word, StringComparison.OrdinalIgnoreCase))
            {
                direction = Directions[i].Direction;
                return true;
            }
        }

        direction = DynamicEntityDirection.None;
        return false;
    }

    public static bool TryItem(string word, out EntityType item)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (string.Equals(Items[i].Name, word, StringComparison.OrdinalIgnoreCase))
            {
                item = Items[i].Item;
                return true;
            }
        }

        item = EntityType.None;
        return false;
    }

    /// <summary>A button's name as a press writes it (<see cref="Input.InputBinding.IsName"/>).</summary>
    public static bool IsButtonName(string word) => Input.InputBinding.IsName(word);

    /// <summary>A playable character by its name ("Main1"); None is not one.</summary>
    public static bool TryCharacter(string word, out PlayerType character)
    {
        foreach (var type in Enum.GetValues<PlayerType>())
        {
            if (type != PlayerType.None && string.Equals(type.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                character = type;
                return true;
            }
        }

        character = PlayerType.None;
        return false;
    }

    /// <summary>The character names, for messages.</summary>
    public static string CharacterNames()
    {
        var names = new List<string>();
        foreach (var type in Enum.GetValues<PlayerType>())
        {
            if (type != PlayerType.None)
            {
                names.Add(type.ToString());
            }
        }

        return string.Join(", ", names);
    }

    /// <summary>"WIDTHxHEIGHT", each side 1 to 16384.</summary>
    public static bool TryScreen(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }
}
