using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>The card that tells what the day's reward brought: coins, gems, one of each item, and on the first day a new hero.</summary>
public sealed class PanelDailyReward : MenuPanel
{
    public Text? coinsTxt;
    public Text? gemsTxt;
    public Text? itemsTxt;
    public RectTransform? heroRect;
    public Text? heroTxt;

    public void Show(DailyReward reward, bool newHero)
    {
        if (!reward.granted)
        {
            return;
        }

        if (coinsTxt is not null)
        {
            coinsTxt.text = "+" + MenuTexts.Number(reward.coins);
        }

        if (gemsTxt is not null)
        {
            gemsTxt.text = "+" + MenuTexts.Number(reward.gems);
        }

        if (itemsTxt is not null)
        {
            itemsTxt.text = "+" + MenuTexts.Number(reward.angry) + " each";
        }

        var hero = Config.PlayerTypeFromWeeklyPackage;
        heroRect?.sceneObject.SetActive(newHero);
        if (heroTxt is not null)
        {
            heroTxt.text = MenuTexts.HeroName(hero) + " joins you!";
        }

        AudioManager.instance?.PlaySound(SoundName.collect_diamond);
        Open();
    }
}
