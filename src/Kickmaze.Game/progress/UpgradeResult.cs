namespace Kickmaze.Game.Progress;

/// <summary>What pressing an upgrade button did.</summary>
public enum UpgradeResult
{
    /// <summary>Paid for and saved.</summary>
    Bought,

    /// <summary>The balance is below the price; nothing changed.</summary>
    NotEnoughMoney,

    /// <summary>The upgrade is at its cap; nothing changed.</summary>
    AtMax,
}
