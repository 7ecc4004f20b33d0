using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The menu scene's hub, the screen at the bottom of its stack: the balances, the current level, a
/// hero to browse with its speed and life upgrades, and the ways into the shop, the heroes, the
/// quests, the level map and the settings. It announces newly finished quests, offers a gift for a
/// video every 10 minutes (10 in all), coins for a video, hands out the daily reward, and starts the
/// play scene. The widgets are made by the menu scene's builder and handed in here.
/// </summary>
public sealed class MenuUIManager : MenuPanel
{
    /// <summary>Seconds between looks at whether the gift is due.</summary>
    public const float GiftPollSeconds = 5f;

    /// <summary>How far the quest notice slides in, in canvas units.</summary>
    public const float QuestNoticeSlide = 200f;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds NoticeHold = new(3f);
    private static readonly WaitForSeconds GiftPoll = new(GiftPollSeconds);
    private static readonly WaitForSeconds ToastHold = new(2.2f);

    public static MenuUIManager? instance => SceneService<MenuUIManager>.Current;

    public Text? coinTxt;
    public Text? gemTxt;
    public Text? levelTxt;

    // The quest notice and the quest button's red dot.
    public RectTransform? questRectTransform;
    public Text? questDesTxt;
    public Text? questReward;
    public Image? questIconImg;
    public Image? questCoinImg;
    public Image? questGemImg;
    public Button? questBtn;
    public Image? questDot;

    // The shop button's notice: the free package (green) or the half-price one (violet).
    public Image? shopNoticeImg;
    public string greenSp = "notice_free";
    public string violetSp = "notice_sale";

    public Button? giftBtn;
    public PanelGift? panelGift;

    // The hero on show.
    public SkeletonGraphic? skeletonGraphic;
    public Image? heroPortrait;
    public Text? heroNameTxt;
    public Text? heroLineTxt;
    public Image? heroLock;

    public UpgradeRow? speedRow;
    public UpgradeRow? lifeRow;

    public Play.PanelLoadingAd? panelLoadingAd;
    public PanelShop? panelShop;
    public PanelCharacter? panelCharacter;
    public PanelSetting? panelSetting;
    public PanelQuest? panelQuest;
    public PanelMap? panelMap;
    public PanelDailyReward? panelDailyReward;
    public QuitCard? quitCard;

    public Button? playBtn;
    public Button? playTrialBtn;
    public Button? playWithoutTrialBtn;
    public Button? unlockBtn;
    public Text? trialLevelTxt;

    // A short line at the foot of the screen ("No video can be shown right now").
    public RectTransform? toastRect;
    public Text? toastTxt;

    /// <summary>The hero on show.</summary>
    public PlayerType curPlayerTypeIndex = PlayerType.Main1;

    public Routine? showHideGiftBtnCor;
    public Vector2 questRectPos;
    private Routine? _questNoticeCor;
    private Routine? _toastCor;
    private bool _started;

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start()
    {
        this.RegisterListener(GameEvents.UpdateCoin, DrawBalances);
        this.RegisterListener(GameEvents.UpdateGem, DrawBalances);
        this.RegisterListener(GameEvents.PickChar, OnPickChar);
        this.RegisterListener(GameEvents.UpdateQuest, RunQuestNotice);
        this.RegisterListener(GameEvents.CompleteQuest, _ => RunQuestNotice());

        if (questRectTransform is not null)
        {
            questRectPos = questRectTransform.anchoredPosition;
            questRectTransform.sceneObject.SetActive(false);
        }

        toastRect?.sceneObject.SetActive(false);
        DrawBalances();
        if (levelTxt is not null)
        {
            levelTxt.text = "Level " + MenuTexts.Number(CurrentLevel());
        }

        curPlayerTypeIndex = PlayerHelper.GetCurrentPlayer().playerType;
        LoadCharacter();
        StartRoutine(BannerIE());

        var hadHero = PlayerHelper.HasPlayer(Config.PlayerTypeFromWeeklyPackage);
        var reward = PurchaseHelper.RewardDailyVip();
        RunQuestNotice();
        var audio = AudioManager.instance;
        audio?.StopMusic(SoundName.combat_music);
        audio?.StopMusic(SoundName.puzzle_music);
        audio?.PlayMusic(SoundName.ground_music);
        UpdateShopNotice();
        SetupGift();
        _started = true;

        if (reward.granted)
        {
            panelDailyReward?.Show(reward, !hadHero && PlayerHelper.HasPlayer(Config.PlayerTypeFromWeeklyPackage));
        }

        // A panel asked for by name (--scene map) opens over everything.
        if (world.Services.Get<MenuEntry>() is { } entry && entry.panel is { } panel)
        {
            entry.panel = null;
            OpenByName(panel);
        }
    }

