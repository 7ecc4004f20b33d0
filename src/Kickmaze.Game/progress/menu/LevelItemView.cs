using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// One level's button on the level map: its number and up to three stars when it is unlocked; a
/// lock, and no press, when it is not. The next level to play wears the gold face.
/// </summary>
public sealed class LevelItemView : Component
{
    public Text? levelTxt;
    public Image? lockIcon;
    public Image? bg;
    public Button? btn;
    public RectTransform? stars;
    public Image[] starImages = [];
    public RectTransform? currentMark;

    public string starUnlockSp = "star_full";
    public string starLockSp = "star_empty";
    public string unlockSp = "button_frame";
    public string currentSp = "button_gold";
    public string lockSp = "button_grey";

    public int level;

    /// <summary>Stars shown (0 while locked).</summary>
    public int Stars { get; private set; }

    public bool Unlocked { get; private set; }

    public void Setup(int level, bool unlocked, int stars, bool current)
    {
        this.level = level;
        Unlocked = unlocked;
        Stars = unlocked ? Math.Clamp(stars, 0, 3) : 0;
        var sprites = world.Rendering.Sprites;
        if (levelTxt is not null)
        {
            levelTxt.text = MenuTexts.Number(level);
            levelTxt.sceneObject.SetActive(unlocked);
        }

        this.stars?.sceneObject.SetActive(unlocked);
        lockIcon?.sceneObject.SetActive(!unlocked);
        currentMark?.sceneObject.SetActive(unlocked && current);
        if (bg is not null)
        {
            bg.sprite = sprites.Get(!unlocked ? lockSp : current ? currentSp : unlockSp);
        }

        if (btn is not null)
        {
            btn.interactable = unlocked;
        }

        for (var i = 0; i < starImages.Length; i++)
        {
            starImages[i].sprite = sprites.Get(i < Stars ? starUnlockSp : starLockSp);
        }
    }
}
