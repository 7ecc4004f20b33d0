using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Rendering;

/// <summary>Collects the live renderers of a world and builds its draw list once per frame.</summary>
public sealed class RenderSystem
{
    private float _uiScale = 1f;
    private float _textScale = 1f;

    private readonly World _world;
    private readonly SlotList<Renderer> _renderers = new(static (r, s) => r.renderSlot = s);
    private readonly List<IDrawSource> _sources = [];

    internal RenderSystem(World world) => _world = world;

    public DrawList DrawList { get; } = new();

    public SortingLayers Layers { get; } = new();

    public SpriteLibrary Sprites { get; set; } = new();

    public ScreenInfo Screen { get; set; } = new(1280, 720);

    /// <summary>
    /// The player's UI scale: the canvas is drawn this much larger (or smaller) than it would be to
    /// fit the window, so it shows fewer (or more) canvas units around the reference area. 0.5 to 2.
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>The player's text size: every UI text is drawn this much larger (still fitting its box). 0.5 to 2.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>How canvas units sit on the screen now, with the player's UI scale.</summary>
    public UI.CanvasMapping CanvasMapping => UI.CanvasScaler.For(Screen, _uiScale);

    public Camera? MainCamera { get; set; }

    /// <summary>Measures text as it will be drawn: the window's font, or an approximation headless.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public int RendererCount => _renderers.Live;

    public void AddSource(IDrawSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    public void RemoveSource(IDrawSource source) => _sources.Remove(source);

    internal void Add(Renderer r)
    {
        if (r.renderSlot < 0)
        {
            _renderers.Add(r);
        }
    }

    internal void Remove(Renderer r)
    {
        if (r.renderSlot >= 0)
        {
            _renderers.RemoveAt(r.renderSlot);
        }
    }

    internal void Compact() => _renderers.Compact();

    /// <summary>
    /// What the main camera sees this frame, for renderers that leave out what lies outside it (a
    /// large level has tens of thousands of wall sprites, a screen shows a few hundred); null
    /// without a camera, when everything is drawn.
    /// </summary>
    public Physics.Aabb? View { get; private set; }

    /// <summary>Builds and sorts the draw list of this frame.</summary>
    public void BuildFrame()
    {
        var list = DrawList;
        list.Clear();
        View = MainCamera is { } camera && camera.live ? camera.ViewBounds : null;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is null || !r.live)
            {
                continue;
            }

            try
            {
                r.Draw(list);
            }
            catch (Exception ex) when (!_world.ThrowOnError)
            {
                _world.Log.Exception("Draw of " + r, ex);
            }
        }

        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Draw(list);
        }

        list.Sort();
    }
}
