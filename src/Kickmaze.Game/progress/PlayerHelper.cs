using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The owned characters, the current one, their speed and lives after upgrades, and the two
/// upgrades for sale. Every value read from the profile is brought inside its range first: a
/// profile edited by hand or damaged on disk never gives a negative, huge or wrapped life or speed;
/// the mended record is logged once and saved back.
/// </summary>
public static class PlayerHelper
{
    /// <summary>Speed points bought per upgrade; each step adds <see cref="Config.SpeedUpPercent"/> percent.</summary>
    public const int SpeedUpStep = 20;

    public const int MaxSpeedUpPercent = 200;

    public const int MaxLifeUpPercent = 10;

    /// <summary>The animation a menu picture plays when none is asked for.</summary>
    public const string DefaultMenuAnimation = "front_idle";

    /// <summary>What readers get when nothing is saved: the starting character with one extra life.</summary>
    public static PlayerSaver DefaultPlayer() => new() { playerType = Config.playerTypeDefault, speedUpPercent = 0, lifeUpPercent = 1 };

    public static List<PlayerSaver> GetPlayers()
    {
        var players = SaveStore.Load(StringDefine.Players, new List<PlayerSaver> { DefaultPlayer() });
        var mended = false;
        for (var i = 0; i < players.Count; i++)
        {
            mended |= Mend(players[i], StringDefine.Players);
        }

        if (mended)
        {
            SaveStore.Save(StringDefine.Players, players);
        }

        return players;
    }

    public static PlayerSaver GetCurrentPlayer()
    {
        var current = SaveStore.Load(StringDefine.CurrentPlayer, DefaultPlayer());
        if (!Enum.IsDefined(current.playerType) || current.playerType == PlayerType.None)
        {
            Feedback.Warn($"Profile: {StringDefine.CurrentPlayer} names no character ({(int)current.playerType}); the starting character is used.");
            current = DefaultPlayer();
            SaveStore.Save(StringDefine.CurrentPlayer, current);
        }
        else if (Mend(current, StringDefine.CurrentPlayer))
        {
            SaveStore.Save(StringDefine.CurrentPlayer, current);
        }

        return current;
    }

    /// <summary>The character of this run: the menu's pick, else the current one.</summary>
    public static PlayerType SelectedPlayerType() =>
        Config.SelectPlayerType != PlayerType.None ? Config.SelectPlayerType : GetCurrentPlayer().playerType;

    public static bool HasPlayer(PlayerType playerType) => Find(GetPlayers(), playerType) is not null;

    /// <summary>Adds a character to the roster; for one already owned, its upgrades are overwritten instead.</summary>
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

    /// <summary>Makes the record the current character and keeps its upgrades in the roster.</summary>
    public static void UpdatePlayer(PlayerSaver playerSaver)
    {
        SaveStore.Save(StringDefine.CurrentPlayer, playerSaver);
        AddPlayer(playerSaver);
    }

    /// <summary>Takes a character out of the roster; the current character is left as it is.</summary>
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
        BaseSpeed(playerSaver.playerType) * SpeedFactor(playerSaver.speedUpPercent);

    public static int GetPlayerLife(PlayerSaver playerSaver) => Lives(BaseLife(playerSaver.playerType), LifeBonus(playerSaver.lifeUpPercent));

    /// <summary>Speed of a character; one not owned (played on trial) runs at the catalogue speed.</summary>
    public static float GetPlayerSpeed(PlayerType playerType)
    {
        var owned = Find(GetPlayers(), playerType);
        return owned is null ? BaseSpeed(playerType) : GetPlayerSpeed(owned);
    }

    /// <summary>Lives of a character; one not owned (played on trial) has the catalogue lives.</summary>
    public static int GetPlayerLife(PlayerType playerType)
    {
        var owned = Find(GetPlayers(), playerType);
        return Lives(BaseLife(playerType), owned?.lifeUpPercent ?? 0);
    }

    /// <summary>The speed factor of some upgrade points: 1 at none, 2 at the cap of 200.</summary>
    public static float SpeedFactor(int speedUpPercent) => 1f + (Config.SpeedUpPercent * SpeedPoints(speedUpPercent) / 2000f);

    /// <summary>The bonus the menu shows as "+{0}%": 0 to 100.</summary>
    public static float SpeedBonusPercent(int speedUpPercent) => Config.SpeedUpPercent * (SpeedPoints(speedUpPercent) / SpeedUpStep);

    /// <summary>Coins for the next speed upgrade, or null at the cap.</summary>
    public static int? SpeedUpPrice(PlayerSaver playerSaver)
    {
        var points = SpeedPoints(playerSaver.speedUpPercent);
        var index = points / SpeedUpStep;
        return points >= MaxSpeedUpPercent || index >= Config.SpeedUpPrices.Count ? null : Config.SpeedUpPrices[index];
    }

    /// <summary>Gems for the next life upgrade, or null at the cap.</summary>
    public static int? LifeUpPrice(PlayerSaver playerSaver)
    {
        var bonus = LifeBonus(playerSaver.lifeUpPercent);
        return bonus >= MaxLifeUpPercent || bonus >= Config.LifeUpPrices.Count ? null : Config.LifeUpPrices[bonus];
    }

    /// <summary>Buys one speed step for the current character with coins.</summary>
    public static UpgradeResult BuySpeedUpgrade() => BuyUpgrade(false);

