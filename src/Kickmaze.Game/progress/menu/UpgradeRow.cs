using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// One upgrade line of the main menu (speed for coins, or lives for gems): the bonus, five marks
/// lit up to the step reached (green on the first run, gold stars on the second), the button with
/// the next price, and a MAX badge in its place at the cap.
/// </summary>
public sealed class UpgradeRow : Component
{
    public Text? bonusTxt;
    public Image[] marks = [];
    public Button? upgradeBtn;
    public Text? priceTxt;
    public RectTransform? maxBadge;

    public string markOff = "pip_off";
    public string markOn = "pip_on";
    public string markSecond = "pip_star";

    public UpgradeDisplay Shown { get; private set; }

    public void ShowSpeed(int points, bool active) => Show(UpgradeDisplay.Speed(points), active);

    public void ShowLife(int bonus, bool active) => Show(UpgradeDisplay.Life(bonus), active);

    private void Show(UpgradeDisplay d, bool active)
    {
        Shown = d;
        if (bonusTxt is not null)
        {
            bonusTxt.text = d.bonusText;
        }

        var sprites = world.Rendering.Sprites;
        for (var i = 0; i < marks.Length; i++)
        {
            var lit = active && (d.atMax || i <= d.marker);
            marks[i].sprite = sprites.Get(!lit ? markOff : d.secondLap || d.atMax ? markSecond : markOn);
        }

        // A hero not owned has nothing to buy here: its unlock button stands in their place.
        upgradeBtn?.sceneObject.SetActive(!d.atMax && active);
        maxBadge?.sceneObject.SetActive(d.atMax && active);
        if (upgradeBtn is not null)
        {
            upgradeBtn.interactable = active;
        }

        if (priceTxt is not null && d.price is { } price)
        {
            priceTxt.text = MenuTexts.Money(price, 1000);
        }
    }
}
