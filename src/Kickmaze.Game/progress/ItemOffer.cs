using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>How an item package shows right now.</summary>
/// <param name="entityType">The item it sells (for the promotion, the one drawn for this showing).</param>
/// <param name="soldOut">The promoted item was taken today.</param>
/// <param name="nameText">The item's name without "Item": "Angry".</param>
/// <param name="amountText">"x3".</param>
public readonly record struct ItemOffer(EntityType entityType, bool soldOut, string nameText, string amountText);
