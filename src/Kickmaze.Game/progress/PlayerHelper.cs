using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>The owned characters, the current one, and their speed and lives after upgrades.</summary>
public static class PlayerHelper
{
    /// <summary>What readers get when nothing is saved: the starting character with one extra life.</summary>
    public static PlayerSaver DefaultPlayer() => new() { playerType = Config.playerTypeDefault, speedUpPercent = 0, lifeUpPercent = 1 };

    public static List<PlayerSaver> GetPlayers() => SaveStore.Load(StringDefine.Players, new List<PlayerSaver> { DefaultPlayer() });

    public static PlayerSaver GetCurrentPlayer() => SaveStore.Load(StringDefine.CurrentPlayer, DefaultPlayer());

    /// <summary>The character of this run: the menu's pick, else the current one.</summary>
    public static PlayerType SelectedPlayerType() =>
        Config.SelectPlayerType != PlayerType.None ? Config.SelectPlayerType : GetCurrentPlayer().playerType;

    public static bool HasPlayer(PlayerType playerType) => Find(GetPlayers(), playerType) is not null;

    public static void AddPlayer(PlayerSaver playerSaver)
    {
        var players = GetPlayers();
        var existing = Find(players, playerSaver.playerType);
        if (existing is not null)
        {
            existing.speedUpPercent = playerSaver.speedUpPercent;
            existing.lifeUpPercent = playerSaver.lifeUpPercent;
        }
        else
        {
            players.Add(playerSaver);
        }

        SaveStore.Save(StringDefine.Players, players);
    }

    public static void UpdatePlayer(PlayerSaver playerSaver)
    {
        SaveStore.Save(StringDefine.CurrentPlayer, playerSaver);
        AddPlayer(playerSaver);
    }

    public static void RemovePlayer(PlayerType playerType)
    {
        var players = GetPlayers();
        var existing = Find(players, playerType);
        if (existing is not null)
        {
            players.Remove(existing);
        }

        SaveStore.Save(StringDefine.Players, players);
    }

    public static float GetPlayerSpeed(PlayerSaver playerSaver) =>
        BaseSpeed(playerSaver.playerType) * (1f + (Config.SpeedUpPercent * playerSaver.speedUpPercent / 2000f));

    public static int GetPlayerLife(PlayerSaver playerSaver) => BaseLife(playerSaver.playerType) + playerSaver.lifeUpPercent;

    /// <summary>Speed of a character; unowned ones (a trial) play at the catalogue speed.</summary>
    public static float GetPlayerSpeed(PlayerType playerType)
    {
        var owned = Find(GetPlayers(), playerType);
        return owned is null ? BaseSpeed(playerType) : GetPlayerSpeed(owned);
    }

    public static int GetPlayerLife(PlayerType playerType)
    {
        var owned = Find(GetPlayers(), playerType);
        return BaseLife(playerType) + (owned?.lifeUpPercent ?? 0);
    }

    private static float BaseSpeed(PlayerType type) => PlayerDatas.instance?.GetPlayerData(type)?.speed ?? new PlayerData().speed;

    private static int BaseLife(PlayerType type) => PlayerDatas.instance?.GetPlayerData(type)?.life ?? new PlayerData().life;

    private static PlayerSaver? Find(List<PlayerSaver> players, PlayerType type)
    {
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].playerType == type)
            {
                return players[i];
            }
        }

        return null;
    }
}
