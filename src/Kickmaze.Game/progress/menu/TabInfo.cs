using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>One tab of the heroes' panel: the rarity it lists and its button.</summary>
public sealed record TabInfo(PlayerRarity playerRarity, Button btn);
