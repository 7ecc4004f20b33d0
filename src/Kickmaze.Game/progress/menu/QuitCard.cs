using Kickmaze.Engine.Hosting;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>"Leave Kickmaze?": Esc or pad B on the main menu asks before the game closes.</summary>
public sealed class QuitCard : MenuPanel
{
    /// <summary>The run ends after this frame (the window closes; a headless run stops).</summary>
    public void Quit() => world.Services.Get<GameHost>()?.RequestStop();
}
