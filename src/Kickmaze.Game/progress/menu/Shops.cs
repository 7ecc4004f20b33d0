using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>The run's coin shop, item shop and menu gift (their own, or ones on the world's clock when the run set none up).</summary>
public static class Shops
{
    public static GoldShop Gold(World world) => world.Services.Get<GoldShop>() ?? new GoldShop(world.Clock);

    public static ItemShop Item(World world) => world.Services.Get<ItemShop>() ?? new ItemShop(world.Clock);

    public static MenuGift Gift(World world) => world.Services.Get<MenuGift>() ?? new MenuGift(world.Clock);
}
