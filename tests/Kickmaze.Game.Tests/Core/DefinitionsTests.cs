/*
 * Pins enum members to their numbers, and a few constants to their text or length, so that an edit
 * which shifts them fails here before it breaks stored data. The checks are plain lookups that
 * need no world or scene.
 */
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Tests.Core;

/// <summary>Numbers that saved profiles, tile names and sound tables depend on.</summary>
public sealed class DefinitionsTests
{
    /// <summary>
    /// Order matters as well as value: tile_stone_03 is 23 and tile_stone_02 is 24, so sorting the
    /// names would swap them. Enum.Parse throws on an unknown name, so a renamed member fails too.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoxType), "ballbox_01", 0)]
    [InlineData(typeof(BoxType), "box02_wood_01", 8)]
    [InlineData(typeof(BoxType), "giftbox", 21)]
    [InlineData(typeof(BoxType), "tile_stone_01", 22)]
    [InlineData(typeof(BoxType), "tile_stone_03", 23)]
    [InlineData(typeof(BoxType), "tile_stone_02", 24)]
    [InlineData(typeof(EntityType), "ItemLife", 20)]
    [InlineData(typeof(EntityType), "GroundKeyUnLock", 43)]
    [InlineData(typeof(DynamicEntityState), "AutoMove", 254)]
    [InlineData(typeof(DynamicEntityState), "Die", 255)]
    [InlineData(typeof(EnemyType), "Boo", 10)]
    [InlineData(typeof(EnemyType), "Slime", 254)]
    [InlineData(typeof(EnemyType), "None", 255)]
    [InlineData(typeof(PlayerType), "RedImpostor", 6)]
    [InlineData(typeof(QuestType), "CollectGold", 6)]
    [InlineData(typeof(EventID), "EndScoreLine", 11)]
    [InlineData(typeof(EventID), "CompleteQuestInGame", 15)]
    [InlineData(typeof(SoundName), "combat_music", 13)]
    [InlineData(typeof(SoundName), "ground_music", 19)]
    [InlineData(typeof(SoundName), "puzzle_music", 38)]
    [InlineData(typeof(SoundName), "soil_break_1", 53)]
    [InlineData(typeof(SoundName), "key_unlock", 76)]
    [InlineData(typeof(PositionTypeTile), "Mid", 12)]
    [InlineData(typeof(PositionTypeTile), "NONE", 47)]
    public void Fixed_values_stay_fixed(Type type, string name, int value) =>
        Assert.Equal(value, Convert.ToInt32(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void Box_tile_names_parse_as_box_types_and_saved_key_names_are_their_own_text()
    {
        Assert.True(Enum.TryParse<BoxType>("box04_grass_08", out var grass) && grass == BoxType.box04_grass_08);
        // A name that is no box type gives false and no exception, which lets a caller tell boxes
        // from other tiles by name.
        Assert.False(Enum.TryParse<BoxType>("lock_wood", out _));
        // Text stored under a key is found again only while the key's text stays the same.
        Assert.Equal("LevelEndGameInfos", StringDefine.LevelEndGameInfos);
        Assert.Equal("RevGiftAmount", StringDefine.RevGiftAmount);
        Assert.Equal(11, Config.SpeedUpPrices.Count);
        Assert.Equal(10, Config.LifeUpPrices.Count);
    }
}
