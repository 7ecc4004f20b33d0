namespace Kickmaze.Game.Progress.Menu;

/// <summary>The gift card: 5 gems for watching a video (the main menu's gift button opens it).</summary>
public sealed class PanelGift : MenuPanel
{
}
