using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// Makes canvases, panels, labels, buttons, toggles and sliders in one line each. Every widget is
/// a new object under <c>parent</c> with a <see cref="RectTransform"/> placed by a <see cref="UIPlace"/>;
/// the functions return the widget so a screen can keep it in a field.
/// </summary>
public static class UIBuilder
{
    public static Canvas Canvas(World world, string name, int sortingOrder = 0, bool keyboardNavigation = true)
    {
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.keyboardNavigation = keyboardNavigation;
        return canvas;
    }

    /// <summary>An empty rectangle to group and place other widgets.</summary>
    public static RectTransform Rect(Transform parent, string name, in UIPlace place)
    {
        var o = parent.sceneObject.world.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Apply(place);
        return rt;
    }

    /// <summary>A filled (or pictured) rectangle that catches the pointer, so nothing under it can be clicked.</summary>
    public static Image Panel(Transform parent, string name, in UIPlace place, Color? color = null, Sprite? sprite = null)
    {
        var image = Rect(parent, name, place).sceneObject.AddComponent<Image>();
        image.color = color ?? UIStyle.Panel;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A picture (icons, badges); it lets the pointer through unless asked.</summary>
    public static Image Image(Transform parent, string name, in UIPlace place, Sprite? sprite, Color? color = null, bool raycastTarget = false, bool preserveAspect = true)
    {
        var image = Rect(parent, name, place).sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        image.raycastTarget = raycastTarget;
        image.preserveAspect = preserveAspect;
        return image;
    }

    public static Text Label(Transform parent, string name, in UIPlace place, string text, float fontSize = UIStyle.FontSize, TextAlign alignment = TextAlign.Center, Color? color = null)
    {
        var label = Rect(parent, name, place).sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? UIStyle.Label;
        return label;
    }

    /// <summary>A button with a face and a centred label (child "Label"); the handler, if given, is its only one.</summary>
    public static Button Button(Transform parent, string name, in UIPlace place, string label, Action? onClick = null, Sprite? sprite = null, Color? color = null, float fontSize = UIStyle.ButtonFontSize)
    {
        var face = Panel(parent, name, place, color ?? UIStyle.ButtonFace, sprite);
        var button = face.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        if (label.Length > 0)
        {
            Label(face.transform, "Label", UIPlace.Fill(8f, 4f, 8f, 4f), label, fontSize, TextAlign.Center, UIStyle.ButtonText);
        }

        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A check box (child "Background" with "Checkmark") and its label (child "Label") to the right.</summary>
    public static Toggle Toggle(Transform parent, string name, in UIPlace place, string label, bool isOn = false, Action<bool>? onValueChanged = null, ToggleGroup? group = null, float boxSize = 36f)
    {
        var rt = Rect(parent, name, place);
        var toggle = rt.sceneObject.AddComponent<Toggle>();

        // The whole row catches the pointer, so clicking the label flips the toggle too.
        var hitArea = rt.sceneObject.AddComponent<Image>();
        hitArea.color = Color.clear;

        var box = Panel(rt.transform, "Background", UIPlace.At(Anchor.Left, 0f, 0f, boxSize, boxSize), UIStyle.Track);
        var check = Panel(box.transform, "Checkmark", UIPlace.Fill(boxSize * 0.2f), UIStyle.Check);
        check.raycastTarget = false;
        if (label.Length > 0)
        {
            Label(rt.transform, "Label", UIPlace.Fill(boxSize + 12f, 0f, 0f, 0f), label, UIStyle.FontSize * 0.85f, TextAlign.Left);
        }

        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.group = group;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onValueChanged is not null)
        {
            toggle.onValueChanged.AddListener(onValueChanged);
        }

        return toggle;
    }

    /// <summary>A left-to-right slider: track ("Background"), fill ("Fill Area/Fill") and handle ("Handle Slide Area/Handle").</summary>
    public static Slider Slider(Transform parent, string name, in UIPlace place, float min = 0f, float max = 1f, float value = 0f, Action<float>? onValueChanged = null, bool wholeNumbers = false, float handleSize = UIStyle.HandleSize)
    {
        var rt = Rect(parent, name, place);
        var slider = rt.sceneObject.AddComponent<Slider>();
        var half = handleSize * 0.5f;

        // The slider's own rectangle catches the pointer, so a press anywhere on it sets the value.
        var hitArea = rt.sceneObject.AddComponent<Image>();
        hitArea.color = Color.clear;

        var track = Panel(rt.transform, "Background", new UIPlace(new Vector2(0f, 0.3f), new Vector2(1f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), UIStyle.Track);
        track.raycastTarget = false;

        var fillArea = Rect(rt.transform, "Fill Area", new UIPlace(new Vector2(0f, 0.3f), new Vector2(1f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-handleSize, 0f)));
        var fill = Panel(fillArea.transform, "Fill", UIPlace.Fill(), UIStyle.Fill);
        fill.raycastTarget = false;
        var fillRect = fill.rectTransform!;
        fillRect.offsetMin = new Vector2(-half, 0f);
        fillRect.offsetMax = Vector2.Zero;

        var handleArea = Rect(rt.transform, "Handle Slide Area", UIPlace.Fill(half, 0f, half, 0f));
        var handle = Panel(handleArea.transform, "Handle", new UIPlace(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(handleSize, 0f)), UIStyle.Handle);
        handle.raycastTarget = false;

        slider.targetGraphic = handle;
        slider.fillRect = fillRect;
        slider.handleRect = handle.rectTransform;
        slider.wholeNumbers = wholeNumbers;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged is not null)
        {
            slider.onValueChanged.AddListener(onValueChanged);
        }

        return slider;
    }
}
