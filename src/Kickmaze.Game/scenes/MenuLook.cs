using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>The faces a menu button can have: blue for the common ones, green to go or buy, gold for rewards, red to leave, grey for what is out of reach.</summary>
public enum ButtonLook
{
    Blue,
    Green,
    Gold,
    Red,
    Grey,
}

/// <summary>
/// The menus' look in one place: the art set's palette, the cream card in its wooden rim, the
/// button faces, bars, icons and labels, each made in one line. Every button is named on its screen
/// and its clicks reach the game through the on-screen device, as on the HUD, so a click, a key on
/// the focused button and a run script's <c>press NAME</c> are the same press.
/// </summary>
public static class MenuLook
{
    public static readonly Color Ink = Color.FromHex("#2B1F24");
    public static readonly Color Cream = Color.FromHex("#FFF3D9");
    public static readonly Color CreamShadow = Color.FromHex("#E6D0AA");
    public static readonly Color Wood = Color.FromHex("#E2A95E");
    public static readonly Color WoodShadow = Color.FromHex("#B37838");
    public static readonly Color Grass = Color.FromHex("#86C95A");
    public static readonly Color GrassShadow = Color.FromHex("#64A845");
    public static readonly Color Leaf = Color.FromHex("#337A40");
    public static readonly Color Gold = Color.FromHex("#F8C53A");
    public static readonly Color GoldShadow = Color.FromHex("#D3921E");
    public static readonly Color Red = Color.FromHex("#E8505B");
    public static readonly Color RedShadow = Color.FromHex("#B5354A");
    public static readonly Color Water = Color.FromHex("#4CB3E6");
    public static readonly Color WaterShadow = Color.FromHex("#2E8AC4");
    public static readonly Color Violet = Color.FromHex("#9B7CE6");
    public static readonly Color Iron = Color.FromHex("#585D72");
    public static readonly Color IronShadow = Color.FromHex("#3D4152");

    /// <summary>Ink over the world behind a panel.</summary>
    public static readonly Color Shade = new(0.17f, 0.12f, 0.14f, 0.62f);

    /// <summary>Ink at a quarter: wells and rows on the cream card.</summary>
    public static readonly Color WellInk = new(0.17f, 0.12f, 0.14f, 0.1f);

    public static readonly Vector4 CardSlice = new(40f);
    public static readonly Vector4 ButtonSlice = new(24f);
    public static readonly Vector4 BarSlice = new(20f);
    public static readonly Vector4 PillSlice = new(28f);

