/*
 * Checks batch play at two levels: number lists go straight to NumberList.TryParse, while whole
 * command lines go through ProgramRun.Of, whose Exit, Output and Error are compared with what a
 * user should see. Message wording is pinned too, so rewording one in the program breaks a case
 * here. The tests share no fields; the one that leaves files behind works in its own temporary
 * folder and removes it.
 */
using Kickmaze.Play;

namespace Kickmaze.Tests;

/// <summary>
/// <c>play --headless --levels … --seeds …</c>: lists of numbers and ranges, one line per run and the
/// figures last, exit 0 when every run is won, 1 when one is not, 2 for a batch asked for wrongly.
/// </summary>
public sealed class BatchPlayTests
{
    /// <summary>
    /// Ranges open up in place and nothing is sorted or merged: "5, 1-2 ,7" gives 5, 1, 2, 7 and
    /// "2,2" stays two entries. Spaces around an entry are ignored, and the upper bound 88 is
    /// itself allowed.
    /// </summary>
    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("5, 1-2 ,7", new[] { 5, 1, 2, 7 })]
    [InlineData("88", new[] { 88 })]
    [InlineData("2,2", new[] { 2, 2 })]
    public void Numbers_and_ranges_are_read_in_the_order_written(string text, int[] numbers)
    {
        Assert.True(NumberList.TryParse(text, "--levels", 1, 88, out var list, out var error), error);
        Assert.Equal(numbers, list);
    }

    /// <summary>
    /// A range is refused whole when one end is out of bounds, as 0-3 is for 1 to 88. The gap in
    /// "1,,2" counts as an entry and is quoted as "".
    /// </summary>
    [Theory]
    [InlineData("0-3", "--levels: 0-3 is outside 1 to 88.")]
    [InlineData("5-2", "--levels: the range 5-2 runs backwards; write it from the smaller number.")]
    [InlineData("1,,2", "--levels takes numbers and ranges such as 1-88 or 1,3,5-9; \"\" is not one.")]
    [InlineData("a-b", "--levels takes numbers and ranges such as 1-88 or 1,3,5-9; \"a-b\" is not one.")]
    public void A_bad_list_says_what_is_wrong(string text, string message)
    {
        Assert.False(NumberList.TryParse(text, "--levels", 1, 88, out _, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Seeds_may_be_negative()
    {
        // In "-3--1" the first and last minus are signs and the middle one is the range mark, so
        // splitting at the first '-' would break this.
        Assert.True(NumberList.TryParse("-3--1,4", "--seeds", int.MinValue, int.MaxValue, out var list, out _));
        Assert.Equal([-3, -2, -1, 4], list);
    }

    [Fact]
    public void A_batch_of_wins_prints_a_line_per_run_and_the_figures_and_exits_with_0()
    {
        var run = ProgramRun.Of("play", "--headless", "--levels", "1", "--seeds", "1-2", "--bot", "solver", "--check", "--jobs", "2");

        // The run's own output serves as the failure message, which a bare comparison of exit
        // codes would not show.
        Assert.True(run.Exit == 0, run.Output + run.Error);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two runs and one summary line; the lines must come in seed order even with two jobs.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level  1 (t001) seed 1 Main1: won at ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level  1 (t001) seed 2 Main1: won at ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("2 runs: 2 won, 0 failed; ", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_not_won_fails_the_batch_and_leaves_its_script_to_replay()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kickmaze-batch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Relies on the random bot not winning level 2 with seed 3 within 5 seconds.
            var run = ProgramRun.Of("play", "--headless", "--levels", "2", "--seeds", "3", "--bot", "random", "--max-seconds", "5", "--failures", folder);

            Assert.Equal(1, run.Exit);
            var script = Path.Combine(folder, "level2-seed3-Main1.txt");
            Assert.Contains("— FAILED: not won; replay: play --headless --script " + script, run.Output, StringComparison.Ordinal);
            Assert.True(File.Exists(script));
            var replay = ProgramRun.Of("play", "--headless", "--script", script, "--report", Path.Combine(folder, "replay.json"));
            // Replaying a lost run still exits with 0: here the code 1 comes from the batch, not
            // from the script's outcome.
            Assert.Equal(0, replay.Exit);
        }
        finally
        {
            // The test never creates the folder itself, so it may be missing after an early
            // failure; deleting it then would throw and hide the real assertion.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData(new[] { "--level", "2", "--levels", "1-3" }, "--level and --levels do not go together: name every level in --levels.")]
    [InlineData(new[] { "--seed", "2", "--seeds", "1-3" }, "--seed and --seeds do not go together: name every seed in --seeds.")]
    [InlineData(new[] { "--levels", "1", "--record", "x.txt" }, "--record belongs to a single run; a batch plays each run with a fresh profile and its own bot (see --failures for the scripts of failed runs).")]
    [InlineData(new[] { "--levels", "99" }, "--levels: 99 is outside 1 to 88.")]
    [InlineData(new[] { "--levels", "1", "--characters", "Nobody" }, "--characters: \"Nobody\" is not a character; the characters are Main1, ")]
    [InlineData(new[] { "--levels", "1", "--soak", "0" }, "--soak takes the hours of game time to play, above 0 and at most 10000.")]
    public void A_batch_asked_for_wrongly_is_refused_with_exit_code_2(string[] args, string message)
    {
        var run = ProgramRun.Of(["play", "--headless", .. args]);

        Assert.Equal(2, run.Exit);
        // Only the start is compared, so the "Nobody" case can stop after "Main1, " without
        // listing every character.
        Assert.StartsWith(message, run.Error.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_batch_belongs_to_headless_play()
    {
        var run = ProgramRun.Of("play", "--levels", "1-3");

        Assert.Equal(2, run.Exit);
        Assert.Equal("--levels, --seeds, --characters and --soak play a batch of headless runs: add --headless.", run.Error.Trim());
    }
}
