/*
 * Checks the text format of run scripts: which lines parse into which commands, how faults are
 * reported, and how the header and state hash are read from comments. Commands are also written
 * out and parsed again, since recordings depend on both directions agreeing. The last test covers
 * the time format alone, through ScriptFormat.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Tests.Play.Runner;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Between them the lines show what the format tolerates: commands and arguments in any case,
    /// extra spaces, a trailing comment, and times with no digit before or after the point. "5+12"
    /// is 5 s plus 12 frames.
    /// </summary>
    public static TheoryData<string, ScriptCommand> GoodLines => new()
    {
        { "0 hold Up", ScriptCommand.Hold(0, DynamicEntityDirection.Up) },
        { "1.5 hold right", ScriptCommand.Hold(1.5, DynamicEntityDirection.Right) },
        { "  2   HOLD   Left  ", ScriptCommand.Hold(2, DynamicEntityDirection.Left) },
        { "2.25 release # let go", ScriptCommand.Release(2.25) },
        { ".5 kick", ScriptCommand.Kick(0.5) },
        { "3. skill", ScriptCommand.Skill(3) },
        { "4 item Freeze", ScriptCommand.UseItem(4, EntityType.ItemFreeze) },
        { "4 item angry", ScriptCommand.UseItem(4, EntityType.ItemAngry) },
        { "4 item Invisible", ScriptCommand.UseItem(4, EntityType.ItemInvisible) },
        { "5 pause", ScriptCommand.Pause(5) },
        { "5 resume", ScriptCommand.Resume(5) },
        { "5+12 resume", ScriptCommand.Resume(5) with { Frames = 12 } },
        { "600 end", ScriptCommand.End(600) },
        { "17 press Next", ScriptCommand.Press(17, "Next") },
        { "17+3 PRESS Resume", ScriptCommand.Press(17, "Resume") with { Frames = 3 } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_reads_as_its_command_and_writes_back_the_same(string line, ScriptCommand expected)
    {
        // A comment and a blank line come first, so the tested line is number 3; both must count
        // towards line numbers although they yield no command.
        var script = ScriptParser.Parse("# a comment\n\n" + line + "\n");

        var command = Assert.Single(script.Commands);
        // The expected commands carry no line number, so it is stripped before comparing and
        // checked on its own.
        Assert.Equal(expected, command.WithoutLine());
        Assert.Equal(3, command.Line);
        Assert.Equal(expected, ScriptParser.Parse(command.ToString()).Commands[0].WithoutLine());
    }

    [Theory]
    [InlineData("0 hold Up\n1 jump", 2, "unknown command \"jump\"")]
    [InlineData("x kick", 1, "bad time \"x\"")]
    [InlineData("-1 kick", 1, "bad time \"-1\"")]
    [InlineData("1e3 kick", 1, "bad time \"1e3\"")]
    [InlineData("1,5 kick", 1, "bad time \"1,5\"")]
    [InlineData("NaN kick", 1, "bad time \"NaN\"")]
    [InlineData("0 kick\n\n# note\n3 kick\n2 kick", 5, "time 2 goes back before 3 of line 4")]
    [InlineData("5+2 pause\n5+1 resume", 2, "time 5+1 goes back before 5+2 of line 1")]
    [InlineData("5+x pause", 1, "bad time \"5+x\"")]
    [InlineData("5+-1 pause", 1, "bad time \"5+-1\"")]
    [InlineData("1", 1, "no command after the time")]
    [InlineData("1 hold", 1, "hold needs a direction")]
    [InlineData("1 hold Sideways", 1, "bad argument \"Sideways\"")]
    [InlineData("1 hold Up Down", 1, "hold takes one argument")]
    [InlineData("1 kick hard", 1, "kick takes no argument")]
    [InlineData("1 item", 1, "item needs an item")]
    [InlineData("1 item Life", 1, "bad argument \"Life\"")]
    [InlineData("# seed: many\n1 kick", 1, "seed \"many\" is not a whole number")]
    [InlineData("# character: Hero", 1, "character \"Hero\" is not one of")]
    [InlineData("# screen: wide", 1, "screen \"wide\" is not WIDTHxHEIGHT")]
    [InlineData("1 press", 1, "press needs the name of an on-screen button")]
    [InlineData("1 press ../Next", 1, "bad argument \"../Next\"")]
    [InlineData("1 press 9", 1, "bad argument \"9\"")]
    [InlineData("1 press Next now", 1, "press takes one argument")]
    [InlineData("1 end\n# stateHash: abc", 2, "the state hash \"abc\" is not 16 hexadecimal digits")]
    public void A_bad_line_is_named_by_its_number_and_its_fault(string text, int line, string fault)
    {
        var ex = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse(text));

        Assert.Equal(line, ex.LineNumber);
        Assert.Contains(fault, ex.Fault, StringComparison.Ordinal);
        Assert.StartsWith("line " + line + ": ", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three decoys follow the real header: a comment with a colon but no known key, a seed in a
    /// comment behind a command, and a seed line after the first command. The seed must stay -7,
    /// and none of them may raise an error.
    /// </summary>
    [Fact]
    public void The_header_is_read_from_comments_before_the_first_command_only()
    {
        var text = string.Join('\n', ScriptParser.HeaderLines("assets/my level.tmj", PlayerType.Main1, -7, 1600, 900, 40, 2)) +
                   "\n# just a note: not a key\n1 kick # seed: 99\n# seed: 5\n2 kick\n";

        var script = ScriptParser.Parse(text);

        Assert.Equal(new ScriptHeader { Level = "assets/my level.tmj", Character = PlayerType.Main1, Seed = -7, ScreenWidth = 1600, ScreenHeight = 900, SpeedUp = 40, LifeUp = 2 },
            script.Header);
        Assert.Equal(2, script.Commands.Count);
    }

    /// <summary>
    /// Unlike the header keys, the state hash is accepted after the commands, because a recording
    /// knows it only when the game is over. A script without one gives null.
    /// </summary>
    [Fact]
    public void A_recording_s_state_hash_is_read_where_it_stands_at_the_end()
    {
        var script = ScriptParser.Parse("# level: 2\n1 kick\n2 end\n" + ScriptParser.StateHashLine("00ff00ff00ff00ff") + "\n");

        Assert.Equal("00ff00ff00ff00ff", script.StateHash);
        Assert.Equal("2", script.Header.Level);
        Assert.Null(ScriptParser.Parse("1 kick").StateHash);
    }

    /// <summary>
    /// Six decimals put a written time at most half a microsecond off: 1/60 becomes 0.016667, about
    /// 0.33 microseconds too late. That error must stay below the game's wait tolerance, or a
    /// replayed command could fall on another frame than the recorded one.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(1.0 / 60, "0.016667")]
    [InlineData(12.5, "12.5")]
    [InlineData(600.00003051757812, "600.000031")]
    public void Times_are_written_to_the_microsecond_and_read_back_within_the_frame_tolerance(double seconds, string written)
    {
        Assert.Equal(written, ScriptFormat.FormatTime(seconds));
        Assert.True(ScriptFormat.TryParseTime(written, out var back));
        Assert.True(Math.Abs(back - seconds) < Engine.Time.GameTime.WaitTolerance);
    }
}
