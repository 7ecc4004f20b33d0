using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.Raylib.Art;
using Kickmaze.Engine.Raylib.Audio;
using Kickmaze.Engine.Raylib.Diagnostics;
using Kickmaze.Engine.Raylib.Drawing;
using Kickmaze.Engine.Raylib.Input;
using Kickmaze.Engine.Raylib.Text;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Time;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib;

/// <summary>
/// The desktop window as a host platform: each pass of the <see cref="GameHost"/>'s loop runs as
/// many 1/60 s game frames as wall time has gathered (at most <see cref="MaxFramesPerDraw"/>; time
/// beyond that is dropped, so a stall never makes the game race), then this draws the latest draw
/// list. Owns the window habits: resizable with a minimum size, vsync, F11 or Alt+Enter for
/// borderless fullscreen, F12 for a screenshot into the data folder, Esc left to the game, focus and
/// close events.
/// </summary>
public sealed class RaylibHost : IHostPlatform, IWindowControl, IDisposable
{
    public const int MaxFramesPerDraw = 5;

    /// <summary>Exit code when no window or graphics context could be made.</summary>
    public const int NoWindowExitCode = 3;

    private const double FrameSeconds = GameTime.FrameSeconds;

    /// <summary>A pass this close below a whole frame still runs it, so vsync jitter does not alternate 0 and 2 frames.</summary>
    private const double SnapSeconds = 0.0015;

    private readonly World _world;
    private readonly RaylibHostSettings _settings;
    private readonly RaylibInputSource _input = new();
    private FontBank? _fonts;
    private DrawListPainter? _painter;
    private ArtPipeline? _art;
    private LoadingScreen? _loading;
    private RaylibAudioOutput? _audio;
    private bool _windowOpen;
    private bool _focused = true;
    private int _windowedWidth;
    private int _windowedHeight;
    private Vector2 _windowedPosition;
    private bool _vsync;
    private readonly ArtLoading _artLoading = new();
    private bool _artReported;
    private ScreenshotNotice? _shotNotice;
    private bool _frameCapChecked;
    private double _resizeQuietSince;
    private int _lastFramebufferHeight;
    private float _lastOrthographicSize;
    private float _lastUiScale = 1f;
    private readonly Stopwatch _clock = new();
    private double _last;
    private double _accumulated;
    private double _firstDraw = -1.0;
    private double _now;
    private long _passStart;
    private bool _screenshotDone;

    public RaylibHost(World world, RaylibHostSettings settings)
    {
        _world = world;
        _settings = settings;
    }

    /// <summary>Heard when the window loses keyboard focus (the game pauses a level).</summary>
    public event Action? FocusLost;

    public event Action? FocusGained;

    /// <summary>Heard once before the window closes (by the player, the game's Quit, or --quit-after): save now.</summary>
    public event Action? Closing;

    /// <summary>Heard when the framebuffer changes size.</summary>
    public event Action<ScreenInfo>? Resized;

    /// <summary>The sound output; silent until the window runs, and when there is no device.</summary>
    public IAudioOutput Audio => (IAudioOutput?)_audio ?? _silentBeforeStart;

    private readonly IAudioOutput _silentBeforeStart = new SilentAudioOutput(() => 0);

    public FrameStats Stats { get; } = new();

    /// <summary>The art set as registered with the world's sprites.</summary>
    public SpriteManifest? Manifest { get; private set; }

    /// <summary>Heard once the window, fonts and audio are up and the art is registered, before the first game frame.</summary>
    public event Action<RaylibHost>? Started;

