using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tweens;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// The rising "+N" over a reward: up 2 units in 1 s, fades in 0.5 s, back to the pool (both easing
/// out). It moves itself frame by frame and keeps the text of its last amount, so a reward shown
/// again allocates nothing.
/// </summary>
public sealed class CoinFlyUp : Component
{
    public TextRenderer? txt;

    private const float RiseHeight = 2f;
    private const float RiseSeconds = 1f;
    private const float FadeSeconds = 0.5f;

    private int _shownCoin = int.MinValue;
    private string _coinText = "";
    private Vector3 _from;
    private double _elapsed;
    private bool _running;

    public void Setup(int coin)
    {
        if (txt is null)
        {
            return;
        }

        if (coin != _shownCoin)
        {
            _shownCoin = coin;
            _coinText = "+" + coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        txt.text = _coinText;
        txt.color = txt.color.WithAlpha(1f);
        _from = transform.position;
        _elapsed = 0;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running || txt is null)
        {
            return;
        }

        _elapsed += Time.deltaTime;
        if (_elapsed < RiseSeconds)
        {
            var rise = Easing.Evaluate(Ease.OutQuad, (float)(_elapsed / RiseSeconds));
            transform.position = _from + new Vector3(0f, RiseHeight * rise, 0f);
            return;
        }

        transform.position = _from + new Vector3(0f, RiseHeight, 0f);
        var fade = (_elapsed - RiseSeconds) / FadeSeconds;
        if (fade < 1)
        {
            txt.color = txt.color.WithAlpha(1f - Easing.Evaluate(Ease.OutQuad, (float)fade));
            return;
        }

        _running = false;
        txt.color = txt.color.WithAlpha(1f);
        ObjectPool.instance?.Disable(sceneObject);
    }

    protected override void OnDisable() => _running = false;
}
