namespace Kickmaze.Game.Progress.Menu;

/// <summary>A panel the menu opens as soon as it starts (the program's <c>--scene map</c>); taken once.</summary>
public sealed class MenuEntry
{
    /// <summary>The panel's name (map, characters, quests, shop, coins, settings, controls, gift, reward), or null.</summary>
    public string? panel;
}
