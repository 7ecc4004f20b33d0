using System.Globalization;
using System.Numerics;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// The left panel: every kind of widget working on something visible. A button counts its clicks
/// into a label, another is disabled; toggles switch the world's grid lines and the hum; sliders
/// set the camera's zoom and a bar's fill; texts of several sizes and alignments fit their boxes;
/// a pad shows pointer down, drag and up; a row shows nine-slice, turning, mirrored and tinted
/// pictures. Labels change only when what they show changes.
/// </summary>
public sealed class GalleryPanel : Component
{
    public const float MinZoom = 3f;
    public const float ZoomStep = 0.5f;
    public const int ZoomSteps = 10;
    public const int FillSteps = 20;

    private const float Inner = GalleryLayout.SideWidth - (2f * GalleryLayout.Padding);

    private static readonly NumberStrings ViewTexts = new(2 * (int)MinZoom, 2 * (int)(MinZoom + (ZoomSteps * ZoomStep)), suffix: " cells");
    private static readonly NumberStrings PercentTexts = new(0, 100, suffix: " %");

    public IAudioOutput? audio;
    public Camera? worldCamera;
    public SceneObject? gridLines;

    public Button? countButton;
    public Button? disabledButton;
    public Text? countLabel;
    public Toggle? gridToggle;
    public Toggle? humToggle;
    public Slider? zoomSlider;
    public Slider? fillSlider;
    public Text? zoomLabel;
    public Text? fillLabel;
    public Image? fillBar;
    public Image? wipeTile;
    public Text? soundLabel;

    /// <summary>The lines that say who has the keys (kept up by <see cref="GalleryKeys"/>).</summary>
    public Text? keysLabel;
    public Text? keysLabel2;

    private int _clicks;
    private int _soundState = -1;

    /// <summary>Builds the panel on the canvas, wired to the world's camera, grid lines and sound.</summary>
    public static GalleryPanel Build(Transform canvas, SpriteLibrary sprites, IAudioOutput? audio, Camera? camera, SceneObject? gridLines, int spriteCount, int rigCount)
    {
        var panelImage = UIBuilder.Panel(canvas, "Widgets", GalleryLayout.LeftPanel, GalleryLayout.PanelColor);
        var t = panelImage.transform;
        var p = panelImage.sceneObject.AddComponent<GalleryPanel>();
        p.audio = audio;
        p.worldCamera = camera;
        p.gridLines = gridLines;

        Row(t, "Title", 10f, 30f, "Kickmaze — gallery", 26f, GalleryLayout.Accent);
        var counts = spriteCount.ToString(CultureInfo.InvariantCulture) + " sprites · " + rigCount.ToString(CultureInfo.InvariantCulture) + " rigs · every widget";
        Row(t, "Counts", 42f, 16f, counts, 13f, GalleryLayout.Dim);
        p.keysLabel = Row(t, "Keys", 64f, 18f, GalleryKeys.WalkHint, 15f, GalleryLayout.Ink);
        p.keysLabel2 = Row(t, "Keys 2", 84f, 16f, GalleryKeys.WalkHint2, 13f, GalleryLayout.Dim);
        Row(t, "More Keys", 102f, 16f, "1 blip · 2 hum · M mute · F12 screenshot", 13f, GalleryLayout.Dim);

        var frame = sprites.Get("button_frame");
        p.countButton = UIBuilder.Button(t, "Count", At(0f, 128f, 128f, 38f), "Click me", p.OnCount, frame, Color.white, 18f);
        p.disabledButton = UIBuilder.Button(t, "Disabled", At(140f, 128f, 128f, 38f), "Disabled", null, frame, Color.white, 18f);
        p.disabledButton.interactable = false;
        p.countLabel = Row(t, "Clicks", 172f, 18f, "Not clicked yet", 15f, GalleryLayout.Ink);

        p.gridToggle = UIBuilder.Toggle(t, "Grid Toggle", At(0f, 198f, 130f, 26f), "Grid lines", gridLines?.activeSelf ?? false, p.OnGrid, boxSize: 24f);
        p.humToggle = UIBuilder.Toggle(t, "Hum Toggle", At(140f, 198f, 128f, 26f), "Hum loop", false, p.OnHum, boxSize: 24f);
        ShrinkLabel(p.gridToggle);
        ShrinkLabel(p.humToggle);

        var zoomStart = camera is null ? ZoomSteps / 2 : (int)MathF.Round((camera.orthographicSize - MinZoom) / ZoomStep);
        p.zoomSlider = SliderRow(t, "Zoom", 234f, ZoomSteps, zoomStart, p.OnZoom, out p.zoomLabel);
        p.fillSlider = SliderRow(t, "Fill", 266f, FillSteps, FillSteps / 2, p.OnFill, out p.fillLabel);

        // The fill slider drives a bar's fill; the tile beside it wipes on and off by itself.
        var barBack = UIBuilder.Image(t, "Bar Back", At(0f, 309f, 200f, 20f), sprites.Get("bar_back"), preserveAspect: false);
        p.fillBar = UIBuilder.Image(barBack.transform, "Bar Fill", UIPlace.Fill(), sprites.Get("bar_fill"), preserveAspect: false);
        var tileBack = UIBuilder.Panel(t, "Wipe Back", At(212f, 302f, 34f, 34f), GalleryLayout.BoxColor);
        tileBack.raycastTarget = false;
        p.wipeTile = UIBuilder.Image(tileBack.transform, "Wipe", UIPlace.Fill(), sprites.Get("floor_path"));
        UIBuilder.Label(t, "Wipe Label", At(250f, 302f, 18f, 34f), "fill", 11f, TextAlign.Left, GalleryLayout.Dim);

        BuildTexts(t, 344f);

        DragPad.Build(t, At(0f, 486f, 150f, 88f), At(162f, 486f, 106f, 88f));
        BuildPictures(t, sprites, 584f);

        p.soundLabel = Row(t, "Sound", 654f, 18f, "", 14f, GalleryLayout.Dim);
        p.OnZoom(zoomStart);
        p.OnFill(FillSteps / 2);
        return p;
    }

