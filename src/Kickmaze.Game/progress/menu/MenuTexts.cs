using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// What the menus call things: the heroes and their skills, the enemies of the kill quests, the
/// items, and the pictures that go with them. The kinds' code names are never shown to the player.
/// </summary>
public static class MenuTexts
{
    /// <summary>A hero's name on the screens.</summary>
    public static string HeroName(PlayerType type) => type switch
    {
        PlayerType.Main1 => "Pip",
        PlayerType.Main2 => "Rivet",
        PlayerType.Dinosaur => "Lash",
        PlayerType.Mario => "Tinder",
        PlayerType.Mario2 => "Digger",
        PlayerType.RedImpostor => "Shade",
        _ => "",
    };

    /// <summary>A line about the hero, under its name.</summary>
    public static string HeroLine(PlayerType type) => type switch
    {
        PlayerType.Main1 => "The hooded kid who started it all",
        PlayerType.Main2 => "A steel robot with a beam for an eye",
        PlayerType.Dinosaur => "A chameleon with a very long tongue",
        PlayerType.Mario => "A gnome who fires sparks",
        PlayerType.Mario2 => "A miner mole with water bombs",
        PlayerType.RedImpostor => "A hooded rogue with a quick knife",
        _ => "",
    };

    /// <summary>The skill of each hero: its name and what it does (the character screen's skill box).</summary>
    public static (string name, string description) SkillInfo(PlayerType type) => type switch
    {
        PlayerType.Main1 => ("Water bomb", "Fire a water ball that explode after 5 seconds"),
        PlayerType.Main2 => ("Energy beam", "Fire a energy beam that destroy box or enemy"),
        PlayerType.Mario => ("Fire ball", "Fire a fire ball"),
        PlayerType.Mario2 => ("Water bomb", "Fire a water ball that explode after 5 seconds"),
        PlayerType.Dinosaur => ("Blade", "Use blade to break box or kill enemy"),
        PlayerType.RedImpostor => ("Knife", "Use knife to break box or kill enemy"),
        _ => ("", ""),
    };

    /// <summary>The hero's portrait.</summary>
    public static string Portrait(PlayerType type) => "portrait_" + PictureName(type);

    /// <summary>The hero's skill icon.</summary>
    public static string SkillIcon(PlayerType type) => "skill_icon_" + PictureName(type);

    private static string PictureName(PlayerType type) => type == PlayerType.RedImpostor ? "red_impostor" : type.ToString().ToLowerInvariant();

    /// <summary>An enemy kind as the kill quests name it.</summary>
    public static string EnemyName(EnemyType type) => type switch
    {
        EnemyType.Goomba => "Rollbug",
        EnemyType.KoopaTroopa => "Mossling",
        EnemyType.Koffing => "Syrup snail",
        EnemyType.HuanterGastly => "Lantern",
        EnemyType.Bowser => "Stovebelly",
        EnemyType.Rattana => "Dash newt",
        EnemyType.Meowth => "Cup crab",
        EnemyType.Zubat => "Kite-flier",
        EnemyType.Weepinbell => "Cinder toad",
        EnemyType.FooTheCloud => "Storm puff",
        EnemyType.Boo => "Sky jelly",
        EnemyType.Slime => "Gumdrop slime",
        _ => "monster",
    };

    /// <summary>
    /// A quest's description as its row and the menu's notice show it: the quest's own words, with
    /// the enemy of a kill quest named as the game names it.
    /// </summary>
    public static string QuestDescription(QuestModel quest)
    {
        if (quest is QuestKill kill)
        {
            return "Kill " + quest.requestAmount.ToString(CultureInfo.InvariantCulture) + " " + EnemyName(kill.enemyType);
        }

        var text = QuestTexts.Description(quest);
        return quest.questType == QuestType.ViewAd ? text + quest.coinReward.ToString(CultureInfo.InvariantCulture) + " coins" : text;
    }

    /// <summary>The picture of a quest when the sprite catalogue has none.</summary>
    public static string QuestPicture(QuestModel quest) => quest switch
    {
        QuestKill kill => Scenes.EnemyLooks.For(kill.enemyType).QuestPicture,
        QuestUseItem use => ItemPicture(use.entityType),
        _ => quest.questType switch
        {
            QuestType.Upgrade => "icon_upgrade",
            QuestType.PassLevel => "icon_flag",
            QuestType.PassGameNoDie => "icon_life",
            QuestType.ViewAd => "icon_ad",
            QuestType.CollectGold => "icon_coin",
            _ => "icon_quest",
        },
    };

    /// <summary>The still picture of an item kind.</summary>
    public static string ItemPicture(EntityType item) => item switch
    {
        EntityType.ItemAngry => "item_angry",
        EntityType.ItemInvisible => "item_invisible",
        EntityType.ItemFreeze => "item_freeze",
        EntityType.ItemTimer => "item_timer",
        EntityType.ItemLife => "item_life",
        EntityType.ItemSpeed => "item_speed",
        EntityType.ItemCoin => "item_coin100",
        _ => "icon_quest",
    };

    /// <summary>A balance or price in its short form ("100.0K", "1.50M") from <paramref name="minToFormat"/> on.</summary>
    public static string Money(int value, int minToFormat) => MoneyHelper.GetMoneyStringFormat(value, minToFormat, CultureInfo.InvariantCulture);

    /// <summary>Whole numbers as the balances show them.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