    /// <summary>Buys one extra life for the current character with gems.</summary>
    public static UpgradeResult BuyLifeUpgrade() => BuyUpgrade(true);

    /// <summary>True when the character would be played without owning it.</summary>
    public static bool IsOnTrial(PlayerType playerType) => !HasPlayer(playerType);

    /// <summary>
    /// Chooses a character for the next run on trial (after its ad has paid): the current level
    /// with that character at its catalogue speed and lives. The roster is left as it is.
    /// </summary>
    public static void StartTrial(PlayerType playerType)
    {
        Config.SelectPlayerType = playerType;
        Config.SelectMap = 0;
    }

    /// <summary>The rig of a character in the rig folder ("main1", "red_impostor").</summary>
    public static string RigName(PlayerType playerType) => CharacterTemplates.RigOf(playerType);

    /// <summary>
    /// Shows a character in a menu picture: the widget starts afresh with the character's rig and
    /// plays <paramref name="animationName"/> ("front_idle" when empty) on track 0. The rig is the
    /// character's entry in the skeleton catalogue, else the rig file named after it. Returns false
    /// and leaves the picture empty when the character has no rig yet, or its rig lacks the animation.
    /// </summary>
    public static bool LoadSkeleton(PlayerType playerType, SkeletonGraphic skeletonGraphic, string? animationName, bool loop)
    {
        skeletonGraphic.ClearState();
        skeletonGraphic.skeletonDataAsset = RigOf(playerType, skeletonGraphic.world);
        skeletonGraphic.Initialize(true);
        var skeleton = skeletonGraphic.skeleton;
        if (skeleton is null)
        {
            return false;
        }

        var name = string.IsNullOrEmpty(animationName) ? DefaultMenuAnimation : animationName;
        var animation = skeleton.Data.FindAnimation(name);
        if (animation is null)
        {
            skeletonGraphic.world.Log.Warning($"The rig of {playerType} has no animation \"{name}\".");
            return false;
        }

        skeletonGraphic.loop = loop;
        skeletonGraphic.state.SetAnimation(0, animation, loop);
        return true;
    }

    private static SkeletonData? RigOf(PlayerType playerType, World world)
    {
        var catalogue = EntityAnimData.instance;
        if (catalogue is not null && !catalogue.IsDestroyed && ReferenceEquals(catalogue.world, world)
            && catalogue.playerPair.TryGetValue(playerType, out var data) && data is not null)
        {
            return data;
        }

        return GameContent.Current?.Rig(RigName(playerType));
    }

    private static UpgradeResult BuyUpgrade(bool life)
    {
        var player = GetCurrentPlayer();
        var price = life ? LifeUpPrice(player) : SpeedUpPrice(player);
        if (price is null)
        {
            Feedback.Play(SoundName.click_fail);
            return UpgradeResult.AtMax;
        }

        if (!MoneyHelper.CanAfford(price.Value, life))
        {
            Feedback.Play(SoundName.click_fail);
            return UpgradeResult.NotEnoughMoney;
        }

        Feedback.Play(SoundName.click_btn_common);
        if (life)
        {
            player.lifeUpPercent++;
        }
        else
        {
            player.speedUpPercent += SpeedUpStep;
        }

        // The upgrade is kept before the price is taken: a game closed in between never charges for nothing.
        UpdatePlayer(player);
        MoneyHelper.AddMoney(-price.Value, life);
        QuestHelper.Action(QuestType.Upgrade, 1, EnemyType.None, EntityType.None);
        Feedback.Post(GameEvents.UpdateQuest);
        Feedback.Play(life ? SoundName.upgrade_life : SoundName.upgrade_speed, 0.2f);
        return UpgradeResult.Bought;
    }

    /// <summary>Brings a record's upgrades inside their ranges; logs and returns true when it had to.</summary>
    private static bool Mend(PlayerSaver player, string key)
    {
        var speed = SpeedPoints(player.speedUpPercent);
        var life = LifeBonus(player.lifeUpPercent);
        if (speed == player.speedUpPercent && life == player.lifeUpPercent)
        {
            return false;
        }

        Feedback.Warn($"Profile: {key} holds {player.playerType} with speed points {player.speedUpPercent} and extra lives {player.lifeUpPercent}; " +
                      $"kept as {speed} and {life} (speed 0 to {MaxSpeedUpPercent} in steps of {SpeedUpStep}, lives 0 to {MaxLifeUpPercent}).");
        player.speedUpPercent = speed;
        player.lifeUpPercent = life;
        return true;
    }

    private static int SpeedPoints(int points) => Math.Clamp(points, 0, MaxSpeedUpPercent) / SpeedUpStep * SpeedUpStep;

    private static int LifeBonus(int lives) => Math.Clamp(lives, 0, MaxLifeUpPercent);

    /// <summary>Catalogue lives plus the bonus, never below one and never wrapped.</summary>
    private static int Lives(int baseLife, int bonus) => (int)Math.Clamp((long)baseLife + LifeBonus(bonus), 1, int.MaxValue);

    private static float BaseSpeed(PlayerType type) => Catalogue(type)?.speed ?? new PlayerData().speed;

    private static int BaseLife(PlayerType type) => Catalogue(type)?.life ?? new PlayerData().life;

    private static PlayerData? Catalogue(PlayerType type) => PlayerDatas.instance?.GetPlayerData(type);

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
