namespace Kickmaze.Game.Progress;

/// <summary>
/// How a coin package shows right now.
/// </summary>
/// <param name="askedPrice">The gems a purchase takes now (half the price while the Stack offer is open).</param>
/// <param name="priceText">"Free", the price, or the struck-through full price "(25)" during the sale.</param>
/// <param name="salePriceText">The sale price during the Stack offer, else empty.</param>
/// <param name="soldOut">The free package was taken and is not back yet.</param>
/// <param name="onSale">The Stack offer is open: half price, or free for an ad.</param>
/// <param name="adOffered">The ad button is shown.</param>
public readonly record struct GoldPackageOffer(int askedPrice, string priceText, string salePriceText, bool soldOut, bool onSale, bool adOffered);
