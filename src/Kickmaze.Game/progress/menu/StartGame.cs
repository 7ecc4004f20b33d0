using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The loading scene: a bar shows how far the window has come in preparing the art; once it is
/// ready, a new player goes straight into the first level (the tutorial) and everyone else to the
/// menu. Without a window there is nothing to wait for, and the next scene loads on the first frame.
/// </summary>
public sealed class StartGame : Component
{
    /// <summary>Seconds the full bar stays before the next scene, so a quick start does not flicker.</summary>
    public float holdWhenReady = 0.45f;

    public Image? barFill;
    public Text? percentTxt;
    public RectTransform? readyRect;

    private float _readyFor;
    private bool _done;
    private int _shownPercent = -1;

    /// <summary>The scene a run goes to from here: the play scene while the profile's level is the first, the menu otherwise.</summary>
    public static string NextScene() =>
        SaveStore.Load(StringDefine.CurrentLevel, Config.FirstLevel) == Config.FirstLevel ? Scenes.InGameScene.Name : Scenes.MenuScenes.MenuName;

    protected override void Start() => readyRect?.sceneObject.SetActive(false);

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        var art = world.Services.Get<ArtLoading>();
        if (art is null)
        {
            Go();
            return;
        }

        var progress = art.Ready ? 1f : Math.Clamp(art.Progress, 0f, 1f);
        if (barFill is not null)
        {
            barFill.fillAmount = progress;
        }

        var percent = (int)(progress * 100f);
        if (percentTxt is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            percentTxt.text = art.Ready ? "Ready!" : "Preparing the art… " + MenuTexts.Number(percent) + " %";
        }

        if (!art.Ready)
        {
            return;
        }

        readyRect?.sceneObject.SetActive(true);
        _readyFor += Time.unscaledDeltaTime;
        if (_readyFor >= holdWhenReady)
        {
            Go();
        }
    }

    private void Go()
    {
        _done = true;
        world.Scenes.LoadScene(NextScene());
    }
}
