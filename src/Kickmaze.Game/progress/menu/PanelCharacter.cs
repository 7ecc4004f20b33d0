/*
 * Drives the heroes' menu by redrawing from the catalogue and the player's records after a change,
 * rather than patching single widgets. Select draws a tab and, when the remembered hero belongs to
 * it, hands over to GetInfoChar, which decides what the buttons offer; otherwise ShowNoDetails
 * empties the detail side. The button handlers act on curChar or curPlayerSaver, so those must be
 * set by GetInfoChar before a handler can do anything. Picking, buying and unlocking change the
 * saved state first, then call Select again, and FocusAfterChange last to repair the focus.
 */
using System.Globalization;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The heroes' panel: one tab per rarity with its heroes' icons, and the hero selected in full — its
/// figure, speed, lives and skill — with what can be done with it: pick an owned hero, buy one for
/// coins or gems, unlock one by watching videos, or play one level with it on trial after a video.
/// </summary>
public sealed class PanelCharacter : MenuPanel
{
    public Text? coinTxt;
    public Text? gemTxt;
    public RectTransform? characterContainer;

    /// <summary>Makes one hero's icon in the container.</summary>
    public Func<Transform, PlayerType, CharacterItemView>? characterItemViewPf;

    /// <summary>
    /// Order matters: Refresh opens on the first tab, and OnActions steps through them in this
    /// order.
    /// </summary>
    public List<TabInfo> tabs = [];

    public SkeletonGraphic? skeletonGraphic;
    /// <summary>
    /// Stands in for skeletonGraphic when the hero's skeleton could not be loaded; GetInfoChar
    /// shows one or the other.
    /// </summary>
    public Image? heroPortrait;
    public Text? nameTxt;
    public Text? lineTxt;
    public Text? lifeText;
    public Text? speedTxt;

    /// <summary>The badge of the hero in use, and the buttons of the selected hero.</summary>
    public RectTransform? pickedBtn;
    public Button? selectBtn;
    /// <summary>
    /// Serves gem prices as well as coin prices; coinPart and gemPart are switched to show the
    /// currency that applies.
    /// </summary>
    public Button? buyByCoinBtn;
    public RectTransform? coinPart;
    public RectTransform? gemPart;
    public Text? coinPriceTxt;
    public Text? gemPriceTxt;
    public Button? unlockByAdBtn;
    public Text? adProgressTxt;
    public Button? trialBtn;

    public RectTransform? infoSkillRect;
    public Image? infoSkillImg;
    public Text? infoSkillNameTxt;
    public Text? infoSkillDesTxt;

    public PlayerRarity curPlayerRarity;
    /// <summary>
    /// Survives a change of tab, even to one without this hero, so that coming back to its tab
    /// shows its details again.
    /// </summary>
    public PlayerType curPlayerTypeSelect;
    /// <summary>
    /// The hero whose details are on show, or null when the open tab does not hold the selected
    /// one. Buying, unlocking by video and trial do nothing while it is null.
    /// </summary>
    public PlayerData? curChar;
    /// <summary>
    /// Set by GetInfoChar to the record of an owned hero and to null for one not owned, which is
    /// what keeps PickCurChar from picking a hero the player lacks.
    /// </summary>
    public PlayerSaver? curPlayerSaver;

    /// <summary>
    /// Icons are made the first time their hero's tab is drawn, then kept: Select hides them all
    /// and reactivates those of the open tab.
    /// </summary>
    private readonly Dictionary<PlayerType, CharacterItemView> _icons = [];

    protected override void Start()
    {
        this.RegisterListener(GameEvents.UpdateCoin, DrawBalances);
        this.RegisterListener(GameEvents.UpdateGem, DrawBalances);
        this.RegisterListener(GameEvents.SelectCharInList, OnSelectCharInList);
    }

    public override void Refresh()
    {
        DrawBalances();
        // Passing true resets the selection to the hero in use. The tab is still the first one, so
        // if that hero has another rarity the panel opens with no details.
        Select(tabs.Count > 0 ? tabs[0].playerRarity : PlayerRarity.Premium, true);
    }

    /// <summary>Opens on a hero: its tab, and its details.</summary>
    public void ShowHero(PlayerType type)
    {
        var data = PlayerDatas.instance?.GetPlayerData(type);
        if (data is null)
        {
            return;
        }

        // Select must come first: it creates the icon looked up below, and it may show the
        // formerly selected hero, which ShowDetails then replaces.
        Select(data.playerRarity, false);
        ShowDetails(type);
        if (_icons.TryGetValue(type, out var icon) && icon.btn is not null)
        {
            world.UI.SetSelected(icon.btn, world.UI.focusVisible);
        }
    }

