/*
 * Builds the heroes' panel in one pass and hands its widgets to PanelCharacter, which owns them
 * from then on. Build gets the panel and its card from MenuPanelsBuilder.Frame, then fills the
 * card from left to right and stores in the panel's fields the texts, images and buttons that
 * change with the selected hero. Clicks run the panel's own methods, so no game rule lives here.
 * The hero icons are not made during the pass: Build leaves the panel a factory that calls Icon.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the heroes' panel: the balances and the four rarity tabs over a grid of portraits on
/// the left; on the right the hero selected on its stage, its speed, lives and skill, and its
/// buttons (pick, buy, unlock by videos, try).
/// </summary>
public static class MenuHeroesBuilder
{
    /// <summary>
    /// The order here is the order of the tabs from left to right. The name serves as caption and,
    /// after "Tab", as press name, so renaming Premium's "Classic" also changes the press
    /// "TabClassic".
    /// </summary>
    private static readonly (PlayerRarity rarity, string name)[] Tabs =
    [
        (PlayerRarity.Premium, "Classic"),
        (PlayerRarity.Diamond, "Diamond"),
        (PlayerRarity.Gold, "Gold"),
        (PlayerRarity.Special, "Special"),
    ];

    public static PanelCharacter Build(World w)
    {
        var (panel, card) = MenuPanelsBuilder.Frame<PanelCharacter>(w, "Heroes", MenuPanelsBuilder.PanelOrder, MenuPanelsBuilder.PanelPlace, "Heroes");
        var c = card.transform;
        (panel.coinTxt, panel.gemTxt) = MenuLook.PanelBalances(panel, c);

        // Tabs are 112 wide at steps of 118, which leaves gaps of 6. The fourth starts at 30 + 3 *
        // 118 = 384 and ends at 496, just inside the icons' well, which ends at 500.
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Declared inside the loop so that each tab's click captures its own rarity. Capturing
            // i instead would read 4 after the loop, past the end of Tabs.
            var (rarity, name) = Tabs[i];
            var tab = MenuLook.Button(panel, c, "Tab" + name, UIPlace.At(Anchor.TopLeft, 30f + (i * 118f), 96f, 112f, 52f), name, () => panel.Select(rarity, false), ButtonLook.Blue, fontSize: 22f);
            panel.tabs.Add(new TabInfo(rarity, tab));
        }

        MenuLook.Well(c, "IconsWell", UIPlace.At(Anchor.TopLeft, 30f, 160f, 470f, 412f));
        panel.characterContainer = UIBuilder.Rect(c, "Icons", UIPlace.At(Anchor.TopLeft, 30f, 160f, 470f, 412f));
        // The factory captures this panel, so an icon made later still reports its click to it.
        panel.characterItemViewPf = (parent, type) => Icon(panel, parent, type);
        MenuLook.Label(c, "Hint", UIPlace.At(Anchor.TopLeft, 50f, 500f, 430f, 60f), "Every hero has a skill of its own. Unlock them with coins, gems or videos.", 20f, TextAlign.Center, MenuLook.WoodShadow);

        // The hero selected.
        var stage = MenuLook.Well(c, "StageWell", UIPlace.At(Anchor.TopLeft, 526f, 96f, 250f, 300f), new Color(0.39f, 0.66f, 0.27f, 0.35f));
        MenuLook.Icon(stage.transform, "Stage", UIPlace.At(Anchor.Bottom, 0f, -22f, 220f, 72f), "hero_stage");
        // The insets leave 250 by 260 of the well. Figure sets its origin at 0.86 of that height,
        // about 234 below the well's top, which lands on the stage picture's rectangle (206 to
        // 278).
        var figure = UIBuilder.Rect(stage.transform, "Hero", UIPlace.Fill(0f, 10f, 0f, 30f));
        panel.skeletonGraphic = MenuBuilder.Figure(figure.transform, 150f);
        panel.heroPortrait = MenuLook.Icon(figure.transform, "Portrait", UIPlace.Center(160f, 160f), "portrait_main1");

        panel.nameTxt = MenuLook.Title(c, "Name", UIPlace.At(Anchor.TopLeft, 796f, 96f, 270f, 50f), "", 38f, align: TextAlign.Left);
        panel.lineTxt = MenuLook.Label(c, "Line", UIPlace.At(Anchor.TopLeft, 796f, 146f, 276f, 56f), "", 20f, TextAlign.Left, MenuLook.WoodShadow);
        panel.speedTxt = Stat(c, "Speed", 214f, "item_speed", "Speed");
        panel.lifeText = Stat(c, "Lives", 286f, "icon_life", "Lives");

        var skill = MenuLook.Well(c, "Skill", UIPlace.At(Anchor.TopLeft, 526f, 404f, 546f, 98f));
        panel.infoSkillRect = skill.rectTransform;
        panel.infoSkillImg = MenuLook.Icon(skill.transform, "Icon", UIPlace.At(Anchor.Left, 14f, 0f, 76f, 76f), "icon_skill");
        panel.infoSkillNameTxt = MenuLook.Label(skill.transform, "Name", UIPlace.Fill(104f, 10f, 14f, 56f), "", 26f, TextAlign.Left);
        panel.infoSkillDesTxt = MenuLook.Label(skill.transform, "Description", UIPlace.Fill(104f, 48f, 14f, 12f), "", 20f, TextAlign.Left, MenuLook.WoodShadow);

        // What can be done with it.
        var picked = MenuLook.Pill(c, "InUse", UIPlace.At(Anchor.TopLeft, 526f, 514f, 266f, 62f));
        MenuLook.Icon(picked.transform, "Tick", UIPlace.At(Anchor.Left, 10f, 0f, 40f, 40f), "icon_check");
        UIBuilder.Label(picked.transform, "Text", UIPlace.Fill(54f, 6f, 10f, 6f), "In use", 28f, TextAlign.Center, MenuLook.Cream);
        // A plain rectangle despite the field's name: the pill has no press registered. It shares
        // its spot with Pick, Buy and UnlockAd, and Build hides none of the four, so which one
        // shows is left to the panel.
        panel.pickedBtn = picked.rectTransform;
        panel.selectBtn = MenuLook.Button(panel, c, "Pick", UIPlace.At(Anchor.TopLeft, 526f, 510f, 266f, 70f), "Pick", panel.PickCurChar, ButtonLook.Green, "icon_check");

        panel.buyByCoinBtn = MenuLook.Button(panel, c, "Buy", UIPlace.At(Anchor.TopLeft, 526f, 510f, 266f, 70f), "", panel.UnLockCurChar, ButtonLook.Green);
        // Button adds no label when given an empty one, so this child is made by hand. It keeps
        // the name "Label" because MenuLook.SetLook and LabelOf look it up by that name.
        MenuLook.Label(panel.buyByCoinBtn.transform, "Label", UIPlace.Fill(14f, 8f, 150f, 16f), "Buy", 28f);
        var coinPart = UIBuilder.Rect(panel.buyByCoinBtn.transform, "CoinPart", UIPlace.Fill(110f, 0f, 10f, 0f));
        MenuLook.Icon(coinPart.transform, "Icon", UIPlace.At(Anchor.Left, 0f, -4f, 40f, 40f), "icon_coin");
        panel.coinPriceTxt = MenuLook.Label(coinPart.transform, "Price", UIPlace.Fill(44f, 8f, 0f, 16f), "", 28f);
        panel.coinPart = coinPart;
        // Lies exactly over the coin part. One Buy button serves both currencies, and the panel
        // holds both parts to switch between them.
        var gemPart = UIBuilder.Rect(panel.buyByCoinBtn.transform, "GemPart", UIPlace.Fill(110f, 0f, 10f, 0f));
        MenuLook.Icon(gemPart.transform, "Icon", UIPlace.At(Anchor.Left, 0f, -4f, 40f, 40f), "icon_gem");
        panel.gemPriceTxt = MenuLook.Label(gemPart.transform, "Price", UIPlace.Fill(44f, 8f, 0f, 16f), "", 28f);
        panel.gemPart = gemPart;

        panel.unlockByAdBtn = MenuLook.Button(panel, c, "UnlockAd", UIPlace.At(Anchor.TopLeft, 526f, 510f, 266f, 70f), "", panel.UnlockByAd, ButtonLook.Gold);
        MenuLook.Icon(panel.unlockByAdBtn.transform, "Icon", UIPlace.At(Anchor.Left, 14f, -4f, 42f, 42f), "icon_ad");
        MenuLook.Label(panel.unlockByAdBtn.transform, "Label", UIPlace.Fill(60f, 4f, 10f, 32f), "Unlock", 26f);
        panel.adProgressTxt = MenuLook.Label(panel.unlockByAdBtn.transform, "Progress", UIPlace.Fill(60f, 36f, 10f, 12f), "(0/0)", 20f);

        panel.trialBtn = MenuLook.Button(panel, c, "Try", UIPlace.At(Anchor.TopLeft, 806f, 510f, 266f, 70f), "Try", panel.Trial, ButtonLook.Blue, "icon_ad");
        return panel;
    }

    /// <summary>
    /// Returns just the value's text, since the icon and caption stay fixed. Rows are 60 high, so
    /// tops of 214 and 286 leave a gap of 12.
    /// </summary>
    private static Text Stat(Transform card, string name, float top, string icon, string caption)
    {
        var well = MenuLook.Well(card, name, UIPlace.At(Anchor.TopLeft, 796f, top, 276f, 60f));
        MenuLook.Icon(well.transform, "Icon", UIPlace.At(Anchor.Left, 10f, 0f, 44f, 44f), icon);
        MenuLook.Label(well.transform, "Caption", UIPlace.Fill(62f, 8f, 110f, 8f), caption, 24f, TextAlign.Left, MenuLook.WoodShadow);
        return MenuLook.Label(well.transform, "Value", UIPlace.At(Anchor.Right, -16f, 0f, 96f, 44f), "", 30f, TextAlign.Right);
    }

    /// <summary>One hero's icon: its portrait on a frame, its name, a lock while it is not owned and a tick on the current hero.</summary>
    private static CharacterItemView Icon(PanelCharacter panel, Transform parent, PlayerType type)
    {
        // The press name is built from the hero's name, so two heroes sharing a name would also
        // share a press name. The place is the same for all icons; spreading them over the grid is
        // up to the caller.
        var button = MenuLook.Button(panel, parent, "Hero" + MenuTexts.HeroName(type), UIPlace.At(Anchor.TopLeft, 12f, 12f, 140f, 150f), "", () => panel.ShowDetails(type), ButtonLook.Blue);
        var view = button.sceneObject.AddComponent<CharacterItemView>();
        view.btn = button;
        // The negative inset pushes the frame 6 units out on all sides, to 152 by 162 around the
        // 140 by 150 button.
        view.bgSelect = UIBuilder.Image(button.transform, "Selected", UIPlace.Fill(-6f), MenuLook.Sprite(panel.world, "select_frame"), Color.white, preserveAspect: false);
        view.bgSelect.border = MenuLook.ButtonSlice;
        view.characterIcon = MenuLook.Icon(button.transform, "Portrait", UIPlace.At(Anchor.Top, 0f, 10f, 104f, 104f), MenuTexts.Portrait(type));
        MenuLook.Label(button.transform, "Label", UIPlace.AcrossBottom(14f, 26f, 4f, 4f), MenuTexts.HeroName(type), 22f);
        view.mask = MenuLook.Icon(button.transform, "Lock", UIPlace.At(Anchor.TopRight, 8f, -8f, 44f, 44f), "icon_lock");
        view.pickIcon = MenuLook.Icon(button.transform, "Picked", UIPlace.At(Anchor.TopLeft, -8f, -8f, 44f, 44f), "icon_check");
        return view;
    }
}
