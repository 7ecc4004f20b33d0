using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// One upgrade line of the main menu (speed for coins, or lives for gems): the bonus, five marks
/// for the ten steps (green for the first five, gold stars over them for the next five), the button with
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
        // Five marks for ten steps: green as the first five are bought, then gold over them.
        var steps = active ? d.steps : 0;
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i].sprite = sprites.Get(i < steps - marks.Length ? markSecond : i < steps ? markOn : markOff);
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
