using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The banner as the game draws it: a strip along the bottom (or top) of the window with the tip
/// the local ad network shows now. It shows while the banner is shown (the end screens, the pause
/// card, the menu); a click on it is the banner's click. It takes no focus and pauses nothing.
/// </summary>
public sealed class BannerStrip : Component
{
    public RectTransform? strip;
    public Text? tipTxt;

    private string? _shownTip;
    private BannerPosition _shownPosition = (BannerPosition)(-1);

    protected override void LateUpdate()
    {
        var banner = IronSourceAd.instance?.Banner;
        var visible = banner is { Visible: true };
        if (strip is null)
        {
            return;
        }

        if (strip.sceneObject.activeSelf != visible)
        {
            strip.sceneObject.SetActive(visible);
        }

        if (!visible)
        {
            return;
        }

        if (!ReferenceEquals(_shownTip, banner!.Tip) && tipTxt is not null)
        {
            _shownTip = banner.Tip;
            tipTxt.text = banner.Tip;
        }

        if (banner.Position != _shownPosition)
        {
            _shownPosition = banner.Position;
            strip.Apply(banner.Position == BannerPosition.Top ? UIPlace.AcrossTop(0f, Height) : UIPlace.AcrossBottom(0f, Height));
        }
    }

    /// <summary>Height of the strip in canvas units; screens keep their buttons above it.</summary>
    public const float Height = 56f;

    /// <summary>The player clicked the strip.</summary>
    public void Click() => IronSourceAd.instance?.Network.ClickBanner();
}