    /// <summary>Button tints: a little darker under the pointer, darker pressed, faded when out of reach.</summary>
    public static readonly ColorBlock ButtonTints = new(
        Color.white,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.78f, 0.78f, 0.78f),
        Color.white,
        new Color(0.72f, 0.72f, 0.72f, 0.8f));

    public const float TitleSize = 44f;
    public const float TextSize = 26f;

    public static Sprite Sprite(World w, string name) => w.Rendering.Sprites.Get(name);

    /// <summary>The whole canvas in ink, catching the pointer so nothing under a panel can be clicked.</summary>
    public static Image ShadeOver(Transform parent, string name = "Shade") => UIBuilder.Panel(parent, name, UIPlace.Fill(), Shade);

    /// <summary>The cream card in its wooden rim; it catches the pointer.</summary>
    public static Image Card(Transform parent, string name, in UIPlace place)
    {
        var card = UIBuilder.Panel(parent, name, place, Color.white, Sprite(parent.sceneObject.world, "panel_frame"));
        card.border = CardSlice;
        return card;
    }

    /// <summary>A soft ink well on the card (a row, a box of stats); it lets the pointer through.</summary>
    public static Image Well(Transform parent, string name, in UIPlace place, Color? color = null)
    {
        var well = UIBuilder.Panel(parent, name, place, color ?? WellInk);
        well.raycastTarget = false;
        return well;
    }

    public static Text Label(Transform parent, string name, in UIPlace place, string text, float size = TextSize, TextAlign align = TextAlign.Center, Color? color = null) =>
        UIBuilder.Label(parent, name, place, text, size, align, color ?? Ink);

    /// <summary>A title with a soft drop shadow, for the tops of cards and the menu's logo.</summary>
    public static Text Title(Transform parent, string name, in UIPlace place, string text, float size = TitleSize, Color? color = null, Color? shadow = null, TextAlign align = TextAlign.Center)
    {
        var box = UIBuilder.Rect(parent, name, place);
        var drop = UIBuilder.Label(box.transform, "Shadow", UIPlace.Fill(3f, 4f, -3f, -4f), text, size, align, shadow ?? CreamShadow);
        drop.raycastTarget = false;
        return UIBuilder.Label(box.transform, "Text", UIPlace.Fill(), text, size, align, color ?? Ink);
    }

    /// <summary>A picture kept in its proportions, letting the pointer through.</summary>
    public static Image Icon(Transform parent, string name, in UIPlace place, string sprite, Color? color = null) =>
        UIBuilder.Image(parent, name, place, Sprite(parent.sceneObject.world, sprite), color ?? Color.white);

    /// <summary>The sprite of a button face.</summary>
    public static string FaceOf(ButtonLook look) => look switch
    {
        ButtonLook.Green => "button_green",
        ButtonLook.Gold => "button_gold",
        ButtonLook.Red => "button_red",
        ButtonLook.Grey => "button_grey",
        _ => "button_frame",
    };

    public static Color TextOn(ButtonLook look) => look == ButtonLook.Red ? Cream : Ink;

    /// <summary>
    /// A named button of <paramref name="screen"/>: its face, its label (child "Label") and, when
    /// given, an icon to the left of the label (child "Icon"). A click presses it by name through
    /// the on-screen device; the press runs <paramref name="onPress"/>.
    /// </summary>
    public static Button Button(Screen screen, Transform parent, string name, in UIPlace place, string label, Action onPress,
        ButtonLook look = ButtonLook.Blue, string? icon = null, float fontSize = 28f)
    {
        var w = parent.sceneObject.world;
        var device = w.Services.GetOrAdd<ScreenButtons>();
        var button = UIBuilder.Button(parent, name, place, "", () => device.Click(name), Sprite(w, FaceOf(look)), Color.white);
        ((Image)button.targetGraphic!).border = ButtonSlice;
        button.colors = ButtonTints;
        var size = place.sizeDelta;
        var textLeft = 14f;
        if (icon is not null)
        {
            var side = MathF.Min(size.Y - 22f, 48f);
            Icon(button.transform, "Icon", UIPlace.At(Anchor.Left, label.Length > 0 ? 14f : 0f, -3f, side, side), icon);
            if (label.Length == 0)
            {
                button.transform.Find("Icon")!.sceneObject.GetComponent<RectTransform>()!.Apply(UIPlace.Center(side, side, 0f, -3f));
            }

            textLeft = 18f + side;
        }

        if (label.Length > 0)
        {
            // The face has a lip along its foot: the words sit a little above the middle.
            Label(button.transform, "Label", UIPlace.Fill(textLeft, MathF.Min(6f, size.Y * 0.08f), 14f, MathF.Min(14f, size.Y * 0.22f)), label, fontSize, TextAlign.Center, TextOn(look));
        }

        screen.NameButton(name, button.rectTransform!, onPress);
        return button;
    }

    /// <summary>A square button with a big picture over a caption (the main menu's ways into the panels).</summary>
    public static Button TileButton(Screen screen, Transform parent, string name, in UIPlace place, string caption, string icon, Action onPress, ButtonLook look = ButtonLook.Blue)
    {
        var button = Button(screen, parent, name, place, "", onPress, look);
        var size = place.sizeDelta;
        var side = MathF.Min(size.X - 40f, size.Y - 46f);
        Icon(button.transform, "Icon", UIPlace.At(Anchor.Top, 0f, 10f, side, side), icon);
        Label(button.transform, "Label", UIPlace.AcrossBottom(14f, 30f, 6f, 6f), caption, 24f, TextAlign.Center, TextOn(look));
        return button;
    }

    /// <summary>The round red close button in a card's top-right corner, named "Close".</summary>
    public static Button CloseButton(Screen screen, Transform card, Action onPress)
    {
        var w = card.sceneObject.world;
        var device = w.Services.GetOrAdd<ScreenButtons>();
        var button = UIBuilder.Button(card, "Close", UIPlace.At(Anchor.TopRight, 16f, -16f, 68f, 68f), "", () => device.Click("Close"), Sprite(w, "icon_close"), Color.white);
        button.colors = ButtonTints;
        screen.NameButton("Close", button.rectTransform!, onPress);
        return button;
    }

    /// <summary>A panel's coin and gem balances, side by side at its top left.</summary>
    public static (Text Coins, Text Gems) PanelBalances(Screen screen, Transform card) =>
        (Balance(screen, card, "Coins", UIPlace.At(Anchor.TopLeft, 44f, 30f, 170f, 46f), false),
         Balance(screen, card, "Gems", UIPlace.At(Anchor.TopLeft, 238f, 30f, 150f, 46f), true));

    /// <summary>A balance: the coin or gem icon and its figure on a dark strip, with a "+" button when given.</summary>
    public static Text Balance(Screen screen, Transform parent, string name, in UIPlace place, bool gems, Action? more = null, string moreName = "")
    {
        var pill = Pill(parent, name, place);
        Icon(pill.transform, "Icon", UIPlace.At(Anchor.Left, -10f, 0f, 56f, 56f), gems ? "icon_gem" : "icon_coin");
        var text = UIBuilder.Label(pill.transform, "Amount", UIPlace.Fill(50f, 6f, more is null ? 14f : 46f, 6f), "0", 28f, TextAlign.Center, Cream);
        if (more is not null)
        {
            Button(screen, pill.transform, moreName, UIPlace.At(Anchor.Right, 4f, 0f, 44f, 44f), "", more, ButtonLook.Green, "icon_plus");
        }

        return text;
    }

    /// <summary>Changes a button's face and its label's ink.</summary>
    public static void SetLook(Button button, ButtonLook look)
    {
        if (button.targetGraphic is Image face)
        {
            face.sprite = Sprite(button.world, FaceOf(look));
        }

        if (button.transform.Find("Label")?.sceneObject.GetComponent<Text>() is { } text)
        {
            text.color = TextOn(look);
        }
    }

    /// <summary>A button's label.</summary>
    public static Text? LabelOf(Button button) => button.transform.Find("Label")?.sceneObject.GetComponent<Text>();

    /// <summary>A bar: its track and its fill (the fill's <see cref="Image.fillAmount"/> is the share shown).</summary>
    public static (Image back, Image fill) Bar(Transform parent, string name, in UIPlace place)
    {
        var w = parent.sceneObject.world;
        var back = UIBuilder.Image(parent, name, place, Sprite(w, "bar_back"), Color.white, preserveAspect: false);
        back.border = BarSlice;
        var fill = UIBuilder.Image(back.transform, "Fill", UIPlace.Fill(), Sprite(w, "bar_fill"), Color.white, preserveAspect: false);
        fill.border = BarSlice;
        return (back, fill);
    }

    /// <summary>A dark rounded strip (balances, counters) made from the bar track.</summary>
    public static Image Pill(Transform parent, string name, in UIPlace place)
    {
        var pill = UIBuilder.Image(parent, name, place, Sprite(parent.sceneObject.world, "pill"), Color.white, preserveAspect: false);
        pill.border = PillSlice;
        return pill;
    }

    /// <summary>Shows a bar's share, keeping a visible nub (the fill's rounded ends) above zero.</summary>
    public static void SetBar(Image fill, float share)
    {
        var s = Math.Clamp(share, 0f, 1f);
        fill.enabled = s > 0f;
        var width = fill.transform.parent?.sceneObject.GetComponent<RectTransform>()?.rect.width ?? 0f;
        var min = width > 0f ? MathF.Min(1f, 40f / width) : 0f;
        fill.fillAmount = s <= 0f ? 0f : MathF.Max(s, min);
    }
}
