namespace Kickmaze.Game.Progress;

/// <summary>The dot on the shop's coin tab and the menu's shop button.</summary>
public enum ShopNotice
{
    None,

    /// <summary>The free coin package can be taken.</summary>
    Green,

    /// <summary>The half-price coin package is on offer.</summary>
    Violet,
}
