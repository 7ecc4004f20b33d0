using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>The picture of a collected item flying from the map to its HUD icon, with an optional amount.</summary>
public sealed class ItemSprite : Component
{
    private static readonly string[] TimerTexts = ["5", "10", "20"];

    public SpriteRenderer? spriteRenderer;
    public TextRenderer? valueTxt;

    /// <summary>The holder of the value text.</summary>
    public SceneObject? canvas;

    private int _shownAmount = int.MinValue;
    private string _amountText = "";

    // The coins this picture brings to the level's count when it lands, and the one callback that
    // counts them (made once per picture, so a flight allocates nothing).
    private int _landingCoins;
    private CoinFrom _landingFrom;
    private Action<int, CoinFrom>? _count;
    private Action? _land;

    /// <summary>
    /// What to run when the picture lands: <paramref name="count"/> with these coins and their source.
    /// The picture goes back to the pool when it lands, so it flies for one reward at a time.
    /// </summary>
    public Action CoinLanding(int coins, CoinFrom from, Action<int, CoinFrom> count)
    {
        _landingCoins = coins;
        _landingFrom = from;
        _count = count;
        return _land ??= () => _count?.Invoke(_landingCoins, _landingFrom);
    }

    public void Init(EntityType entityType)
    {
        canvas?.SetActive(false);
        var sprites = EntitySprites.instance;
        if (entityType is EntityType.ItemTimer5 or EntityType.ItemTimer10 or EntityType.ItemTimer20)
        {
            SetSprite(sprites?.GetSprite(EntityType.ItemTimer));
            SetText(TimerTexts[entityType - EntityType.ItemTimer5]);
            canvas?.SetActive(true);
            return;
        }

        var key = ItemKinds.QuestKey(entityType);
        if (sprites is not null && (sprites.pair.ContainsKey(entityType) || sprites.pair.ContainsKey(key)))
        {
            SetSprite(sprites.pair.TryGetValue(entityType, out var own) ? own : sprites.pair[key]);
        }
    }

    /// <summary>The coin reward look: the coin picture and the amount.</summary>
    public void InitCoin(int amount)
    {
        var sprites = EntitySprites.instance;
        if (sprites is not null && sprites.pair.TryGetValue(EntityType.ItemCoin, out var coin))
        {
            SetSprite(coin);
        }

        if (amount != _shownAmount)
        {
            _shownAmount = amount;
            _amountText = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        SetText(_amountText);
        canvas?.SetActive(true);
    }

    private void SetSprite(Sprite? sprite)
    {
        if (spriteRenderer is not null && sprite is not null)
        {
            spriteRenderer.sprite = sprite;
        }
    }

    private void SetText(string text)
    {
        if (valueTxt is not null)
        {
            valueTxt.text = text;
        }
    }
}
