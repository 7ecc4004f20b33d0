using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The loading scene and the menu scene. The loading scene shows the art being prepared and then
/// opens the first level for a new player, the menu for everyone else; the menu scene ("Menu") is
/// the hub with its panels on a screen stack over a drifting meadow.
/// </summary>
public static class MenuScenes
{
    public const string LoadingName = "Loading";
    public const string MenuName = "Menu";

    /// <summary>The menu's panels by the names the program opens them with (<c>--scene map</c>).</summary>
    public static readonly IReadOnlyList<string> PanelNames = ["map", "characters", "quests", "shop", "coins", "settings", "controls", "gift", "reward"];

    public static readonly Color Meadow = Color.FromHex("#64A845");

    public static void Register(World world)
    {
        world.Scenes.Register(LoadingName, BuildLoading);
        world.Scenes.Register(MenuName, BuildMenu);
    }

    /// <summary>Opens the menu with one of its panels on top (the program's <c>--scene map</c>).</summary>
    public static void OpenMenuOn(World world, string? panel)
    {
        (world.Services.Get<MenuEntry>() ?? world.Services.Register(new MenuEntry())).panel = panel;
        world.Scenes.LoadScene(MenuName);
    }

    /// <summary>A camera like the play scene's, so the art prepared for one is right for the other.</summary>
    private static void AddCamera(World w)
    {
        var cameraObject = w.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = w.Rendering.CanvasMapping.bounds.height / (2f * PlayArea.UnitsPerCell);
        camera.backgroundColor = Meadow;
        cameraObject.AddComponent<MenuCamera>();
        w.Rendering.MainCamera = camera;
    }

    /// <summary>The loading scene: the game's name and a bar of the art being prepared; drawn without pictures until they are ready.</summary>
    public static void BuildLoading(World w)
    {
        AddCamera(w);
        var canvas = UIBuilder.Canvas(w, "Loading");
        var root = canvas.transform;
        UIBuilder.Panel(root, "Meadow", UIPlace.Fill(), Meadow).raycastTarget = false;
        var start = canvas.sceneObject.AddComponent<StartGame>();
        MenuLook.Title(root, "Logo", UIPlace.Center(900f, 130f, 0f, -110f), "KICKMAZE", 120f, MenuLook.Gold, MenuLook.Ink);
        MenuLook.Label(root, "Tagline", UIPlace.Center(900f, 44f, 0f, -24f), "Kick the boxes. Crush the monsters. Find the way out.", 30f, TextAlign.Center, MenuLook.Cream);
        UIBuilder.Panel(root, "Edge", UIPlace.Center(572f, 40f, 0f, 70f), MenuLook.Ink).raycastTarget = false;
        UIBuilder.Panel(root, "Track", UIPlace.Center(560f, 28f, 0f, 70f), MenuLook.Leaf).raycastTarget = false;
        var fill = UIBuilder.Panel(root, "Fill", UIPlace.Center(560f, 28f, 0f, 70f), MenuLook.Gold);
        fill.raycastTarget = false;
        fill.fillAmount = 0f;
        start.barFill = fill;
        start.percentTxt = MenuLook.Label(root, "Percent", UIPlace.Center(560f, 36f, 0f, 116f), "Preparing the art…", 24f, TextAlign.Center, MenuLook.Cream);
        var ready = UIBuilder.Rect(root, "Ready", UIPlace.Center(420f, 130f, 0f, 220f));
        for (var i = 0; i < 3; i++)
        {
            MenuLook.Icon(ready.transform, "Hero" + i, UIPlace.Center(110f, 110f, (i - 1) * 130f, 0f), MenuTexts.Portrait((Core.PlayerType)(i + 1)));
        }

        start.readyRect = ready;
    }

    /// <summary>The menu scene: the program's objects, the camera over the meadow, the main menu and its panels on the stack.</summary>
    public static void BuildMenu(World w)
    {
        var content = GameContent.For(w);
        ProgramObjects.Ensure(w, content);
        AddCamera(w);
        w.CreateObject("MenuBackground").AddComponent<MenuBackground>();
        var menu = MenuBuilder.Build(w);
        MenuPanelsBuilder.Build(w, menu);
        AdScreensBuilder.Build(w);
        menu.panelLoadingAd = w.Scene.Get<PanelLoadingAd>();
        w.CreateObject("Screens").AddComponent<ScreenStack>().first = menu;
    }
}