    protected override void Update()
    {
        if (wipeTile is not null)
        {
            wipeTile.fillAmount = 0.5f + (0.5f * MathF.Sin(Time.unscaledTime * 1.6f));
        }

        if (audio is null)
        {
            return;
        }

        // The hum can also be switched with a key; the toggle follows without calling back.
        var humming = audio.IsPlaying(TestTones.Hum);
        if (humToggle is not null && humToggle.isOn != humming)
        {
            humToggle.SetIsOnWithoutNotify(humming);
        }

        var state = !audio.HasDevice ? 0 : audio.Muted ? 1 : 2;
        if (state != _soundState && soundLabel is not null)
        {
            _soundState = state;
            soundLabel.text = state switch
            {
                0 => "Sound: no device, running silent",
                1 => "Sound: muted (M)",
                _ => "Sound: on",
            };
        }
    }

    private void OnCount()
    {
        _clicks++;
        audio?.Play(TestTones.Blip, 1f, 1f);
        if (countLabel is not null)
        {
            countLabel.text = _clicks == 1 ? "Clicked once" : "Clicked " + _clicks.ToString(CultureInfo.InvariantCulture) + " times";
        }
    }

    private void OnGrid(bool on) => gridLines?.SetActive(on);

    private void OnHum(bool on)
    {
        if (audio is not null)
        {
            GalleryMarker.SetHum(audio, on);
        }
    }

    private void OnZoom(float step)
    {
        var size = MinZoom + (step * ZoomStep);
        if (worldCamera is not null)
        {
            worldCamera.orthographicSize = size;
        }

        if (zoomLabel is not null)
        {
            zoomLabel.text = ViewTexts[(int)MathF.Round(size * 2f)];
        }
    }

    private void OnFill(float step)
    {
        var fill = step / FillSteps;
        if (fillBar is not null)
        {
            fillBar.fillAmount = fill;
        }

        if (fillLabel is not null)
        {
            fillLabel.text = PercentTexts[(int)MathF.Round(fill * 100f)];
        }
    }

