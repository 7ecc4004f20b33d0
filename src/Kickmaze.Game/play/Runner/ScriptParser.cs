/*
 * Turns script text into a RunScript in one forward pass, and builds the comment lines that the
 * same pass can read back. The Parse overloads funnel into the TextReader loop, which cuts each
 * line at its first '#' and sends what stands before it to ParseCommand. Lines with nothing before
 * the '#' go to TryStateHash, and then to ReadHeaderLine while no command has been read. All
 * progress is held in locals of that loop, so calls share no state. The first fault throws, so a
 * caller gets a whole script or none.
 */
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Reads run scripts. One command per line, <c>&lt;seconds&gt; &lt;command&gt; [argument]</c>, where
/// seconds are scaled game time since the play scene started and never go back (a recording may add
/// <c>+frames</c>: frames after the first frame at that time, while the game was paused); <c>#</c>
/// starts a comment; blank lines are skipped. Command words and arguments are read without regard to case.
/// Comment lines of the form <c># key: value</c> before the first command make the header
/// (keys level, character, seed, screen, speedUp, lifeUp). Any fault throws <see cref="ScriptFormatException"/>.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Wraps the text so that it takes the bounded overload below, which also turns an over-long
    /// line into a script fault.
    /// </summary>
    public static RunScript Parse(string text)
    {
        using var reader = new Platform.BoundedLineReader(new StringReader(text), ScriptFile.MaxLineLength);
        return Parse(reader);
    }

    /// <summary>A script read with its lines bounded: a line too long is the script's fault on that line.</summary>
    public static RunScript Parse(Platform.BoundedLineReader reader)
    {
        try
        {
            // The cast picks the TextReader overload; without it the call would bind to this same
            // method and recurse without end.
            return Parse((TextReader)reader);
        }
        catch (Platform.LineTooLongException e)
        {
            // The line number comes from the exception, because the loop's own count is lost when
            // ReadLine throws.
            throw new ScriptFormatException(e.LineNumber, $"the line is longer than {e.MaxLength} characters");
        }
    }

    /// <summary>
    /// The loop behind the other overloads. It sets no limit on line length and lets the reader's
    /// own exceptions pass through.
    /// </summary>
    public static RunScript Parse(TextReader reader)
    {
        var commands = new List<ScriptCommand>();
        var header = new ScriptHeader();
        var lineNumber = 0;
        var lastTime = 0.0;
        var lastFrames = 0;
        var lastTimeLine = 0;
        string? stateHash = null;
        string? raw;
        while ((raw = reader.ReadLine()) is not null)
        {
            lineNumber++;
            // Only the first '#' cuts the line, so a header value may hold another: "# level: a#b"
            // gives the level "a#b".
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            var body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0)
            {
                // The state hash is tried before the header and without regard to the command
                // count, so it is found after the last command too. If several lines give one, the
                // last wins. A comment that follows a command on its line is never read for
                // either.
                if (hash >= 0 && TryStateHash(raw[(hash + 1)..], lineNumber, out var recorded))
                {
                    stateHash = recorded;
                }
                else if (hash >= 0 && commands.Count == 0)
                {
                    header = ReadHeaderLine(header, raw[(hash + 1)..], lineNumber);
                }

                continue;
            }

            var command = ParseCommand(body, lineNumber);
            // Equal times are allowed, but at one time the frames may not fall: 2 s with 5 frames
            // then 2 s with 3 is refused, while 2.5 s with 0 frames is fine. ScriptInputSource
            // relies on this order, since it stops at the first command not yet due and never
            // looks past it.
            if (command.Time < lastTime || (command.Time == lastTime && command.Frames < lastFrames))
            {
                throw new ScriptFormatException(lineNumber, "time " + ScriptFormat.FormatWhen(command.Time, command.Frames) + " goes back before " +
                                                             ScriptFormat.FormatWhen(lastTime, lastFrames) + " of line " + lastTimeLine);
            }

            lastTime = command.Time;
            lastFrames = command.Frames;
            lastTimeLine = lineNumber;
            commands.Add(command);
        }

        return new RunScript(header, commands) { StateHash = stateHash };
    }

    /// <summary>The line a recording ends with: the state hash of the game where it stopped.</summary>
    public static string StateHashLine(string stateHash) => "# " + ScriptFormat.StateHashKey + ": " + stateHash;

    /// <summary>Reads "stateHash: 16 hexadecimal digits" from a comment; a bad hash is a fault of the line.</summary>
    private static bool TryStateHash(string comment, int lineNumber, out string? hash)
    {
        hash = null;
        var colon = comment.IndexOf(':', StringComparison.Ordinal);
        // False means only that the comment is something else, and leaves it free to be read as a
        // header line. Once the key matches, a bad value throws instead.
        if (colon < 0 || !string.Equals(comment[..colon].Trim(), ScriptFormat.StateHashKey, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = comment[(colon + 1)..].Trim();
        // Sixteen hexadecimal digits fill a ulong exactly. The style admits digits alone, so a
        // "0x" prefix or inner spaces fail even at the right length.
        if (value.Length != 16 || !ulong.TryParse(value, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            throw new ScriptFormatException(lineNumber, "the state hash \"" + value + "\" is not 16 hexadecimal digits");
        }

        // Stored in lower case, so the case used in the script does not matter to a later text
        // comparison.
        hash = value.ToLowerInvariant();
        return true;
    }

    /// <summary>One command line without its comment, e.g. "1.5 hold Up".</summary>
    public static ScriptCommand ParseCommand(string body, int lineNumber)
    {
        // A null separator splits on any white space, and runs of it count as one. The body must
        // hold at least one word, because words[0] is read unchecked; Parse has already skipped
        // blank lines.
        var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!ScriptFormat.TryParseWhen(words[0], out var time, out var frames))
        {
            throw new ScriptFormatException(lineNumber, "bad time \"" + words[0] + "\": a line starts with seconds, 0 or more, such as 2 or 1.25");
        }

        if (words.Length == 1)
        {
            throw new ScriptFormatException(lineNumber, "no command after the time");
        }

        if (!ScriptFormat.TryCommand(words[1], out var kind))
        {
            throw new ScriptFormatException(lineNumber, "unknown command \"" + words[1] + "\"; the commands are hold, release, kick, skill, item, pause, resume, press and end");
        }

        var name = ScriptFormat.CommandName(kind);
        // Each case checks that the argument is there, then that it is valid, then that nothing
        // follows it, so the message names the leftmost fault.
        switch (kind)
        {
            case ScriptCommandKind.Hold:
                if (words.Length < 3)
                {
                    throw new ScriptFormatException(lineNumber, "hold needs a direction: Up, Down, Left or Right");
                }

                if (!ScriptFormat.TryDirection(words[2], out var direction))
                {
                    throw new ScriptFormatException(lineNumber, "bad argument \"" + words[2] + "\": hold takes Up, Down, Left or Right");
                }

                NoMore(words, 3, name, lineNumber);
                return new ScriptCommand(time, kind, direction, Line: lineNumber, Frames: frames);
            case ScriptCommandKind.Item:
                if (words.Length < 3)
                {
                    throw new ScriptFormatException(lineNumber, "item needs an item: Angry, Freeze or Invisible");
                }

                if (!ScriptFormat.TryItem(words[2], out var item))
                {
                    throw new ScriptFormatException(lineNumber, "bad argument \"" + words[2] + "\": item takes Angry, Freeze or Invisible");
                }

                NoMore(words, 3, name, lineNumber);
                return new ScriptCommand(time, kind, Item: item, Line: lineNumber, Frames: frames);
            case ScriptCommandKind.Press:
                if (words.Length < 3)
                {
                    throw new ScriptFormatException(lineNumber, "press needs the name of an on-screen button, such as Next");
                }

                if (!ScriptFormat.IsButtonName(words[2]))
                {
                    throw new ScriptFormatException(lineNumber, "bad argument \"" + words[2] + "\": press takes a button's name, letters and digits");
                }

                NoMore(words, 3, name, lineNumber);
                // The button's name is kept as typed, whereas directions and items become values
                // here.
                return new ScriptCommand(time, kind, Line: lineNumber, Frames: frames, Button: words[2]);
            default:
                // Kinds without a case above, such as kick or end, stand alone after the time.
                NoMore(words, 2, name, lineNumber);
                return new ScriptCommand(time, kind, Line: lineNumber, Frames: frames);
        }
    }

    /// <summary>
    /// The expected count includes the time and the command: 2 means no argument, 3 means one. "1
    /// kick Up" has three words against 2, so the fault quotes "Up".
    /// </summary>
    private static void NoMore(string[] words, int expected, string name, int lineNumber)
    {
        if (words.Length > expected)
        {
            throw new ScriptFormatException(lineNumber, "bad argument \"" + words[expected] + "\": " + name +
                                                         (expected == 2 ? " takes no argument" : " takes one argument"));
        }
    }

    /// <summary>
    /// Returns a changed copy, or the same header when the comment has no colon or an unknown key,
    /// so ordinary notes may stand among the header lines. A key given twice keeps its later value.
    /// </summary>
    private static ScriptHeader ReadHeaderLine(ScriptHeader header, string comment, int lineNumber)
    {
        var colon = comment.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return header;
        }

        var key = comment[..colon].Trim();
        // Only the first colon separates, so the value may contain more of them.
        var value = comment[(colon + 1)..].Trim();
        // The key is lowered before matching, so a label that held a capital letter could never
        // match.
        switch (key.ToLowerInvariant())
        {
            case ScriptFormat.LevelKey:
                if (value.Length == 0)
                {
                    throw new ScriptFormatException(lineNumber, "the header's level is empty");
                }

                return header with { Level = value };
            case ScriptFormat.CharacterKey:
                if (!ScriptFormat.TryCharacter(value, out var character))
                {
                    throw new ScriptFormatException(lineNumber, "the header's character \"" + value + "\" is not one of " + ScriptFormat.CharacterNames());
                }

                return header with { Character = character };
            case ScriptFormat.SeedKey:
                // A negative seed is accepted; separators, fractions and numbers outside the int
                // range are not.
                if (!int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var seed))
                {
                    throw new ScriptFormatException(lineNumber, "the header's seed \"" + value + "\" is not a whole number");
                }

                return header with { Seed = seed };
            case ScriptFormat.ScreenKey:
                if (!ScriptFormat.TryScreen(value, out var w, out var h))
                {
                    throw new ScriptFormatException(lineNumber, "the header's screen \"" + value + "\" is not WIDTHxHEIGHT");
                }

                return header with { ScreenWidth = w, ScreenHeight = h };
            case "speedup":
                return header with { SpeedUp = Count(value, key, lineNumber) };
            case "lifeup":
                return header with { LifeUp = Count(value, key, lineNumber) };
            default:
                return header;
        }
    }

    /// <summary>
    /// Reads an upgrade count from 0 to 1000, both included. The style allows digits only, so "-1"
    /// and "+5" fail, and a number too big for int fails in TryParse before the range test.
    /// </summary>
    private static int Count(string value, string key, int lineNumber)
    {
        if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n > 1000)
        {
            throw new ScriptFormatException(lineNumber, "the header's " + key + " \"" + value + "\" is not a whole number from 0 to 1000");
        }

        return n;
    }

    /// <summary>The header lines a recording starts with.</summary>
    public static IEnumerable<string> HeaderLines(string level, PlayerType character, int seed, int screenWidth, int screenHeight, int speedUp, int lifeUp)
    {
        // These lines count as a header only if they are written before the first command. The
        // level must not be empty, or ReadHeaderLine will refuse it.
        yield return "# " + ScriptFormat.LevelKey + ": " + level;
        yield return "# " + ScriptFormat.CharacterKey + ": " + character;
        // The invariant culture matches the one used for reading, so a negative seed keeps a sign
        // the parser knows on any machine.
        yield return "# " + ScriptFormat.SeedKey + ": " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return "# " + ScriptFormat.ScreenKey + ": " + screenWidth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" +
                     screenHeight.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return "# " + ScriptFormat.SpeedUpKey + ": " + speedUp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return "# " + ScriptFormat.LifeUpKey + ": " + lifeUp.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
