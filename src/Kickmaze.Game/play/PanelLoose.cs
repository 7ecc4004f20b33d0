using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The lose screen. First a second chance for 10 s: play on for an ad (<c>SecondChance</c>),
/// or say no (<c>NoThanks</c>, from the count of 7 on). Then the continue offer: play on with
/// three lives, paid from the bought lives and 500 coins for each life missing below three
/// (<c>PayContinue</c>, refused when neither is enough), play on with one life for an ad
/// (<c>AdContinue</c>), <c>Replay</c> or <c>Quit</c>. A continue hands play back to the game
/// controller; the next loss starts again from the second chance.
/// </summary>
public sealed class PanelLoose : Screen
{
    public const string SecondChanceButton = "SecondChance";
    public const string NoThanksButton = "NoThanks";
    public const string PayButton = "PayContinue";
    public const string AdButton = "AdContinue";
    public const string ReplayButton = "Replay";
    public const string QuitButton = "Quit";

    /// <summary>Seconds the second chance is offered.</summary>
    public const int OfferSeconds = 10;

    /// <summary>The count from which the offer can be turned down.</summary>
    public const int CloseFromCount = 7;

    /// <summary>Coins per life missing below three.</summary>
    public const int CoinsPerLife = 500;

    /// <summary>Lives a paid continue plays on with.</summary>
    public const int PaidLives = 3;

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The scene's lose screen (held by the scene's services).</summary>
    public static PanelLoose? instance => SceneService<PanelLoose>.Current;

    public RectTransform? opportunityRect;
    public Button? opportunityCloseBtn;
    public Button? opportunityBtn;
    public Text? timeTxt;
    public RectTransform? hasLifeRect;
    public Text? yourCoinTxt;
    public Text? needCoinTxt;
    public Text? yourLifeTxt;
    public Button? payCoinBtn;
    public Button? adContinueBtn;

    /// <summary>The offer's ring: one piece per second left.</summary>
    public List<Image> timeOuter = [];

    public Routine? countdown;

    /// <summary>Lives the second chance's ad gives.</summary>
    public int opportunityLife = 2;

    private int _needCoin;
    private int _stock;

    public override bool TakesNavigation => true;

    /// <summary>Seconds of the offer left (0 once the continue offer shows).</summary>
    public int OfferLeft { get; private set; }

    /// <summary>The price of the paid continue shown now.</summary>
    public int NeedCoin => _needCoin;

    protected override void Awake() => world.Scene.Register(this);

    /// <summary>The level is lost: the screen comes up with its second chance.</summary>
    public void Show(GameEndReason gameEndReason)
    {
        GameManager.instance?.Stop();
        var audio = AudioManager.instance;
        if (MapManager.instance is { } map)
        {
            audio?.StopMusic(map.GameMusicStr);
        }

        audio?.PlaySound(SoundName.level_fail, 0.2f);
        Stack?.Push(this);
        FireBaseManager.instance?.LogGameOver(MapManager.instance?.CurLevelNumber ?? 0);
        hasLifeRect?.sceneObject.SetActive(false);
        opportunityRect?.sceneObject.SetActive(true);
        StopCountdown();
        countdown = StartRoutine(OfferIE());
        IronSourceAd.instance?.ShowBanner();
        if (opportunityBtn is not null)
        {
            world.UI.SetSelected(opportunityBtn, world.UI.focusVisible);
        }
    }

    private IEnumerator OfferIE()
    {
        OfferLeft = OfferSeconds;
        ShowCount();
        opportunityCloseBtn?.sceneObject.SetActive(false);
        while (OfferLeft > 0)
        {
            yield return OneSecond;
            OfferLeft--;
            AudioManager.instance?.PlaySound(SoundName.clock_count_lose, 0f);
            ShowCount();
            if (OfferLeft <= CloseFromCount)
            {
                opportunityCloseBtn?.sceneObject.SetActive(true);
            }
        }

        countdown = null;
        ShowHasLifePopup(SaveStore.Load(StringDefine.LifeBuy, 0));
    }

    private void ShowCount()
    {
        if (timeTxt is not null)
        {
            timeTxt.text = ScreenKit.Number(OfferLeft);
        }

        for (var i = 0; i < timeOuter.Count; i++)
        {
            var lit = i < OfferLeft;
            timeOuter[i].color = lit ? ScreenKit.Gold : ScreenKit.IronShadow;
        }
    }

    private void StopCountdown()
    {
        if (countdown is not null)
        {
            StopRoutine(countdown);
            countdown = null;
        }
    }

    /// <summary>No thanks: the continue offer at once.</summary>
    public void OpportunityClose()
    {
        StopCountdown();
        ShowHasLifePopup(SaveStore.Load(StringDefine.LifeBuy, 0));
    }

    /// <summary>The second chance: an ad, and on its reward play goes on with <paramref name="life"/> lives.</summary>
    public void OpportunityViewAd(int life) => ContinueForAd(AdPlacements.GameLooseOpportunity, life);

    public void OpportunityViewAd() => OpportunityViewAd(opportunityLife);

    /// <summary>Play on with one life for an ad.</summary>
    public void OnClickContinue1Life() => ContinueForAd(AdPlacements.GameLooseContinue1Life, 1);

    private void ContinueForAd(string placement, int life)
    {
        var loading = PanelLoadingAd.instance;
        IronSourceAd.instance?.ShowRewardedVideo(placement, () => loading?.StartLoading(), () =>
        {
            loading?.StopLoading();
            if (!Stack?.Contains(this) ?? true)
            {
                return;
            }

            Hide();
            GameManager.instance?.Continue(life);
        }, () => loading?.StopLoading());
    }

    /// <summary>The continue offer, for a stock of <paramref name="life"/> bought lives.</summary>
    public void ShowHasLifePopup(int life)
    {
        StopCountdown();
        OfferLeft = 0;
        _stock = Math.Max(0, life);
        _needCoin = _stock <= 2 ? (PaidLives - _stock) * CoinsPerLife : 0;
        var balance = MoneyHelper.GetMoney(false);
        if (yourLifeTxt is not null)
        {
            yourLifeTxt.text = ScreenKit.Number(_stock);
        }

        if (yourCoinTxt is not null)
        {
            yourCoinTxt.text = MoneyHelper.GetMoneyStringFormat(balance, 99999, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (needCoinTxt is not null)
        {
            needCoinTxt.text = _needCoin == 0 ? "Free" : ScreenKit.Number(_needCoin);
        }

        opportunityRect?.sceneObject.SetActive(false);
        hasLifeRect?.sceneObject.SetActive(true);
        if (payCoinBtn is not null)
        {
            payCoinBtn.interactable = CanPay(balance);
            var focus = payCoinBtn.interactable ? payCoinBtn : adContinueBtn;
            if (focus is not null)
            {
                world.UI.SetSelected(focus, world.UI.focusVisible);
            }
        }
    }

    private bool CanPay(int balance) => _stock > 2 || balance >= _needCoin;

    /// <summary>Play on with three lives, paid from the bought lives and coins.</summary>
    public void PayContinue()
    {
        if (hasLifeRect is null || !hasLifeRect.sceneObject.activeSelf || !CanPay(MoneyHelper.GetMoney(false)))
        {
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.click_btn_common, 0f);
        SaveStore.Save(StringDefine.LifeBuy, _stock > 3 ? _stock - 3 : 0);
        MoneyHelper.AddMoney(-_needCoin, false);
        Hide();
        GameManager.instance?.Continue(PaidLives);
    }

    private void Hide()
    {
        StopCountdown();
        IronSourceAd.instance?.HideBanner();
        Stack?.Pop(this);
    }

    public void Replay() => SceneExits.PlayLevel(world, MapManager.instance?.CurLevelNumber ?? Config.SelectMap);

    public void Quit() => SceneExits.Quit(world);
}
