using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The look shared by the game's screens: the palette of the art set, the cream card in its wooden
/// rim and the wooden buttons drawn nine-sliced at any size, and named buttons that report to the
/// on-screen device, so a click, a key on the focused button and a script's <c>press</c> all reach
/// them the same way.
/// </summary>
public static class ScreenKit
{
    public static readonly Color Ink = Color.FromHex("#2B1F24");
    public static readonly Color Cream = Color.FromHex("#FFF3D9");
    public static readonly Color CreamShadow = Color.FromHex("#E6D0AA");
    public static readonly Color Wood = Color.FromHex("#E2A95E");
    public static readonly Color WoodShadow = Color.FromHex("#B37838");
    public static readonly Color Gold = Color.FromHex("#F8C53A");
    public static readonly Color GoldShadow = Color.FromHex("#D3921E");
    public static readonly Color Red = Color.FromHex("#E8505B");
    public static readonly Color RedShadow = Color.FromHex("#B5354A");
    public static readonly Color Water = Color.FromHex("#4CB3E6");
    public static readonly Color WaterShadow = Color.FromHex("#2E8AC4");
    public static readonly Color Grass = Color.FromHex("#86C95A");
    public static readonly Color GrassShadow = Color.FromHex("#64A845");
    public static readonly Color Leaf = Color.FromHex("#4FA557");
    public static readonly Color LeafShadow = Color.FromHex("#337A40");
    public static readonly Color Violet = Color.FromHex("#9B7CE6");
    public static readonly Color Iron = Color.FromHex("#585D72");
    public static readonly Color IronShadow = Color.FromHex("#3D4152");
    public static readonly Color Stone = Color.FromHex("#A4A3BA");

    /// <summary>The veil behind a card: the ink tone, see-through.</summary>
    public static readonly Color Veil = new(0.17f, 0.12f, 0.14f, 0.62f);

    /// <summary>Nine-slice borders of the frames of the art set.</summary>
    public static readonly Vector4 PanelBorder = new(40f);

    public static readonly Vector4 ButtonBorder = new(24f);

    public static readonly Vector4 BarBorder = new(20f);

    /// <summary>A full-screen veil that catches the pointer, so nothing under it is clicked.</summary>
    public static Image Shade(Transform parent, string name) => UIBuilder.Panel(parent, name, UIPlace.Fill(), Veil);

    /// <summary>A cream card in its wooden rim, nine-sliced to its size.</summary>
    public static Image Card(Transform parent, string name, in UIPlace place, SpriteLibrary sprites)
    {
        var card = UIBuilder.Panel(parent, name, place, Color.white, sprites.Get("panel_frame"));
        card.border = PanelBorder;
        return card;
    }

    /// <summary>A title or line in ink on a card.</summary>
    public static Text Line(Transform parent, string name, in UIPlace place, string text, float size, TextAlign align = TextAlign.Center, Color? color = null) =>
        UIBuilder.Label(parent, name, place, text, size, align, color ?? Ink);

    /// <summary>
    /// A wooden button with a label (and a picture before it), named <paramref name="name"/> on
    /// <paramref name="screen"/>: a click tells the on-screen device, and the press does <paramref name="onPress"/>.
    /// </summary>
    public static Button TextButton(Screen screen, Transform parent, string name, in UIPlace place, string label, Action? onPress, SpriteLibrary sprites,
        string? icon = null, float fontSize = 30f, bool gold = false)
    {
        var device = screen.world.Services.GetOrAdd<ScreenButtons>();
        var button = UIBuilder.Button(parent, name, place, "", () => device.Click(name), sprites.Get(gold ? "button_frame_gold" : "button_frame"), Color.white);
        ((Image)button.targetGraphic!).border = ButtonBorder;
        var left = 14f;
        if (icon is not null)
        {
            var picture = UIBuilder.Image(button.transform, "Icon", UIPlace.At(Anchor.Left, 14f, -3f, 44f, 44f), sprites.Get(icon));
            picture.raycastTarget = false;
            left = 60f;
        }

        var text = UIBuilder.Label(button.transform, "Label", UIPlace.Fill(left, 6f, 14f, 12f), label, fontSize, TextAlign.Center, Ink);
        text.raycastTarget = false;
        screen.NameButton(name, button.rectTransform!, onPress);
        return button;
    }

    /// <summary>A round button showing a picture, named on its screen like <see cref="TextButton"/>.</summary>
    public static Button RoundButton(Screen screen, Transform parent, string name, in UIPlace place, string icon, Action? onPress, SpriteLibrary sprites,
        string face = "button_round", float iconSize = 0.6f)
    {
        var device = screen.world.Services.GetOrAdd<ScreenButtons>();
        var button = UIBuilder.Button(parent, name, place, "", () => device.Click(name), sprites.Get(face), Color.white);
        ((Image)button.targetGraphic!).preserveAspect = true;
        var size = MathF.Min(place.sizeDelta.X, place.sizeDelta.Y) * iconSize;
        UIBuilder.Image(button.transform, "Icon", UIPlace.Center(size, size, 0f, -place.sizeDelta.Y * 0.04f), sprites.Get(icon));
        screen.NameButton(name, button.rectTransform!, onPress);
        return button;
    }

    /// <summary>The text of a whole number, without culture.</summary>
    public static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
