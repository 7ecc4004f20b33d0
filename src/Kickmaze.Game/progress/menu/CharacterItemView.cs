using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>One hero's icon on the heroes' panel: its portrait, a lock over heroes not owned, a tick on the current hero, a frame round the one selected.</summary>
public sealed class CharacterItemView : Component
{
    public Image? bgSelect;
    public Image? characterIcon;
    public Image? mask;
    public Image? pickIcon;
    public Button? btn;

    public PlayerType curPt;

    public bool Owned { get; private set; }

    public void Setup(PlayerData data, PlayerSaver? record, bool current)
    {
        curPt = data.playerType;
        Owned = record is not null;
        pickIcon?.sceneObject.SetActive(current);
        mask?.sceneObject.SetActive(!Owned);
        if (characterIcon is not null)
        {
            characterIcon.sprite = world.Rendering.Sprites.Get(MenuTexts.Portrait(curPt));
            characterIcon.color = Owned ? Engine.Mathematics.Color.white : new Engine.Mathematics.Color(0.55f, 0.55f, 0.6f);
        }

        bgSelect?.sceneObject.SetActive(false);
    }

    /// <summary>The selection frame shows on the icon of the hero selected.</summary>
    public void OnSelectCharInList(PlayerType selected) => bgSelect?.sceneObject.SetActive(selected == curPt);
}
