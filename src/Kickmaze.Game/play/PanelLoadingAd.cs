using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Play;

/// <summary>
/// The small spinning sign shown while a rewarded video the player asked for is awaited: it stands
/// the game still (so nothing happens to the player meanwhile) and goes when the video comes or the
/// wait fails. Every rewarded video offered in play starts it when the ad service says it is
/// waiting, and stops it on failure and when the reward arrives. One per scene, shared by the HUD,
/// the win and the lose screens.
/// </summary>
public sealed class PanelLoadingAd : Screen
{
    /// <summary>The scene's indicator (held by the scene's services), or null.</summary>
    public static PanelLoadingAd? instance => SceneService<PanelLoadingAd>.Current;

    /// <summary>The spinning picture.</summary>
    public Image? image;

    /// <summary>Degrees turned per second.</summary>
    public float rotatePerMin = 145f;

    public override bool PausesGame => true;

    public override bool ClosesByItself => true;

    /// <summary>Turning now.</summary>
    public bool IsLoading { get; private set; }

    protected override void Awake() => world.Scene.Register(this);

    public void StartLoading()
    {
        IsLoading = true;
        Stack?.Push(this);
    }

    public void StopLoading()
    {
        IsLoading = false;
        Stack?.Pop(this);
        if (image is not null)
        {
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
    }
}