    private void DrawBalances()
    {
        if (coinTxt is not null)
        {
            coinTxt.text = MenuTexts.Money(MoneyHelper.GetMoney(false), 99999);
        }

        if (gemTxt is not null)
        {
            gemTxt.text = MenuTexts.Money(MoneyHelper.GetMoney(true), 99999);
        }

        // A new balance can change whether the selected hero is affordable, so its details are
        // redrawn to update the buy button.
        if (IsOpen && curChar is not null)
        {
            ShowDetails(curPlayerTypeSelect);
        }
    }

    /// <summary>
    /// Shows a tab: the heroes of that rarity in the catalogue's order; the first time the panel
    /// opens (<paramref name="first"/>), the current hero is the one selected, and its details show
    /// when it belongs to this tab.
    /// </summary>
    public void Select(PlayerRarity playerRarity, bool first)
    {
        curPlayerRarity = playerRarity;
        var catalogue = PlayerDatas.instance;
        var current = PlayerHelper.GetCurrentPlayer().playerType;
        if (first)
        {
            curPlayerTypeSelect = current;
        }

        foreach (var tab in tabs)
        {
            MenuLook.SetLook(tab.btn, tab.playerRarity == playerRarity ? ButtonLook.Gold : ButtonLook.Blue);
        }

        foreach (var icon in _icons.Values)
        {
            icon.sceneObject.SetActive(false);
        }

        PlayerData? remembered = null;
        Selectable? firstIcon = null;
        if (catalogue is not null && characterContainer is not null && characterItemViewPf is not null)
        {
            var players = PlayerHelper.GetPlayers();
            var index = 0;
            foreach (var data in catalogue.GetPlayerDatas(playerRarity))
            {
                if (!_icons.TryGetValue(data.playerType, out var icon))
                {
                    icon = characterItemViewPf(characterContainer.transform, data.playerType);
                    _icons[data.playerType] = icon;
                }

                icon.sceneObject.SetActive(true);
                PlaceIcon(icon, index++);
                // Find gives null for a hero without a record, and both the icon and GetInfoChar
                // receive that null; GetInfoChar takes it to mean not owned.
                icon.Setup(data, players.Find(p => p.playerType == data.playerType), data.playerType == current);
                firstIcon ??= icon.btn;
                if (data.playerType == curPlayerTypeSelect)
                {
                    remembered = data;
                }
            }
        }

        // A tab that yields no icon keeps the earlier focus target instead of clearing it.
        firstSelected = firstIcon ?? firstSelected;
        if (remembered is not null)
        {
            GetInfoChar(remembered, PlayerHelper.GetPlayers().Find(p => p.playerType == remembered.playerType), current, curPlayerTypeSelect);
        }
        else
        {
            ShowNoDetails();
        }

        // Needed for the ShowNoDetails path, where GetInfoChar has not announced the selection.
        // The direct call below marks the icons without relying on the listener registered in
        // Start; marking them twice with the same hero gives the same selection.
        this.PostEvent(GameEvents.SelectCharInList, curPlayerTypeSelect);
        OnSelectCharInList(curPlayerTypeSelect);
    }

    /// <summary>Icons stand in rows of three.</summary>
    private static void PlaceIcon(CharacterItemView icon, int index)
    {
        if (icon.sceneObject.GetComponent<RectTransform>() is { } rt)
        {
            // The remainder gives the column and the whole division the row: index 4 is column 1,
            // row 1, so the icon stands at (162, 174).
            rt.anchoredPosition = new System.Numerics.Vector2(12f + (index % 3 * 150f), 12f + (index / 3 * 162f));
        }
    }

    /// <summary>Shows a hero's details (its icon was pressed).</summary>
    public void ShowDetails(PlayerType type)
    {
        var data = PlayerDatas.instance?.GetPlayerData(type);
        GetInfoChar(data, PlayerHelper.GetPlayers().Find(p => p.playerType == type), PlayerHelper.GetCurrentPlayer().playerType, type);
    }

    private void OnSelectCharInList(PlayerType selected)
    {
        foreach (var icon in _icons.Values)
        {
            icon.OnSelectCharInList(selected);
        }
    }

    /// <summary>Nothing selected in this tab: the figure and the buttons go.</summary>
    private void ShowNoDetails()
    {
        // Only curChar is cleared, not curPlayerTypeSelect. With it null, DrawBalances will not
        // bring the details back when the coins or gems change.
        curChar = null;
        skeletonGraphic?.sceneObject.SetActive(false);
        heroPortrait?.sceneObject.SetActive(false);
        if (nameTxt is not null)
        {
            nameTxt.text = "Pick a hero";
        }

        if (lineTxt is not null)
        {
            lineTxt.text = "Choose one on the left to see it here";
        }

        SetText(speedTxt, "–");
        SetText(lifeText, "–");
        pickedBtn?.sceneObject.SetActive(false);
        selectBtn?.sceneObject.SetActive(false);
        buyByCoinBtn?.sceneObject.SetActive(false);
        unlockByAdBtn?.sceneObject.SetActive(false);
        trialBtn?.sceneObject.SetActive(false);
        infoSkillRect?.sceneObject.SetActive(false);
    }

