using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>Every character plays the first level under the random bot, skill and all, for a whole minute.</summary>
public sealed class CharacterRunTests
{
    [Theory]
    [InlineData(PlayerType.Main1)]
    [InlineData(PlayerType.Main2)]
    [InlineData(PlayerType.Dinosaur)]
    [InlineData(PlayerType.Mario)]
    [InlineData(PlayerType.Mario2)]
    [InlineData(PlayerType.RedImpostor)]
    public void Each_character_plays_level_one_with_the_random_bot_for_a_minute_without_an_error(PlayerType who)
    {
        // Lives enough for the bot to last the minute.
        var report = GameRun.Execute(new RunSettings { Level = 1, Character = who, Seed = 5, RandomBot = true, MaxSeconds = 62, Upgrades = (0, 10), MeasurePerf = false });

        Assert.Equal(who.ToString(), report.Character);
        Assert.Equal(0, report.Errors);
        Assert.Empty(report.ErrorLines);
        Assert.True(report.GameTime >= 60, "played " + report.GameTime + " s, stopped by " + report.StoppedBy);
    }
}