    /// <summary>The profile's level: the next level to play.</summary>
    public static int CurrentLevel() => SaveStore.Load(StringDefine.CurrentLevel, Config.FirstLevel);

    public void DrawBalances()
    {
        if (coinTxt is not null)
        {
            coinTxt.text = MenuTexts.Money(MoneyHelper.GetMoney(false), 99999);
        }

        if (gemTxt is not null)
        {
            gemTxt.text = MenuTexts.Money(MoneyHelper.GetMoney(true), 99999);
        }

        if (_started)
        {
            DrawUpgrades();
        }
    }

    private void OnPickChar()
    {
        curPlayerTypeIndex = PlayerHelper.GetCurrentPlayer().playerType;
        LoadCharacter();
    }

    /// <summary>Shows the hero <see cref="curPlayerTypeIndex"/>: its figure, its name, its upgrades and the play buttons that fit it.</summary>
    public void LoadCharacter()
    {
        var type = curPlayerTypeIndex;
        var shown = skeletonGraphic is not null && PlayerHelper.LoadSkeleton(type, skeletonGraphic, string.Empty, true);
        skeletonGraphic?.sceneObject.SetActive(shown);
        if (heroPortrait is not null)
        {
            heroPortrait.sprite = world.Rendering.Sprites.Get(MenuTexts.Portrait(type));
            heroPortrait.sceneObject.SetActive(!shown);
        }

        if (heroNameTxt is not null)
        {
            heroNameTxt.text = MenuTexts.HeroName(type);
        }

        if (heroLineTxt is not null)
        {
            heroLineTxt.text = MenuTexts.HeroLine(type);
        }

        var owned = PlayerHelper.HasPlayer(type);
        heroLock?.sceneObject.SetActive(!owned);
        playBtn?.sceneObject.SetActive(owned);
        playTrialBtn?.sceneObject.SetActive(!owned);
        playWithoutTrialBtn?.sceneObject.SetActive(!owned);
        unlockBtn?.sceneObject.SetActive(!owned);
        if (!owned)
        {
            if (trialLevelTxt is not null)
            {
                trialLevelTxt.text = "Level " + MenuTexts.Number(CurrentLevel());
            }

            if (playWithoutTrialBtn is not null && Scenes.MenuLook.LabelOf(playWithoutTrialBtn) is { } label)
            {
                label.text = "Play as " + MenuTexts.HeroName(PlayerHelper.GetCurrentPlayer().playerType);
            }

            var playable = IsPlayable(type);
            if (playTrialBtn is not null)
            {
                playTrialBtn.interactable = playable;
            }
        }

        if (playBtn is not null)
        {
            playBtn.interactable = IsPlayable(PlayerHelper.GetCurrentPlayer().playerType);
        }

        DrawUpgrades();
    }

    /// <summary>The speed and life displays of the hero on show (the current hero when it is owned; nothing to buy otherwise).</summary>
    private void DrawUpgrades()
    {
        var type = curPlayerTypeIndex;
        var owned = PlayerHelper.HasPlayer(type);
        PlayerSaver? record = null;
        if (owned)
        {
            var current = PlayerHelper.GetCurrentPlayer();
            record = current.playerType == type ? current : PlayerHelper.GetPlayers().Find(p => p.playerType == type);
        }

        speedRow?.ShowSpeed(record?.speedUpPercent ?? 0, owned && record is not null);
        lifeRow?.ShowLife(record?.lifeUpPercent ?? 0, owned && record is not null);
    }

    /// <summary>A hero can be played when the game has its template.</summary>
    public static bool IsPlayable(PlayerType type) => PrefabCache.instance?.GetPlayerPrefab(type) is not null;

    public void OnClickSpeedUpBtn()
    {
        if (PlayerHelper.BuySpeedUpgrade() == UpgradeResult.NotEnoughMoney)
        {
            ShowNotice("Not enough coins for this upgrade");
        }

        DrawUpgrades();
    }

    public void OnClickLifeUpBtn()
    {
        if (PlayerHelper.BuyLifeUpgrade() == UpgradeResult.NotEnoughMoney)
        {
            ShowNotice("Not enough gems for this upgrade");
        }

        DrawUpgrades();
    }

    /// <summary>The next hero (after the last, the first); an owned one becomes the current hero at once.</summary>
    public void OnClickNextPlayer() => Browse(1);

    public void OnClickPrevPlayer() => Browse(-1);

    private void Browse(int step)
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        var count = Enum.GetValues<PlayerType>().Length - 1; // None is never shown
        var index = (int)curPlayerTypeIndex - 1;
        index = (((index + step) % count) + count) % count;
        curPlayerTypeIndex = (PlayerType)(index + 1);