    /// <summary>Shows one hero in full: owned heroes can be picked; others bought, unlocked by videos, or tried.</summary>
    public void GetInfoChar(PlayerData? data, PlayerSaver? record, PlayerType curPlayer, PlayerType curSelect)
    {
        // A hero missing from the catalogue changes nothing: the details shown before stay.
        if (data is null)
        {
            return;
        }

        curChar = data;
        curPlayerTypeSelect = curSelect;
        this.PostEvent(GameEvents.SelectCharInList, curSelect);
        OnSelectCharInList(curSelect);
        // False when there is no skeleton graphic or the load fails; the portrait then takes the
        // figure's place.
        var shown = skeletonGraphic is not null && PlayerHelper.LoadSkeleton(data.playerType, skeletonGraphic, string.Empty, true);
        skeletonGraphic?.sceneObject.SetActive(shown);
        if (heroPortrait is not null)
        {
            heroPortrait.sprite = world.Rendering.Sprites.Get(MenuTexts.Portrait(data.playerType));
            heroPortrait.sceneObject.SetActive(!shown);
        }

        // A hero that is not playable can still be looked at, but its line says so and the pick
        // and trial buttons are disabled.
        var playable = MenuUIManager.IsPlayable(data.playerType);
        SetText(nameTxt, MenuTexts.HeroName(data.playerType));
        SetText(lineTxt, playable ? MenuTexts.HeroLine(data.playerType) : MenuTexts.HeroLine(data.playerType) + " · coming soon");
        if (record is not null)
        {
            curPlayerSaver = record;
            // An owned hero's speed and life are worked out from its record, while the other
            // branch shows the catalogue's base values. The format keeps one or two decimals, so 3
            // reads "3.0" and 3.25 reads "3.25", with a point in any system language.
            SetText(speedTxt, PlayerHelper.GetPlayerSpeed(record).ToString("0.0#", CultureInfo.InvariantCulture));
            SetText(lifeText, MenuTexts.Number(PlayerHelper.GetPlayerLife(record)));
            pickedBtn?.sceneObject.SetActive(curPlayer == curSelect);
            selectBtn?.sceneObject.SetActive(curPlayer != curSelect);
            if (selectBtn is not null)
            {
                selectBtn.interactable = playable;
            }

            unlockByAdBtn?.sceneObject.SetActive(false);
            buyByCoinBtn?.sceneObject.SetActive(false);
            trialBtn?.sceneObject.SetActive(false);
        }
        else
        {
            curPlayerSaver = null;
            SetText(speedTxt, data.speed.ToString("0.0#", CultureInfo.InvariantCulture));
            SetText(lifeText, MenuTexts.Number(data.life));
            pickedBtn?.sceneObject.SetActive(false);
            selectBtn?.sceneObject.SetActive(false);
            trialBtn?.sceneObject.SetActive(true);
            if (trialBtn is not null)
            {
                trialBtn.interactable = playable;
            }

            // Coins and gems lead to the buy button, videos to the unlock button; any other way
            // shows neither and leaves just the trial.
            var (way, amount) = CharacterUnlock.Price(data);
            if (way is UnlockWay.Coins or UnlockWay.Gems)
            {
                var gems = way == UnlockWay.Gems;
                unlockByAdBtn?.sceneObject.SetActive(false);
                buyByCoinBtn?.sceneObject.SetActive(true);
                coinPart?.sceneObject.SetActive(!gems);
                gemPart?.sceneObject.SetActive(gems);
                SetText(gems ? gemPriceTxt : coinPriceTxt, MenuTexts.Money(amount, 1000));
                if (buyByCoinBtn is not null)
                {
                    var afford = MoneyHelper.CanAfford(amount, gems);
                    buyByCoinBtn.interactable = afford;
                    MenuLook.SetLook(buyByCoinBtn, afford ? ButtonLook.Green : ButtonLook.Grey);
                }
            }
            else
            {
                unlockByAdBtn?.sceneObject.SetActive(way == UnlockWay.Ads);
                buyByCoinBtn?.sceneObject.SetActive(false);
                // Videos watched out of those needed, such as "(2/5)".
                SetText(adProgressTxt, "(" + MenuTexts.Number(CharacterUnlock.AdsWatched(data.playerType)) + "/" + MenuTexts.Number(data.adAmount) + ")");
            }
        }

        var skill = MenuTexts.SkillInfo(data.playerType);
        var sprites = world.Rendering.Sprites;
        // The hero's own skill icon is preferred, then the one from EntitySprites; if neither
        // exists the whole skill block is hidden.
        var icon = sprites.TryGet(MenuTexts.SkillIcon(data.playerType), out var own) ? own : Characters.EntitySprites.instance?.GetSkillSprite(data.playerType);

        infoSkillRect?.sceneObject.SetActive(icon is not null);
        if (icon is not null && infoSkillImg is not null)
        {
            infoSkillImg.sprite = icon;
        }

        SetText(infoSkillNameTxt, skill.name);
        SetText(infoSkillDesTxt, skill.description);
        // The switches above may have disabled the focused button. Clearing the focus here lets
        // FocusAfterChange see that it must move to the hero's icon.
        if (IsOpen && world.UI.currentSelected is { } focus && !focus.IsInteractable())
        {
            world.UI.SetSelected(null);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    /// <summary>Makes the selected owned hero the current one; the main menu then shows it.</summary>
    public void PickCurChar()
    {
        if (curPlayerSaver is null)
        {
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        AudioManager.instance?.PlaySound(SoundName.player_select, 0.1f);
        // Must precede Select, which reads the current player again to move the badge and the icon
        // marks to the new hero.
        PlayerHelper.UpdatePlayer(curPlayerSaver);
        Select(curPlayerRarity, false);
        this.PostEvent(GameEvents.PickChar);
        FocusAfterChange();
    }

    /// <summary>Buys the selected hero for its coin or gem price.</summary>
    public void UnLockCurChar()
    {
        if (curChar is null)
        {
            return;
        }

        var type = curChar.playerType;
        if (!CharacterUnlock.BuyCharacter(type))
        {
            MenuUIManager.instance?.ShowNotice("Not enough " + (CharacterUnlock.Price(curChar).way == UnlockWay.Gems ? "gems" : "coins") + " for " + MenuTexts.HeroName(type));
            return;
        }

        // Redraws the tab with the new record, so the hero now counts as owned and the buy button
        // gives way to the pick button.
        Select(curPlayerRarity, false);
        FocusAfterChange();
    }

    /// <summary>One video toward unlocking the selected hero.</summary>
    public void UnlockByAd()
    {
        if (curChar is null)
        {
            return;
        }

        // Taken before the video starts, so the callback credits this hero even if the selection
        // has changed by then. The callback's Select redraws whichever tab is open at that moment.
        var type = curChar.playerType;
        MenuAds.Show(world, AdPlacements.UnlockChar(type), () =>
        {
            CharacterUnlock.AddUnlockAd(type);
            Select(curPlayerRarity, false);
            FocusAfterChange();
        });
    }

    /// <summary>One level with the selected hero, not owned, after a video.</summary>
    public void Trial()
    {
        if (curChar is null)
        {
            return;
        }

        var type = curChar.playerType;
        MenuAds.Show(world, AdPlacements.Trial(type), () =>
        {
            // The trial is set before the scene loads, so it is already in place when the level
            // starts.
            PlayerHelper.StartTrial(type);
            world.Services.Get<IronSourceAd>()?.HideBanner();
            world.Scenes.LoadScene(InGameScene.Name);
        });
    }

    /// <summary>After a pick or a purchase the button pressed has gone: the focus goes to the hero's icon.</summary>
    private void FocusAfterChange()
    {
        // A focus that still works is left where the player put it.
        if (world.UI.currentSelected is { } focus && focus.IsInteractable())
        {
            return;
        }

        if (_icons.TryGetValue(curPlayerTypeSelect, out var icon) && icon.btn is not null)
        {
            world.UI.SetSelected(icon.btn, world.UI.focusVisible);
        }
    }

    protected internal override void OnActions(InputActions actions)
    {
        // Also guards the remainder below, which would divide by zero without tabs.
        if (tabs.Count == 0)
        {
            return;
        }

        var step = actions.Pressed(GameAction.PageNext) ? 1 : actions.Pressed(GameAction.PagePrev) ? -1 : 0;
        if (step == 0)
        {
            return;
        }

        var at = tabs.FindIndex(t => t.playerRarity == curPlayerRarity);
        // Wraps at both ends. With three tabs, stepping back from 0 gives -1, whose remainder is
        // -1 in C#; adding 3 makes it 2, the last tab. Stepping on from 2 gives 0.
        var next = (((at + step) % tabs.Count) + tabs.Count) % tabs.Count;
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        Select(tabs[next].playerRarity, false);
        // Select has just pointed firstSelected at the new tab's first icon; the icon focused
        // before may now be hidden.
        if (firstSelected is not null)
        {
            world.UI.SetSelected(firstSelected, world.UI.focusVisible);
        }
    }

    /// <summary>Closing shows the banner again.</summary>
    public override void Close()
    {
        base.Close();
        world.Services.Get<IronSourceAd>()?.ShowBanner();
    }
}
