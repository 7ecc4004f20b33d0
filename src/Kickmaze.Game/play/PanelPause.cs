using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The pause screen: while it is on the stack the game stands still. <c>Resume</c> (and Pause: Esc,
/// P, pad Start, the pause button; and Back; and the close button, which clicks Resume) plays on; <c>Replay</c> starts
/// the level again and <c>Quit</c> leaves for the menu. The banner shows while it is up.
/// </summary>
public sealed class PanelPause : Screen
{
    public const string ResumeButton = "Resume";
    public const string ReplayButton = "Replay";
    public const string QuitButton = "Quit";

    public Engine.UI.Button? resumeBtn;

    public override bool PausesGame => true;

    public override bool TakesNavigation => true;

    protected internal override void OnShown()
    {
        base.OnShown();
        IronSourceAd.instance?.ShowBanner();
        if (resumeBtn is not null)
        {
            world.UI.SetSelected(resumeBtn, world.UI.focusVisible);
        }
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        IronSourceAd.instance?.HideBanner();
    }

    protected internal override void OnActions(InputActions actions)
    {
        if (actions.Pressed(GameAction.Pause))
        {
            Resume();
        }
    }

    // Back plays on through the pause action, so that a recording writes it as a resume.
    protected internal override void OnBack()
    {
        if (HasFocus)
        {
            Device.Tap(GameAction.Pause);
        }
    }

    /// <summary>Plays on.</summary>
    public void Resume() => Stack?.Pop(this);

    public void Replay() => SceneExits.PlayLevel(world, MapManager.instance?.CurLevelNumber ?? Config.SelectMap);

    public void Quit() => SceneExits.Quit(world);
}