        // The menu's upgrades and Play are the current hero's: an owned hero on show is the one played.
        if (PlayerHelper.HasPlayer(curPlayerTypeIndex) && PlayerHelper.GetCurrentPlayer().playerType != curPlayerTypeIndex)
        {
            PickCurChar();
            return;
        }

        LoadCharacter();
    }

    /// <summary>Makes the hero on show the current one (it must be owned).</summary>
    public void PickCurChar()
    {
        var record = PlayerHelper.GetPlayers().Find(p => p.playerType == curPlayerTypeIndex);
        if (record is null)
        {
            return;
        }

        PlayerHelper.UpdatePlayer(record);
        LoadCharacter();
    }

    /// <summary>Plays the profile's level with the current hero.</summary>
    public void Play()
    {
        var type = PlayerHelper.GetCurrentPlayer().playerType;
        if (!IsPlayable(type))
        {
            AudioManager.instance?.PlaySound(SoundName.click_fail);
            ShowNotice(MenuTexts.HeroName(type) + " cannot play yet");
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        StartLevel(0, type);
    }

    /// <summary>Starts the play scene on a level (0: the profile's level) with a hero.</summary>
    public void StartLevel(int level, PlayerType type)
    {
        Config.SelectMap = level;
        Config.SelectPlayerType = type;
        world.Services.Get<IronSourceAd>()?.HideBanner();
        world.Scenes.LoadScene(Scenes.InGameScene.Name);
    }

    /// <summary>One level with the hero on show, not owned, after a video.</summary>
    public void PlayTrial()
    {
        var type = curPlayerTypeIndex;
        MenuAds.Show(world, AdPlacements.Trial(type), () =>
        {
            PlayerHelper.StartTrial(type);
            world.Services.Get<IronSourceAd>()?.HideBanner();
            world.Scenes.LoadScene(Scenes.InGameScene.Name);
        });
    }

    /// <summary>Coins for a video.</summary>
    public void ViewAd() => MenuAds.Show(world, AdPlacements.Menu, () =>
    {
        MoneyHelper.AddMoney(Config.CoinViewAdAtHome, false);
        AudioManager.instance?.PlaySound(SoundName.collect_coin);
        LoadCharacter();
    });

    public void ShowShop() => panelShop?.Show(0);

    public void OnClickMoreCoin() => panelShop?.Show(1);

    public void ShowCharacterPanel()
    {
        world.Services.Get<IronSourceAd>()?.HideBanner();
        panelCharacter?.Open();
    }

    /// <summary>The heroes' panel opened on the hero on show (the unlock button of a hero not owned).</summary>
    public void ShowCharacterPanelOnShown()
    {
        ShowCharacterPanel();
        panelCharacter?.ShowHero(curPlayerTypeIndex);
    }

    public void ShowSettingPanel() => panelSetting?.Open();

    public void OnClickCloseSettingPanel() => panelSetting?.Close();

    public void ShowQuestPanel() => panelQuest?.Show();

    public void ShowMapPanel() => panelMap?.Open();

    /// <summary>Opens a panel by its name: map, characters, quests, shop, coins, settings, controls, gift, reward.</summary>
    public bool OpenByName(string name)
    {
        switch (name.ToLowerInvariant())
        {
            case "map":
                ShowMapPanel();
                return true;
            case "characters" or "heroes":
                ShowCharacterPanel();
                return true;
            case "quests":
                ShowQuestPanel();
                return true;
            case "shop":
                ShowShop();
                return true;
            case "coins":
                OnClickMoreCoin();
                return true;
            case "settings":
                ShowSettingPanel();
                return true;
            case "controls":
                ShowSettingPanel();
                panelSetting?.ShowControls();
                return true;
            case "gift":
                panelGift?.Open();
                return true;
            case "reward":
                panelDailyReward?.Show(new DailyReward(true, PurchaseHelper.DailyCoins, PurchaseHelper.DailyGems, 1, 1, 1), false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The dot on the shop button: the free package (green), else the half-price one (violet), else none.</summary>
    public void UpdateShopNotice()
    {
        if (shopNoticeImg is null)
        {
            return;
        }

        var notice = Shops.Gold(world).Notice;
        shopNoticeImg.sceneObject.SetActive(notice != ShopNotice.None);
        shopNoticeImg.sprite = world.Rendering.Sprites.Get(notice == ShopNotice.Green ? greenSp : violetSp);
    }

    /// <summary>
    /// Hides the notice and the red dot; the red dot shows while any of today's quests can be
    /// collected, and the first one not yet announced slides in.
    /// </summary>
    public void RunQuestNotice()
    {
        var (any, announce) = QuestHelper.Book().NextNotice();
        questDot?.sceneObject.SetActive(any);
        if (announce is null || questRectTransform is null)
        {
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.quest_noti);
        if (questDesTxt is not null)
        {
            questDesTxt.text = MenuTexts.QuestDescription(announce);
        }

        if (questReward is not null)
        {
            questReward.text = MenuTexts.Number(announce.coinReward);
        }

        if (questIconImg is not null)
        {
            questIconImg.sprite = QuestIcon(announce);
        }

        questGemImg?.sceneObject.SetActive(false);
        questCoinImg?.sceneObject.SetActive(true);
        if (_questNoticeCor is not null)
        {
            StopRoutine(_questNoticeCor);
        }

        _questNoticeCor = StartRoutine(QuestNoticeIE());
    }

    /// <summary>The picture of a quest: the sprite catalogue's, else the menu's own.</summary>
    public Engine.Rendering.Sprite QuestIcon(QuestModel quest)
    {
        var enemy = quest is QuestKill k ? k.enemyType : EnemyType.None;
        var item = quest is QuestUseItem u ? u.entityType : EntityType.None;
        return Characters.EntitySprites.instance?.GetQuestSprite(quest.questType, enemy, item)
               ?? world.Rendering.Sprites.Get(MenuTexts.QuestPicture(quest));
    }

    private IEnumerator QuestNoticeIE()
    {
        var rect = questRectTransform!;
        rect.sceneObject.SetActive(true);
        var rest = questRectPos;
        var up = rest - new Vector2(0f, QuestNoticeSlide);
        if (LookSettings.Reduced)
        {
            // Less motion: the notice stands in its place for a while, then goes.
            rect.anchoredPosition = rest;
            yield return OneSecond;
            yield return NoticeHold;
            yield return OneSecond;
        }
        else
        {
            rect.anchoredPosition = up;
            yield return OneSecond;
            Slide(rect, up, rest);
            yield return OneSecond;
            yield return NoticeHold;
            Slide(rect, rest, up);
            yield return OneSecond;
        }

        rect.sceneObject.SetActive(false);
        _questNoticeCor = null;
    }

    private void Slide(RectTransform rect, Vector2 from, Vector2 to) =>
        world.Tweens.Float(0f, 1f, 1f, t => rect.anchoredPosition = Vector2.Lerp(from, to, t), rect.sceneObject).SetUnscaled();

    /// <summary>A short line at the foot of the screen for a couple of seconds.</summary>
    public void ShowNotice(string text)
    {
        if (toastRect is null || toastTxt is null)
        {
            return;
        }

        toastTxt.text = text;
        toastRect.sceneObject.SetActive(true);
        if (_toastCor is not null)
        {
            StopRoutine(_toastCor);
        }

        _toastCor = StartRoutine(ToastIE());
    }

    private IEnumerator ToastIE()
    {
        yield return ToastHold;
        toastRect?.sceneObject.SetActive(false);
        _toastCor = null;
    }

    private IEnumerator BannerIE()
    {
        yield return OneSecond;
        if (world.Services.Get<IronSourceAd>() is { } ads)
        {
            ads.LoadBanner(true);
            if (panelCharacter?.IsOpen != true)
            {
                ads.ShowBanner();
            }
        }
    }

    /// <summary>Shows the gift button when a gift is due and looks again every 5 s; when none is due at the start, it stays hidden.</summary>
    private void SetupGift()
    {
        var gift = Shops.Gift(world);
        var due = gift.IsAvailable;
        giftBtn?.sceneObject.SetActive(due);
        if (due && showHideGiftBtnCor is null)
        {
            showHideGiftBtnCor = StartRoutine(GiftIE());
        }
    }

    private IEnumerator GiftIE()
    {
        while (true)
        {
            yield return GiftPoll;
            giftBtn?.sceneObject.SetActive(Shops.Gift(world).IsAvailable);
        }
    }

    /// <summary>The gift panel's button: 5 gems for a video; after the tenth gift the button never shows again.</summary>
    public void OnClickRevGift() => MenuAds.Show(world, AdPlacements.ReceiveGift, () =>
    {
        var gift = Shops.Gift(world);
        if (gift.Receive())
        {
            AudioManager.instance?.PlaySound(SoundName.collect_diamond);
        }

        giftBtn?.sceneObject.SetActive(false);
        if (gift.Taken >= MenuGift.MaxGifts && showHideGiftBtnCor is not null)
        {
            StopRoutine(showHideGiftBtnCor);
            showHideGiftBtnCor = null;
        }

        panelGift?.Close();
    });

    /// <summary>Esc or pad B on the menu itself asks whether to leave the game.</summary>
    protected internal override void OnBack() => quitCard?.Open();
}