    /// <summary>Opens the window, the fonts, the sound and the art; the first frame builds the scene so the art can be sized for its camera.</summary>
    public bool Open(GameHost host, out int exitCode)
    {
        exitCode = 0;
        var log = _world.Log;
        RaylibLog.Install(log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_settings.Antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        _vsync = _settings.VSync && !_settings.Uncapped;
        if (_vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        var (w, h) = (_settings.Width > 0 ? _settings.Width : 1280, _settings.Height > 0 ? _settings.Height : 720);
        Rl.InitWindow(w, h, _settings.Title);
        if (!Rl.IsWindowReady())
        {
            const string message = "Kickmaze could not open its window: no display or no OpenGL 3.3 context is available. " +
                                   "Check that a desktop session is running (DISPLAY or WAYLAND_DISPLAY is set) and that the graphics driver supports OpenGL 3.3.";
            log.Error(message);
            _settings.ErrorOutput?.WriteLine(message);
            exitCode = NoWindowExitCode;
            return false;
        }

        _windowOpen = true;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(RaylibHostSettings.MinWidth, RaylibHostSettings.MinHeight);
        FitToMonitor(w, h);
        PlaceOnDesktop();
        if (!_vsync && !_settings.Uncapped)
        {
            Rl.SetTargetFPS(UnsyncedFrameCap);
        }

        if (_settings.Fullscreen)
        {
            ToggleFullscreen();
        }

        _world.Services.Register<IWindowControl>(this);
        _world.Services.Register(_artLoading);

        _fonts = new FontBank(log, FontLocator.Find());
        _painter = new DrawListPainter(_fonts);
        _loading = new LoadingScreen(_fonts);
        _shotNotice = new ScreenshotNotice(_fonts);
        _world.Rendering.TextMeasurer = new RaylibTextMeasurer(_fonts);
        _audio = new RaylibAudioOutput(log, _world.Time) { Muted = _settings.Mute };
        _world.InputSource = _input;
        UpdateScreen();

        Manifest = SpriteManifest.Load(_settings.ArtFolder);
        Manifest.RegisterAll(_world.Rendering.Sprites);
        _art = new ArtPipeline(Manifest, Path.Combine(_settings.DataFolder, "artcache"), log);
        Started?.Invoke(this);
        _fonts.Preload(_world.Rendering.CanvasMapping.scale);

        // One frame builds the scene, so the camera that decides the art's size exists.
        host.StepFrame();
        Stats.GameFrames++;
        if (!PrepareArt())
        {
            Closing?.Invoke();
            return false;
        }

        _screenshotDone = _settings.ScreenshotFile is null;
        _clock.Restart();
        _last = 0;
        return true;
    }

    public bool BeginPass(GameHost host)
    {
        if (Rl.WindowShouldClose())
        {
            return false;
        }

        _passStart = Stopwatch.GetTimestamp();
        _now = _clock.Elapsed.TotalSeconds;
        _accumulated += _now - _last;
        _last = _now;

        HandleWindowKeys();
        HandleFocus();
        UpdateScreen();
        WatchArtSize(_now);
        _art!.Poll();
        UpdateArtLoading();
        _input.Capture(_focused);
        return true;
    }

    public int FramesDue(GameHost host)
    {
        var frames = 0;
        while (_accumulated >= FrameSeconds - SnapSeconds && frames < MaxFramesPerDraw)
        {
            _accumulated -= FrameSeconds;
            frames++;
        }

        if (frames == MaxFramesPerDraw && _accumulated > FrameSeconds)
        {
            _accumulated = 0;
        }

        Stats.GameFrames += frames;
        return frames;
    }

    public bool EndPass(GameHost host)
    {
        _audio!.Update();
        var paintStart = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        Rl.ClearBackground(DrawListPainter.Background(_world.Rendering));
        var undo = BeginFramebufferPixels();
        _painter!.Paint(_world.Rendering, _art!.Atlas);
        EndFramebufferPixels(undo);

        if (_firstDraw < 0)
        {
            _firstDraw = _now;
            Stats.StartupMilliseconds = FrameStats.Ms(_settings.StartTimestamp, Stopwatch.GetTimestamp());
            _world.Log.Info("Window: first frame drawn " + Stats.StartupMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms after start");
        }

        var sinceFirst = _now - _firstDraw;
        if (Rl.IsKeyPressed(KeyboardKey.F12))
        {
            var shot = Screenshots.NextPath(_settings.DataFolder, _world.Clock.Now);
            _shotNotice!.Show(Screenshots.Save(shot, _world.Log) ? "Screenshot saved: " + Path.GetFileName(shot) : "The screenshot could not be saved", _now);
        }

        if (!_screenshotDone && sinceFirst >= _settings.ScreenshotAfter)
        {
            _screenshotDone = true;
            Screenshots.Save(_settings.ScreenshotFile!, _world.Log);
        }

        // Drawn after the pictures are taken, so no screenshot shows it.
        undo = BeginFramebufferPixels();
        _shotNotice!.Draw(_world.Rendering.Screen, _now);
        EndFramebufferPixels(undo);

        var presentStart = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        Stats.ItemsLastFrame = _painter.ItemsDrawn;
        Stats.Drawn(FrameStats.Ms(_passStart, end), FrameStats.Ms(paintStart, presentStart), FrameStats.Ms(presentStart, end));
        CheckFrameCap();

        if (_settings.QuitAfter > 0 && sinceFirst >= _settings.QuitAfter && _screenshotDone)
        {
            return false;
        }

        if (Rl.IsWindowMinimized())
        {
            // Nothing is shown; do not spin.
            Rl.WaitTime(0.05);
        }

        return true;
    }

    /// <summary>The window is about to close (by the player, the game's Quit or --quit-after): the game saves now.</summary>
    public void Close(GameHost host) => Closing?.Invoke();

    /// <summary>
    /// Shows a progress bar until the first atlas is ready (or, when the scene shows the progress
    /// itself, only starts the work). False when the window was closed meanwhile.
    /// </summary>
    private bool PrepareArt()
    {
        var (cell, ui) = WantedArtSize();
        _art!.Want(cell, ui);
        if (_settings.ArtProgressInScene)
        {
            UpdateArtLoading();
            return true;
        }

        while (_art.Atlas is null)
        {
            if (Rl.WindowShouldClose())
            {
                return false;
            }

            UpdateScreen();
            Rl.BeginDrawing();
            var undo = BeginFramebufferPixels();
            _loading!.Draw(_world.Rendering.Screen, _art.Progress);
            EndFramebufferPixels(undo);
            Rl.EndDrawing();
            if (!_art.Poll() && !_art.IsPreparing)
            {
                // The build failed; try once more with the smallest size, else go on without pictures.
                _world.Log.Error("Art: no atlas could be built; sprites will not be drawn");
                return true;
            }
        }

        UpdateArtLoading();
        return true;
    }

    /// <summary>Tells the scene how far the art has come; once it is ready, the figures and any problems are told.</summary>
    private void UpdateArtLoading()
    {
        // A build that failed leaves no atlas and nothing preparing: the game goes on without pictures.
        var ready = _art!.Atlas is not null || !_art.IsPreparing;
        _artLoading.Progress = ready ? 1f : _art.Progress;
        _artLoading.Ready = ready;
        if (ready && !_artReported)
        {
            _artReported = true;
            Stats.ArtMilliseconds = _art.LastBuildMilliseconds;
            Stats.ArtFromCache = _art.LastFromCache;
            ReportArtProblems();
        }
    }

    private void ReportArtProblems()
    {
        var problems = new List<string>(Manifest!.Problems);
        foreach (var p in _art!.Problems)
        {
            problems.Add(p);
        }

        foreach (var p in Manifest.Problems)
        {
            _world.Log.Warning("Art: " + p);
        }

        if (problems.Count > 0)
        {
            _settings.ErrorOutput?.WriteLine("Art: " + problems.Count + " sprite file(s) could not be used and show \"missing\" instead: " +
                                             string.Join("; ", problems));
        }
    }

    private (int Cell, int Ui) WantedArtSize()
    {
        var screen = _world.Rendering.Screen;
        var camera = _world.Rendering.MainCamera;
        var ortho = camera?.orthographicSize ?? 5f;
        var worldHeight = camera is not null ? (int)MathF.Round(camera.PixelRect.Height) : screen.Height;
        return (ArtScale.CellPixels(worldHeight, ortho), ArtScale.UiPixelsPerHundred(_world.Rendering.CanvasMapping.scale));
    }

    /// <summary>Re-rasterises once the size class has changed and the window has been still for a moment.</summary>
    private void WatchArtSize(double now)
    {
        var screen = _world.Rendering.Screen;
        var camera = _world.Rendering.MainCamera;
        var ortho = camera?.orthographicSize ?? 5f;

        // The world's part of the screen (the play area between the HUD's bars) decides the cell size.
        if (camera is not null)
        {
            screen = screen with { Height = (int)MathF.Round(camera.PixelRect.Height) };
        }

        var uiScale = _world.Rendering.UiScale;
        if (screen.Height != _lastFramebufferHeight || Math.Abs(ortho - _lastOrthographicSize) > 1e-4f || Math.Abs(uiScale - _lastUiScale) > 1e-4f)
        {
            _lastFramebufferHeight = screen.Height;
            _lastOrthographicSize = ortho;
            _lastUiScale = uiScale;
            _resizeQuietSince = now;
            return;
        }

        if (now - _resizeQuietSince < 0.3 || _art!.IsPreparing)
        {
            return;
        }

        var (cell, ui) = WantedArtSize();
        _art.Want(cell, ui);
    }

    private void UpdateScreen()
    {
        var fw = Math.Max(1, Rl.GetRenderWidth());
        var fh = Math.Max(1, Rl.GetRenderHeight());
        var sw = Math.Max(1, Rl.GetScreenWidth());
        var sh = Math.Max(1, Rl.GetScreenHeight());
        var dpi = Rl.GetWindowScaleDPI();
        var screen = new ScreenInfo(fw, fh, dpi.X > 0f ? dpi.X : 1f);
        _input.PointerScale = new Vector2(fw / (float)sw, fh / (float)sh);
        if (screen != _world.Rendering.Screen)
        {
            _world.Rendering.Screen = screen;
            Resized?.Invoke(screen);
        }
    }

    /// <summary>
    /// Drawing is done in framebuffer pixels; on high-DPI screens the native side scales window
    /// coordinates up to the framebuffer, so undo that scale while painting.
    /// </summary>
    private bool BeginFramebufferPixels()
    {
        var sx = Rl.GetScreenWidth() / (float)Math.Max(1, Rl.GetRenderWidth());
        var sy = Rl.GetScreenHeight() / (float)Math.Max(1, Rl.GetRenderHeight());
        if (Math.Abs(sx - 1f) < 1e-4f && Math.Abs(sy - 1f) < 1e-4f)
        {
            return false;
        }

        Rlgl.PushMatrix();
        Rlgl.Scalef(sx, sy, 1f);
        return true;
    }

    private static void EndFramebufferPixels(bool undo)
    {
        if (undo)
        {
            Rlgl.PopMatrix();
        }
    }

    private void HandleWindowKeys()
    {
        var alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (alt && Rl.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
        }
    }

    private void ToggleFullscreen()
    {
        var goingFull = !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (goingFull)
        {
            _windowedWidth = Rl.GetScreenWidth();
            _windowedHeight = Rl.GetScreenHeight();
            _windowedPosition = Rl.GetWindowPosition();
        }

        Rl.ToggleBorderlessWindowed();
        if (!goingFull && _windowedWidth > 0)
        {
            Rl.SetWindowSize(_windowedWidth, _windowedHeight);
            Rl.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }

    public bool IsFullscreen => _windowOpen && Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (_windowOpen && fullscreen != IsFullscreen)
        {
            ToggleFullscreen();
        }
    }

    public bool VSync => _vsync;

    /// <summary>Frames drawn at most each second while vsync is off (the game runs 60 frames a second whatever is drawn).</summary>
    public const int UnsyncedFrameCap = 240;

    public void SetVSync(bool on)
    {
        if (!_windowOpen || _settings.Uncapped || on == _vsync)
        {
            return;
        }

        _vsync = on;
        if (on)
        {
            Rl.SetWindowState(ConfigFlags.VSyncHint);
            Rl.SetTargetFPS(0);
            _frameCapChecked = false;
        }
        else
        {
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
            Rl.SetTargetFPS(UnsyncedFrameCap);
        }

        _world.Log.Info("Window: vsync " + (on ? "on" : "off"));
    }

    public WindowPlacement WindowedPlacement
    {
        get
        {
            if (!_windowOpen)
            {
                return default;
            }

            if (IsFullscreen)
            {
                return new WindowPlacement((int)_windowedPosition.X, (int)_windowedPosition.Y, _windowedWidth, _windowedHeight);
            }

            var p = Rl.GetWindowPosition();
            return new WindowPlacement((int)p.X, (int)p.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
    }

    /// <summary>Puts the window where it was left, when that place is still on a monitor.</summary>
    private void PlaceOnDesktop()
    {
        if (_settings.X is not { } x || _settings.Y is not { } y)
        {
            return;
        }

        var w = Rl.GetScreenWidth();
        for (var m = 0; m < Rl.GetMonitorCount(); m++)
        {
            var at = Rl.GetMonitorPosition(m);
            var mw = Rl.GetMonitorWidth(m);
            var mh = Rl.GetMonitorHeight(m);

            // Enough of the title bar must land on this monitor to grab it.
            if (x + (w / 2) >= at.X && x + (w / 2) < at.X + mw && y >= at.Y && y + 40 < at.Y + mh)
            {
                Rl.SetWindowPosition(x, y);
                return;
            }
        }
    }

    /// <summary>Keeps the first window inside the desktop it opens on.</summary>
    private static void FitToMonitor(int w, int h)
    {
        var m = Rl.GetCurrentMonitor();
        var mw = Rl.GetMonitorWidth(m);
        var mh = Rl.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh))
        {
            return;
        }

        var fw = Math.Max(RaylibHostSettings.MinWidth, Math.Min(w, mw));
        var fh = Math.Max(RaylibHostSettings.MinHeight, Math.Min(h, mh));
        Rl.SetWindowSize(fw, fh);
    }

    private void HandleFocus()
    {
        var focused = Rl.IsWindowFocused();
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        if (focused)
        {
            FocusGained?.Invoke();
        }
        else
        {
            _world.Input.ReleaseAll();
            FocusLost?.Invoke();
        }
    }

    /// <summary>Where vsync is not honoured (some drivers, virtual displays), cap the loop at the display rate.</summary>
    private void CheckFrameCap()
    {
        if (_frameCapChecked || _settings.Uncapped || !_vsync || Stats.DrawnFrames < 30)
        {
            return;
        }

        _frameCapChecked = true;
        if (Rl.GetFPS() > 200)
        {
            var rate = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
            Rl.SetTargetFPS(rate is >= 30 and <= 360 ? rate : 60);
            _world.Log.Info("Window: vsync is not in effect; capping at " + (rate is >= 30 and <= 360 ? rate : 60) + " frames per second");
        }
    }

    public void Dispose()
    {
        _art?.Dispose();
        _audio?.Dispose();
        _fonts?.Dispose();
        if (_windowOpen)
        {
            Rl.CloseWindow();
            _windowOpen = false;
        }
    }
}