    /// <summary>Three sizes in three alignments, one sentence too long for its box, letters beyond ASCII.</summary>
    private static void BuildTexts(Transform t, float y)
    {
        // Each line in a box of its own, drawn faintly, so the alignment in the box shows.
        TextLine(t, "Left", y, 20f, "Left, 14", 14f, TextAlign.Left, GalleryLayout.Ink);
        TextLine(t, "Centre", y + 24f, 26f, "Centred, 20", 20f, TextAlign.Center, GalleryLayout.Ink);
        TextLine(t, "Right", y + 54f, 32f, "Right, 26", 26f, TextAlign.Right, GalleryLayout.Accent);
        TextLine(t, "Long", y + 92f, 16f, "This sentence is much too long for its little box, so it shrinks until it fits", 16f, TextAlign.Left, GalleryLayout.Dim);
        Row(t, "Letters", y + 112f, 20f, "Ünïcödé àéîõü ß ½ © ×2 ×4 …", 17f, GalleryLayout.Ink);
    }

    /// <summary>Sprite features on the canvas: a nine-slice frame, a turning crate, a mirrored arrow, a tinted gift.</summary>
    private static void BuildPictures(Transform t, SpriteLibrary sprites, float y)
    {
        var slice = UIBuilder.Rect(t, "Nine Slice", At(0f, y, 120f, 44f)).sceneObject.AddComponent<SlicedImage>();
        slice.sprite = sprites.Get("button_frame");
        slice.border = new Vector4(24f);
        UIBuilder.Label(slice.transform, "Label", UIPlace.Fill(6f, 2f, 6f, 4f), "Nine-slice", 17f, TextAlign.Center, GalleryLayout.DarkInk);

        // Turned and mirrored about their middles, so they stay in their boxes.
        var crate = UIBuilder.Image(t, "Turning", Centred(162f, y + 22f, 40f, 40f), sprites.Get("box02_wood_01"));
        crate.sceneObject.AddComponent<Spinner>();
        var arrow = UIBuilder.Image(t, "Mirrored", Centred(208f, y + 22f, 36f, 40f), sprites.Get("guide_arrow"));
        arrow.transform.localScale = new Vector3(-1f, 1f, 1f);
        UIBuilder.Image(t, "Tinted", Centred(250f, y + 22f, 36f, 40f), sprites.Get("giftbox"), new Color(0.55f, 0.8f, 1f, 0.85f));
        Row(t, "Pictures", y + 48f, 16f, "nine-slice · turning · mirrored · tinted", 12f, GalleryLayout.Dim, TextAlign.Center);
    }

    private static void TextLine(Transform t, string name, float y, float height, string text, float size, TextAlign align, Color color)
    {
        var box = UIBuilder.Panel(t, name + " Box", At(0f, y, Inner, height), GalleryLayout.BoxColor);
        box.raycastTarget = false;
        UIBuilder.Label(box.transform, name, UIPlace.Fill(6f, 0f, 6f, 0f), text, size, align, color);
    }

    private static Slider SliderRow(Transform t, string name, float y, int steps, int value, Action<float> changed, out Text valueLabel)
    {
        UIBuilder.Label(t, name + " Label", At(0f, y, 52f, 26f), name, 15f, TextAlign.Left, GalleryLayout.Ink);
        var slider = UIBuilder.Slider(t, name, At(56f, y, 150f, 26f), 0f, steps, value, changed, wholeNumbers: true, handleSize: 20f);
        valueLabel = UIBuilder.Label(t, name + " Value", At(210f, y, 58f, 26f), "", 14f, TextAlign.Right, GalleryLayout.Accent);
        return slider;
    }

    /// <summary>The toggles' own labels are made for menus; the panel's rows are smaller.</summary>
    private static void ShrinkLabel(Toggle toggle)
    {
        if (toggle.sceneObject.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.fontSize = 15f;
        }
    }

    private static Text Row(Transform t, string name, float y, float height, string text, float size, Color color, TextAlign align = TextAlign.Left) =>
        UIBuilder.Label(t, name, At(0f, y, Inner, height), text, size, align, color);

    /// <summary>A box inside the panel's padding placed by its middle, which it turns and mirrors about.</summary>
    private static UIPlace Centred(float x, float y, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(GalleryLayout.Padding + x, y), new Vector2(width, height));

    /// <summary>A box inside the panel's padding, from its upper-left corner.</summary>
    private static UIPlace At(float x, float y, float width, float height) =>
        UIPlace.At(Anchor.TopLeft, GalleryLayout.Padding + x, y, width, height);
}
