namespace Kickmaze.Game.Core;

/// <summary>Box tile names: a box's type is its tile name parsed as one of these.</summary>
public enum BoxType
{
    ballbox_01 = 0,
    ballbox_02 = 1,
    ballbox_03 = 2,
    bombox = 3,
    box01_ground_01 = 4,
    box01_ground_02 = 5,
    box01_ground_03 = 6,
    box01_ground_04 = 7,
    box02_wood_01 = 8,
    box02_wood_02 = 9,
    box02_wood_03 = 10,
    box02_wood_04 = 11,
    box03_fruit_01 = 12,
    box03_fruit_02 = 13,
    box03_fruit_03 = 14,
    box04_grass_01 = 15,
    box04_grass_02 = 16,
    box04_grass_05 = 17,
    box04_grass_06 = 18,
    box04_grass_07 = 19,
    box04_grass_08 = 20,
    giftbox = 21,
    tile_stone_01 = 22,
    tile_stone_03 = 23,
    tile_stone_02 = 24,
}
