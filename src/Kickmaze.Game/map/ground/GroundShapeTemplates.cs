using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Game.Map;

/// <summary>
/// Templates of the shaped ground pieces. Water and the low paver slab lie on the floor's sorting
/// layer, above the floor and under everything that stands on the map; the raised brick blocks stand
/// on the map's layer among characters, walls and boxes, ordered by depth like them (see <see cref="Brick"/>).
/// </summary>
public static class GroundShapeTemplates
{
    /// <summary>The floor's sorting layer (the level's "Background" layer draws there at order 0).</summary>
    public const string GroundLayer = "Ground";

    /// <summary>The sorting layer of everything standing on the map.</summary>
    public const string MapLayer = "Player";

    /// <summary>Water lies over the floor.</summary>
    public const int WaterOrder = 10;

    /// <summary>Slabs lie over water, so a slab's shadow falls on a pond below it.</summary>
    public const int Ground2Order = 20;

    public static readonly Template WaterPf = new("Water", w =>
    {
        var o = w.CreateObject("Water");
        var icon = o.AddComponent<SpriteRenderer>();
        icon.sortingLayerName = GroundLayer;
        icon.sortingOrder = WaterOrder;
        o.AddComponent<Water>()._icon = icon;
        return o;
    });

    public static readonly Template GroundBasic2Pf = new("GroundBasic2", w =>
    {
        var sprites = w.Rendering.Sprites;
        var o = w.CreateObject("GroundBasic2");
        var icon = w.CreateObject("Icon", o.transform).AddComponent<SpriteRenderer>();
        icon.sortingLayerName = GroundLayer;
        icon.sortingOrder = Ground2Order;
        var shadowObject = w.CreateObject("Shadow", o.transform);
        shadowObject.transform.localPosition = new Vector3(0f, -Brick.FaceDrop, 0f);
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.sortingLayerName = GroundLayer;
        shadow.sortingOrder = Ground2Order;
        shadowObject.SetActive(false);
        var slab = o.AddComponent<GroundBasic2>();
        slab._icon = icon;
        slab._shadow = shadow;
        slab._shadowBotLeft = ShapeArt.Find(sprites, ShapeArt.ShadowBotLeft);
        slab._shadowBotRight = ShapeArt.Find(sprites, ShapeArt.ShadowBotRight);
        slab._shadowMid = ShapeArt.Find(sprites, ShapeArt.ShadowMid);
        slab._shadowOneMid = ShapeArt.Find(sprites, ShapeArt.ShadowOneMid);
        return o;
    });

    public static readonly Template BrickPf = new("Brick", w =>
    {
        var sprites = w.Rendering.Sprites;
        var o = w.CreateObject("Brick");
        var mainObject = w.CreateObject("Main", o.transform);
        var main = mainObject.AddComponent<SpriteRenderer>();
        main.sortingLayerName = MapLayer;
        var faceObject = w.CreateObject("Face", mainObject.transform);
        faceObject.transform.localPosition = new Vector3(0f, -Brick.FaceDrop, 0f);
        var face = faceObject.AddComponent<SpriteRenderer>();
        face.sortingLayerName = MapLayer;
        faceObject.SetActive(false);
        var brick = o.AddComponent<Brick>();
        brick._mainSprite = main;
        brick._outLeftSprite = Over(sprites, "outLeft");
        brick._outRightSprite = Over(sprites, "outRight");
        brick._inBotLeftSprite = Over(sprites, "inBotLeft");
        brick._inBotRightSprite = Over(sprites, "inBotRight");
        brick._oneVerticalSprite = Over(sprites, "oneVertical");
        brick._oneHorizontalSprite = Over(sprites, "oneHorizontal");
        brick._oneVerticalTopRightSprite = Over(sprites, "oneVerticalTopRight");
        brick._verticalTopRightSprite = Over(sprites, "verticalTopRight");
        brick._verticalBotLeftSprite = Over(sprites, "verticalBotLeft");
        brick._oneVerticalBotRightSprite = Over(sprites, "oneVerticalBotRight");
        brick._oneBotLeftTopRightSprite = Over(sprites, "oneBotLeftTopRight");
        brick._oneTopLeftBotRightSprite = Over(sprites, "oneTopLeftBotRight");
        return o;
    });

    // The replacement tops are named after their fields: brick_over_outLeft for _outLeftSprite.
    private static Sprite? Over(SpriteLibrary sprites, string name) => ShapeArt.Find(sprites, "brick_over_" + name);
}
