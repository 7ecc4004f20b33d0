using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Play;

/// <summary>
/// The end screen of a level: what happened, and three choices. Next plays the next level that has
/// a level file, Replay starts the level again, Quit ends the run (the window closes; a headless run
/// stops). The keys and the pad move between the buttons.
/// </summary>
public sealed class EndScreen : Screen
{
    public const string NextButton = "Next";
    public const string ReplayButton = "Replay";
    public const string QuitButton = "Quit";

    public Text? titleTxt;
    public Text? detailTxt;
    public Button? nextBtn;

    public override bool TakesNavigation => true;

    /// <summary>Fills the screen for a won or lost level and puts it on the stack.</summary>
    public void Show(bool isWin, int coins, int secondsLeft)
    {
        if (titleTxt is not null)
        {
            titleTxt.text = isWin ? "Level complete!" : "Out of lives";
        }

        if (detailTxt is not null)
        {
            detailTxt.text = "Coins " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "   Time left " + secondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }

        nextBtn?.sceneObject.SetActive(isWin);
        Stack?.Push(this);
        if (nextBtn is not null && isWin)
        {
            world.UI.SetSelected(nextBtn, false);
        }
    }

    /// <summary>The next level that has a template, the first after the last.</summary>
    public void Next()
    {
        Config.SelectMap = NextLevel(MapManager.instance?.CurLevelNumber ?? Config.SelectMap);
        Replay();
    }

    /// <summary>The level again, from the start: the map's things go back where they belong and the scene loads anew.</summary>
    public void Replay()
    {
        MapManager.instance?.ResetMovePoints();
        ObjectPool.instance?.DisableAll();
        world.Scenes.LoadScene(InGameScene.Name);
    }

    /// <summary>The run ends after this frame.</summary>
    public void Quit() => world.Services.Get<GameHost>()?.RequestStop();

    /// <summary>The next level with a template after <paramref name="current"/>, going round after the last.</summary>
    public static int NextLevel(int current)
    {
        var slots = MapManager.instance?.levelPfs;
        for (var step = 1; slots is not null && step <= LevelTemplates.TemplateCount; step++)
        {
            var level = ((current - 1 + step) % LevelTemplates.TemplateCount) + 1;
            var slot = MapManager.RealMap(level) - 1;
            if (slot < slots.Count && slots[slot] is not null)
            {
                return level;
            }
        }

        return current;
    }
}
