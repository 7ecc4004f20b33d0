using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>The rising "+N" over a reward: up 2 units in 1 s, fades in 0.5 s, back to the pool.</summary>
public sealed class CoinFlyUp : Component
{
    public TextRenderer? txt;

    public void Setup(int coin)
    {
        if (txt is null)
        {
            return;
        }

        txt.text = "+" + coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txt.color = txt.color.WithAlpha(1f);
        var target = transform.position + new Vector3(0, 2f, 0);
        world.Tweens.Move(transform, target, 1f).SetEase(Engine.Tweens.Ease.OutQuad).OnComplete(() =>
            world.Tweens.Fade(txt, 0f, 0.5f).OnComplete(() =>
            {
                txt.color = txt.color.WithAlpha(1f);
                ObjectPool.instance?.Disable(sceneObject);
            }));
    }
}
