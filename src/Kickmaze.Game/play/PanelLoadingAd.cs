using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Play;

/// <summary>
/// The small spinning sign shown while a rewarded video the player asked for is awaited: it stands
/// the game still (so nothing happens to the player meanwhile) and goes when the video comes or the
/// wait fails. Every rewarded video offered in play starts it when the ad service says it is
/// waiting, and stops it on failure and when the reward arrives. When the wait ends without a
/// video it says so for a moment before it goes, so a press that brought nothing is explained.
/// One per scene, shared by the HUD, the win and the lose screens and the menus.
/// </summary>
public sealed class PanelLoadingAd : Screen
{
    /// <summary>The scene's indicator (held by the scene's services), or null.</summary>
    public static PanelLoadingAd? instance => SceneService<PanelLoadingAd>.Current;

    /// <summary>The spinning picture.</summary>
    public Image? image;

    /// <summary>Degrees turned per second.</summary>
    public float rotatePerMin = 145f;

    /// <summary>The sign's line: "Finding a video…", or that none came.</summary>
    public Text? text;

    public const string FindingText = "Finding a video…";
    public const string NoVideoText = "No video right now";
    private const string SpinnerSprite = "spinner";
    private const string NoVideoSprite = "icon_ad";

    /// <summary>Real seconds the sign says that no video came before it goes.</summary>
    public const float NoVideoSeconds = 1.5f;

    private float sayingFor;
    private Services.IronSourceAd? heard;

    public override bool PausesGame => true;

    public override bool ClosesByItself => true;

    /// <summary>Turning now.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Saying that no video came (for a moment after a wait that failed).</summary>
    public bool SaysNoVideo => sayingFor > 0f;

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start()
    {
        heard = Services.IronSourceAd.instance;
        if (heard is not null)
        {
            heard.NoVideoCame += OnNoVideo;
        }
    }

    protected override void OnDestroy()
    {
        if (heard is not null)
        {
            heard.NoVideoCame -= OnNoVideo;
            heard = null;
        }
    }

    public void StartLoading()
    {
        sayingFor = 0f;
        Say(FindingText);
        IsLoading = true;
        Stack?.Push(this);
    }

    public void StopLoading()
    {
        IsLoading = false;
        if (image is not null)
        {
            image.transform.localRotation = 0f;
        }

        if (!SaysNoVideo)
        {
            Stack?.Pop(this);
        }
    }

    private void OnNoVideo()
    {
        if (!IsLoading)
        {
            return;
        }

        sayingFor = NoVideoSeconds;
        Say(NoVideoText);
    }

    private void Say(string line)
    {
        if (text is not null)
        {
            text.text = line;
        }

        if (image is not null)
        {
            // The turning sign while looking; the video's own picture, still, when none came.
            var finding = line == FindingText;
            image.sprite = world.Rendering.Sprites.Get(finding ? SpinnerSprite : NoVideoSprite);
            image.transform.localRotation = 0f;
        }
    }

    protected override void Update()
    {
        // Real time: the game stands still while the sign turns.
        if (IsLoading && image is not null)
        {
            image.transform.localRotation -= rotatePerMin * Time.unscaledDeltaTime;
        }

        if (SaysNoVideo)
        {
            sayingFor -= Time.unscaledDeltaTime;
            if (sayingFor <= 0f)
            {
                sayingFor = 0f;
                Say(FindingText);
                if (!IsLoading)
                {
                    Stack?.Pop(this);
                }
            }
        }
    }
}
