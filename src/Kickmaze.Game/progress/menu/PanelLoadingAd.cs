using Kickmaze.Engine.UI;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The menu's waiting card while a rewarded video is looked for: it covers the menu so nothing
/// else is pressed meanwhile, and turns a wheel (or, for less motion, shows three dots in turn).
/// </summary>
public sealed class PanelLoadingAd : Screen
{
    private int _waiting;
    private float _clock;

    public RectTransform? spinner;
    public Text? dotsTxt;

    public override bool TakesNavigation => true;

    protected override void Awake() => world.Scene.Register(this);

    public bool IsLoading => _waiting > 0;

    public void StartLoading()
    {
        _waiting++;
        _clock = 0f;
        Stack?.Push(this);
    }

    public void StopLoading()
    {
        _waiting = 0;
        Stack?.Pop(this);
    }

    protected override void Update()
    {
        if (_waiting <= 0)
        {
            return;
        }

        _clock += Time.unscaledDeltaTime;
        var reduced = LookSettings.Reduced;
        if (spinner is not null)
        {
            spinner.transform.localRotation = reduced ? 0f : -_clock * 240f;
        }

        if (dotsTxt is not null)
        {
            var n = ((int)(_clock * 3f) % 3) + 1;
            dotsTxt.text = n == 1 ? "." : n == 2 ? ". ." : ". . .";
        }
    }

    // The wait is short and ends by itself; going back does not leave it.
    protected internal override void OnBack()
    {
    }
}
