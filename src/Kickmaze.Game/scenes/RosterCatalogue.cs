using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The characters of the roster: how each is unlocked, its base speed (cells a second) and lives,
/// and the tab of the character screen that lists it. The starting character is owned from the
/// first start; the daily reward adds <see cref="Config.PlayerTypeFromWeeklyPackage"/>.
/// </summary>
public static class RosterCatalogue
{
    public static List<PlayerData> Entries() =>
    [
        new() { playerType = PlayerType.Main1, speed = 3.5f, life = 2, playerRarity = PlayerRarity.Premium },
        new() { playerType = PlayerType.Main2, coinPrice = 3000, speed = 3.5f, life = 2, playerRarity = PlayerRarity.Premium },
        new() { playerType = PlayerType.Dinosaur, coinPrice = 15000, speed = 3.2f, life = 3, playerRarity = PlayerRarity.Premium, hasTrial = true },
        new() { playerType = PlayerType.Mario, gemPrice = 150, speed = 3.8f, life = 2, playerRarity = PlayerRarity.Diamond, hasTrial = true },
        new() { playerType = PlayerType.Mario2, adAmount = 5, speed = 3.5f, life = 2, playerRarity = PlayerRarity.Gold, hasTrial = true },
        new() { playerType = PlayerType.RedImpostor, gemPrice = 300, speed = 4f, life = 2, playerRarity = PlayerRarity.Special, hasTrial = true },
    ];
}
