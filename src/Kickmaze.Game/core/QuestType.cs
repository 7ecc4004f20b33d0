namespace Kickmaze.Game.Core;

/// <summary>Daily quest kinds. Saved in the profile.</summary>
public enum QuestType
{
    KillEnemy = 0,
    Upgrade = 1,
    PassLevel = 2,
    PassGameNoDie = 3,
    UseItem = 4,
    ViewAd = 5,
    CollectGold = 6,
}
