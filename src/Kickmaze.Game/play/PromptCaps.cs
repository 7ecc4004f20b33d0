using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Play;

/// <summary>
/// A short row of controls drawn as the player's device shows them: key caps with their key's
/// label on a keyboard, round pad buttons with theirs on a gamepad. Unused caps hide.
/// </summary>
public sealed class PromptCaps : Component
{
    public List<Image> caps = [];
    public List<Text> labels = [];

    /// <summary>Width of a one-letter cap; caps of longer labels widen.</summary>
    public float capSize = 40f;

    public float gap = 6f;

    private Sprite? _key;
    private Sprite? _pad;

    /// <summary>Shows these labels (null or empty ones are left out), as key caps or as pad buttons.</summary>
    public void Show(bool pad, params string?[] shown)
    {
        _key ??= world.Rendering.Sprites.Get("key_cap");
        _pad ??= world.Rendering.Sprites.Get("pad_button");
        var x = 0f;
        var used = 0;
        for (var i = 0; i < shown.Length && used < caps.Count; i++)
        {
            var label = shown[i];
            if (string.IsNullOrEmpty(label))
            {
                continue;
            }

            var cap = caps[used];
            var width = pad ? capSize : MathF.Max(capSize, (label.Length * capSize * 0.36f) + (capSize * 0.5f));
            cap.sprite = pad ? _pad : _key;
            cap.border = pad ? System.Numerics.Vector4.Zero : new System.Numerics.Vector4(20f);
            cap.preserveAspect = pad;
            cap.rectTransform!.Apply(UIPlace.At(Anchor.Left, x, 0f, width, capSize));
            cap.sceneObject.SetActive(true);
            labels[used].text = label;
            labels[used].color = pad ? Scenes.ScreenKit.Cream : Scenes.ScreenKit.Ink;
            x += width + gap;
            used++;
        }

        for (var i = used; i < caps.Count; i++)
        {
            caps[i].sceneObject.SetActive(false);
        }
    }

    /// <summary>A row of <paramref name="count"/> caps, <paramref name="size"/> tall, placed at <paramref name="place"/>.</summary>
    public static PromptCaps Build(Transform parent, string name, in UIPlace place, int count, float size, float fontSize)
    {
        var row = UIBuilder.Rect(parent, name, place);
        var caps = row.sceneObject.AddComponent<PromptCaps>();
        caps.capSize = size;
        for (var i = 0; i < count; i++)
        {
            var cap = UIBuilder.Image(row.transform, "Cap" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UIPlace.At(Anchor.Left, 0f, 0f, size, size), null);
            caps.caps.Add(cap);
            caps.labels.Add(UIBuilder.Label(cap.transform, "Label", UIPlace.Fill(2f, 0f, 2f, size * 0.14f), "", fontSize, TextAlign.Center, Scenes.ScreenKit.Ink));
            cap.sceneObject.SetActive(false);
        }

        return caps;
    }
}
