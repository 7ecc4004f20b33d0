using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The rewarded video as the player sees it: a card the game draws itself, with its heroes and its
/// tagline, a bar and a countdown. It comes up by itself whenever the ad controller plays a video,
/// in any scene that has one, and stands the game still while it is up. From five seconds on it can
/// be skipped (<c>AdSkip</c>), which pays nothing; at its end the reward is paid and the card goes
/// by itself a moment later, or at once with <c>AdClose</c>. Back skips or closes when it can.
/// The video's time is real time, so it runs on while the game stands still.
/// </summary>
public sealed class AdCard : Screen
{
    public const string SkipButton = "AdSkip";
    public const string CloseButton = "AdClose";

    /// <summary>Seconds the card stays after the reward before it closes by itself.</summary>
    public const float LingerSeconds = 2f;

    private static readonly string[] Portraits = ["portrait_main1", "portrait_main2", "portrait_dinosaur", "portrait_mario", "portrait_mario2", "portrait_red_impostor"];

    private static readonly string[] Taglines =
    [
        "Kick a box and crush a whole row!",
        "Six heroes, each with a skill of their own",
        "Keys, gates and bombs in 88 mazes",
        "Freeze them, scare them, slip past them",
        "New quests and a gift every day",
        "Two stars for speed, a third for no lives lost",
    ];

    public Text? rewardTxt;
    public Text? countdownTxt;
    public Text? taglineTxt;
    public Text? skipHintTxt;
    public Text? doneTxt;
    public Image? portrait;
    public Image? progressFill;
    public Button? skipBtn;
    public Button? closeBtn;

    private RewardedVideo? _video;
    private float _linger;
    private int _shownSeconds = -1;
    private int _shownSlide = -1;
    private int _shownSkipIn = -1;
    private readonly string[] _numbers = new string[12];

    public override bool PausesGame => true;

    public override bool TakesNavigation => true;

    public override bool ClosesByItself => true;

    /// <summary>The video the card shows now, or null.</summary>
    public RewardedVideo? Video => _video;

    protected override void Awake()
    {
        for (var i = 0; i < _numbers.Length; i++)
        {
            _numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        var video = IronSourceAd.instance?.Video;
        if (video is not null && !ReferenceEquals(video, _video) && video.IsPlaying)
        {
            Open(video);
        }

        if (_video is null)
        {
            return;
        }

        if (_video.IsClosed)
        {
            Finish();
            return;
        }

        Draw(_video);
        if (_video.IsFinished)
        {
            _linger += Time.unscaledDeltaTime;
            if (_linger + 1e-4f >= LingerSeconds)
            {
                _video.Close();
                Finish();
            }
        }
    }

    private void Open(RewardedVideo video)
    {
        _video = video;
        _linger = 0f;
        _shownSeconds = _shownSlide = _shownSkipIn = -1;
        if (rewardTxt is not null)
        {
            rewardTxt.text = AdPlacements.RewardLine(video.Placement);
        }

        Draw(video);
        Stack?.Push(this);
    }

    private void Finish()
    {
        _video = null;
        Stack?.Pop(this);
    }

    private void Draw(RewardedVideo video)
    {
        var seconds = Math.Clamp(video.SecondsLeft, 0, _numbers.Length - 1);
        if (seconds != _shownSeconds && countdownTxt is not null)
        {
            _shownSeconds = seconds;
            countdownTxt.text = _numbers[seconds];
        }

        if (progressFill is not null)
        {
            progressFill.fillAmount = video.Progress;
        }

        var slide = (int)(video.Elapsed / 2.5f) % Taglines.Length;
        if (slide != _shownSlide)
        {
            _shownSlide = slide;
            if (taglineTxt is not null)
            {
                taglineTxt.text = Taglines[slide];
            }

            if (portrait is not null)
            {
                portrait.sprite = world.Rendering.Sprites.Get(Portraits[slide % Portraits.Length]);
            }
        }

        if (portrait is not null)
        {
            // The hero hops in time with the card.
            var hop = MathF.Abs(MathF.Sin(video.Elapsed * 3.2f)) * 14f;
            portrait.rectTransform!.anchoredPosition = new Vector2(portrait.rectTransform.anchoredPosition.X, -hop);
        }

        var canSkip = video.CanSkip;
        SetActive(skipBtn?.sceneObject, canSkip);
        SetActive(closeBtn?.sceneObject, video.IsFinished);
        SetActive(doneTxt?.sceneObject, video.IsFinished);
        var skipIn = video.IsPlaying && !canSkip ? (int)MathF.Ceiling(RewardedVideo.SkipAfterSeconds - video.Elapsed - 1e-4f) : -1;
        SetActive(skipHintTxt?.sceneObject, skipIn > 0);
        if (skipIn > 0 && skipIn != _shownSkipIn && skipHintTxt is not null)
        {
            _shownSkipIn = skipIn;
            skipHintTxt.text = "Skip in " + _numbers[Math.Min(skipIn, _numbers.Length - 1)];
        }

        // The keys and the pad reach the button that shows.
        var focus = video.IsFinished ? closeBtn : canSkip ? skipBtn : null;
        if (focus is not null && !ReferenceEquals(world.UI.currentSelected, focus) && HasFocus)
        {
            world.UI.SetSelected(focus, world.UI.focusVisible);
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o.activeSelf != active)
        {
            o.SetActive(active);
        }
    }

    /// <summary>Skips the rest of the video (from five seconds on): nothing is paid.</summary>
    public void Skip() => _video?.Skip();

    /// <summary>Takes the card away; before the end this pays nothing, as a skip.</summary>
    public void Close()
    {
        if (_video is { IsFinished: true })
        {
            _video.Close();
            Finish();
        }
    }

    protected internal override void OnBack()
    {
        if (_video is { IsFinished: true })
        {
            Device.Click(CloseButton);
        }
        else if (_video is { CanSkip: true })
        {
            Device.Click(SkipButton);
        }
    }
}
