/*
 * Builds the quest panel on the shell that MenuPanelsBuilder.Frame provides and stores each part
 * that changes in the panel's fields. Build places the balances, the countdown, the quest rows and
 * the foot, then adds two layers beside the card, one for flying coins and one to block presses.
 * Row makes a single quest's strip and its view, and Build collects these in order in the panel's
 * list. The panel's own methods do the work when a button is pressed.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the quest panel: the balances and the time left until the list changes, six quest rows
/// (picture, words, progress, reward, button), and along the foot the bar toward the all-quests
/// reward (or its claim button) and the once-a-day new list.
/// </summary>
public static class MenuQuestBuilder
{
    /// <summary>
    /// The rows have to end above the foot: with six of them the last starts at 96 + 5 × 68 = 436
    /// and, being 62 high, ends at 498, while the foot starts at 508.
    /// </summary>
    public const float RowTop = 96f;
    public const float RowStep = 68f;

    public static PanelQuest Build(World w)
    {
        var (panel, card) = MenuPanelsBuilder.Frame<PanelQuest>(w, "Quests", MenuPanelsBuilder.PanelOrder, MenuPanelsBuilder.PanelPlace, "Daily quests");
        var c = card.transform;
        (panel.coinTxt, panel.gemTxt) = MenuLook.PanelBalances(panel, c);
        // The targets for the flying coins are the parents of the two balance texts, so this
        // relies on PanelBalances wrapping each text in an object that has a RectTransform.
        panel.tfCoinTarget = panel.coinTxt.transform.parent!.sceneObject.GetComponent<RectTransform>();
        panel.tfGemTarget = panel.gemTxt.transform.parent!.sceneObject.GetComponent<RectTransform>();

        var clock = MenuLook.Pill(c, "Countdown", UIPlace.At(Anchor.TopRight, -76f, 32f, 270f, 44f));
        MenuLook.Icon(clock.transform, "Icon", UIPlace.At(Anchor.Left, -8f, 0f, 48f, 48f), "icon_time");
        UIBuilder.Label(clock.transform, "Caption", UIPlace.Fill(42f, 6f, 110f, 6f), "New in", 22f, TextAlign.Center, MenuLook.Cream);
        // Hours and minutes are separate labels, each 52 wide. Their right edges are 62 and 10
        // from the clock's edge, so they meet without overlapping.
        panel.hourTxt = UIBuilder.Label(clock.transform, "Hours", UIPlace.At(Anchor.Right, -62f, 0f, 52f, 34f), "0H", 24f, TextAlign.Right, MenuLook.Gold);
        panel.minuteTxt = UIBuilder.Label(clock.transform, "Minutes", UIPlace.At(Anchor.Right, -10f, 0f, 52f, 34f), "0M", 24f, TextAlign.Right, MenuLook.Gold);

        for (var i = 0; i < QuestBook.QuestsPerDay; i++)
        {
            panel.rows.Add(Row(panel, c, i));
        }

        // The foot: ten quests collected pay gems; a new list once a day for a video.
        var foot = MenuLook.Well(c, "AllQuests", UIPlace.At(Anchor.TopLeft, 30f, 508f, 700f, 62f));
        MenuLook.Icon(foot.transform, "Gem", UIPlace.At(Anchor.Left, 8f, 0f, 48f, 48f), "icon_gem");
        panel.allRewardTxt = MenuLook.Label(foot.transform, "Reward", UIPlace.At(Anchor.Left, 58f, 0f, 48f, 40f), "20", 26f, TextAlign.Left);
        MenuLook.Label(foot.transform, "Caption", UIPlace.At(Anchor.Left, 104f, 0f, 250f, 40f), "for every 10 quests", 22f, TextAlign.Left, MenuLook.WoodShadow);
        var (bar, fill) = MenuLook.Bar(foot.transform, "Bar", UIPlace.At(Anchor.Right, -14f, 0f, 310f, 34f));
        panel.allBar = bar.rectTransform;
        panel.allFill = fill;
        panel.allProgressTxt = UIBuilder.Label(bar.transform, "Text", UIPlace.Fill(4f, 2f, 4f, 2f), "0/10", 22f, TextAlign.Center, MenuLook.Cream);
        // The claim button takes the same place and width as the progress bar, so the panel has to
        // show one or the other. The progress text is a child of the bar and goes with it.
        panel.claimAllBtn = MenuLook.Button(panel, foot.transform, "ClaimAll", UIPlace.At(Anchor.Right, -14f, 0f, 310f, 56f), "Claim", panel.OnClickClaimAll, ButtonLook.Gold, "icon_gem", 26f);
        // This button belongs to the card and not to the foot's well: the well ends at 730, the
        // button starts at 752 and ends at 1070, level with the right edge of the rows.
        panel.refreshBtn = MenuLook.Button(panel, c, "NewQuests", UIPlace.At(Anchor.TopLeft, 752f, 506f, 318f, 66f), "New list", panel.OnClickRefresh, ButtonLook.Gold, "icon_ad", 26f);

        // Coins fly over everything on the card; while they do, the card takes no presses.
        panel.flightLayer = UIBuilder.Rect(card.transform.parent!, "Flights", UIPlace.Fill());
        var hide = UIBuilder.Panel(card.transform.parent!, "Blocker", UIPlace.Fill(), Color.clear);
        panel.panelHide = hide;
        hide.sceneObject.SetActive(false);
        // A factory for one flying picture: true gives a gem, false a coin. It starts at the
        // layer's top left corner, and moving it is left to the caller.
        panel.pfCoinEffect = (layer, gem) => UIBuilder.Image(layer, "Flying", UIPlace.At(Anchor.TopLeft, 0f, 0f, 40f, 40f), MenuLook.Sprite(w, gem ? "icon_gem" : "icon_coin"));
        return panel;
    }

    /// <summary>
    /// The index counts from 0 and sets the height, while the names count from 1, so index 0 is
    /// "Quest1".
    /// </summary>
    private static QuestItemView Row(PanelQuest panel, Transform card, int index)
    {
        var row = MenuLook.Well(card, "Quest" + (index + 1), UIPlace.At(Anchor.TopLeft, 30f, RowTop + (index * RowStep), 1040f, 62f));
        var view = row.sceneObject.AddComponent<QuestItemView>();
        view.icon = MenuLook.Icon(row.transform, "Icon", UIPlace.At(Anchor.Left, 10f, 0f, 50f, 50f), "icon_quest");
        // The columns are packed by hand: words from 72 to 492, bar from 500 to 720, coin from
        // 736, reward up to 856, button from 864. Widening one means moving those after it.
        view.desTxt = MenuLook.Label(row.transform, "Description", UIPlace.At(Anchor.Left, 72f, 0f, 420f, 40f), "", 24f, TextAlign.Left);
        var (bar, fill) = MenuLook.Bar(row.transform, "Progress", UIPlace.At(Anchor.Left, 500f, 0f, 220f, 32f));
        view.progressFill = fill;
        view.progressTxt = UIBuilder.Label(bar.transform, "Text", UIPlace.Fill(4f, 2f, 4f, 2f), "0/0", 20f, TextAlign.Center, MenuLook.Cream);
        view.coinIcon = MenuLook.Icon(row.transform, "Coin", UIPlace.At(Anchor.Left, 736f, 0f, 36f, 36f), "icon_coin");
        view.rewardTxt = MenuLook.Label(row.transform, "Reward", UIPlace.At(Anchor.Left, 776f, 0f, 80f, 36f), "0", 24f, TextAlign.Left);
        view.actionBtn = MenuLook.Button(panel, row.transform, "Quest" + (index + 1), UIPlace.At(Anchor.Right, -8f, 0f, 168f, 52f), "Change", view.OnAction, ButtonLook.Blue, "icon_ad", 24f);
        // The picture is found by the child name "Icon", so the button must be made with an icon
        // and MenuLook.Button must keep that name.
        view.adIcon = view.actionBtn.transform.Find("Icon")!.sceneObject.GetComponent<Image>();
        return view;
    }
}
