using Kickmaze.Game.Map.Levels;

namespace Kickmaze.Game.Tests.Map.Levels;

/// <summary>The levels the game ships: each passes the level check with nothing to say.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>Every level map the game ships (tNNN.tmj), in name order.</summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        var files = Directory.GetFiles(LevelFixtures.ShippedFolder, "t*.tmj");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    /// <summary>No errors and no warnings.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Every_shipped_level_passes_the_check(string file)
    {
        var findings = LevelChecker.CheckFile(file, LevelFixtures.ShippedFolder);

        Assert.Empty(findings.Select(f => f.ToString()));
    }

    [Fact]
    public void Every_one_of_the_88_levels_has_its_map()
    {
        var missing = new List<string>();
        for (var n = 1; n <= Kickmaze.Game.Scenes.LevelTemplates.TemplateCount; n++)
        {
            var file = Kickmaze.Game.Scenes.LevelTemplates.FileName(n);
            if (!File.Exists(Path.Combine(LevelFixtures.ShippedFolder, file)))
            {
                missing.Add(file);
            }
        }

        Assert.Empty(missing);
    }
}
