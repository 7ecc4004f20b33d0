using Kickmaze.Engine.Core;
using Kickmaze.Engine.Hosting;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress;

/// <summary>
/// Every setting the player can change, read from the profile with its default and saved the
/// moment it changes, and applied at once: the sound, music and controller switches, the window
/// (fullscreen, vsync, its place kept between runs), what losing the window's focus does, the text
/// and UI sizes, reduced motion and the colour-safe look.
/// </summary>
public static class GameSettings
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly IReadOnlyList<int> TextScales = [100, 115, 130];

    /// <summary>The UI sizes offered, in percent (the screens are laid out to fit the window at each).</summary>
    public static readonly IReadOnlyList<int> UiScales = [80, 90, 100, 110];

    /// <summary>The ending of the art's colour-safe pictures: "ballbox_03_cs" is drawn in the place of "ballbox_03".</summary>
    public const string ColourSafeSuffix = "_cs";

    /// <summary>The ink edge round the keyboard focus ring.</summary>
    private static readonly Engine.Mathematics.Color FocusEdge = Engine.Mathematics.Color.FromHex("#2B1F24");

    public static bool Sound => SaveStore.Load(StringDefine.Sound, 1) == 1;

    public static bool Music => SaveStore.Load(StringDefine.Music, 1) == 1;

    /// <summary>The virtual joystick instead of the direction pad.</summary>
    public static bool Joystick => SaveStore.Load(StringDefine.IsJoystick, 0) == 1;

    public static bool Fullscreen => SaveStore.Load(SettingKeys.Fullscreen, false);

    public static bool VSync => SaveStore.Load(SettingKeys.VSync, true);

    public static bool PauseOnFocusLoss => SaveStore.Load(SettingKeys.PauseOnFocusLoss, true);

    public static bool MuteOnFocusLoss => SaveStore.Load(SettingKeys.MuteOnFocusLoss, true);

    public static bool ReducedMotion => SaveStore.Load(SettingKeys.ReducedMotion, false);

    public static bool ColourSafe => SaveStore.Load(SettingKeys.ColourSafe, false);

    /// <summary>The text size in percent, one of <see cref="TextScales"/>.</summary>
    public static int TextScale => Offered(SaveStore.Load(SettingKeys.TextScale, 100), TextScales);

    /// <summary>The UI size in percent, one of <see cref="UiScales"/>.</summary>
    public static int UiScale => Offered(SaveStore.Load(SettingKeys.UiScale, 100), UiScales);

    /// <summary>Where the window was left, or null before it first closed (or when the profile's figures make no window).</summary>
    public static WindowPlacement? SavedWindow(ISaveStore profile)
    {
        var w = profile.Load(SettingKeys.WindowWidth, 0);
        var h = profile.Load(SettingKeys.WindowHeight, 0);
        if (w < 320 || h < 180 || w > 16384 || h > 16384)
        {
            return null;
        }

        return new WindowPlacement(profile.Load(SettingKeys.WindowX, 0), profile.Load(SettingKeys.WindowY, 0), w, h);
    }

    /// <summary>Whether the window was left fullscreen.</summary>
    public static bool SavedFullscreen(ISaveStore profile) => profile.Load(SettingKeys.Fullscreen, false);

    /// <summary>Whether the window should wait for the display.</summary>
    public static bool SavedVSync(ISaveStore profile) => profile.Load(SettingKeys.VSync, true);

    /// <summary>
    /// Flips a switch: saves it (1 or 0, true or false) and does what it does at once. The click is
    /// heard by the sound setting as it was before the change, so turning the sound off still
    /// clicks and turning it on does not.
    /// </summary>
    public static void Set(SwitchToggleType setting, bool on)
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        var world = World.Current;
        switch (setting)
        {
            case SwitchToggleType.Sound:
                SaveStore.Save(StringDefine.Sound, on ? 1 : 0);
                break;
            case SwitchToggleType.Music:
                SaveStore.Save(StringDefine.Music, on ? 1 : 0);
                SwitchMusic(on);
                break;
            case SwitchToggleType.Controller:
                SaveStore.Save(StringDefine.IsJoystick, on ? 1 : 0);
                Feedback.Post(GameEvents.UpdateController);
                break;
            case SwitchToggleType.Fullscreen:
                SaveStore.Save(SettingKeys.Fullscreen, on);
                world?.Services.Get<IWindowControl>()?.SetFullscreen(on);
                break;
            case SwitchToggleType.VSync:
                SaveStore.Save(SettingKeys.VSync, on);
                world?.Services.Get<IWindowControl>()?.SetVSync(on);
                break;
            case SwitchToggleType.PauseOnFocusLoss:
                SaveStore.Save(SettingKeys.PauseOnFocusLoss, on);
                break;
            case SwitchToggleType.MuteOnFocusLoss:
                SaveStore.Save(SettingKeys.MuteOnFocusLoss, on);
                break;
            case SwitchToggleType.ReducedMotion:
                SaveStore.Save(SettingKeys.ReducedMotion, on);
                break;
            case SwitchToggleType.ColourSafe:
                SaveStore.Save(SettingKeys.ColourSafe, on);
                break;
        }

        if (world is not null)
        {
            ApplyLooks(world);
        }
    }

    /// <summary>The switch's setting as saved: on or off.</summary>
    public static bool IsOn(SwitchToggleType setting) => setting switch
    {
        SwitchToggleType.Sound => Sound,
        SwitchToggleType.Music => Music,
        SwitchToggleType.Controller => Joystick,
        SwitchToggleType.Fullscreen => World.Current?.Services.Get<IWindowControl>()?.IsFullscreen ?? Fullscreen,
        SwitchToggleType.VSync => VSync,
        SwitchToggleType.PauseOnFocusLoss => PauseOnFocusLoss,
        SwitchToggleType.MuteOnFocusLoss => MuteOnFocusLoss,
        SwitchToggleType.ReducedMotion => ReducedMotion,
        SwitchToggleType.ColourSafe => ColourSafe,
        _ => false,
    };

    /// <summary>Sets the text size (one of <see cref="TextScales"/>, the nearest when another) and applies it.</summary>
    public static void SetTextScale(int percent)
    {
        SaveStore.Save(SettingKeys.TextScale, Offered(percent, TextScales));
        if (World.Current is { } w)
        {
            ApplyLooks(w);
        }
    }

    /// <summary>Sets the UI size (one of <see cref="UiScales"/>, the nearest when another) and applies it.</summary>
    public static void SetUiScale(int percent)
    {
        SaveStore.Save(SettingKeys.UiScale, Offered(percent, UiScales));
        if (World.Current is { } w)
        {
            ApplyLooks(w);
        }
    }

    /// <summary>
    /// Puts the profile's looks into the world: the text and UI sizes, reduced motion and the
    /// colour-safe pictures (every sprite with a colour-safe variant is drawn as it).
    /// </summary>
    public static void ApplyLooks(World world)
    {
        var profile = world.Services.Get<ISaveStore>();
        if (profile is null)
        {
            return;
        }

        var rendering = world.Rendering;
        rendering.TextScale = Offered(profile.Load(SettingKeys.TextScale, 100), TextScales) / 100f;
        rendering.UiScale = Offered(profile.Load(SettingKeys.UiScale, 100), UiScales) / 100f;
        var looks = world.Services.Get<LookSettings>() ?? world.Services.Register(new LookSettings());
        looks.ReducedMotion = profile.Load(SettingKeys.ReducedMotion, false);
        world.UI.focusPulse = !looks.ReducedMotion;
        world.UI.focusEdgeColor = FocusEdge;
        world.UI.focusThickness = 4f;
        var safe = profile.Load(SettingKeys.ColourSafe, false);
        if (safe != looks.ColourSafe || safe)
        {
            var sprites = rendering.Sprites;
            sprites.ClearShownAs();
            if (safe)
            {
                foreach (var (sprite, variant) in sprites.Variants(ColourSafeSuffix))
                {
                    sprites.ShowAs(sprite, variant);
                }
            }
        }

        looks.ColourSafe = safe;
    }

    /// <summary>Keeps where the window stands (and whether it is fullscreen), so the next run opens it there.</summary>
    public static void SaveWindow(IWindowControl window, ISaveStore profile)
    {
        var p = window.WindowedPlacement;
        if (!p.IsEmpty)
        {
            profile.Save(SettingKeys.WindowX, p.X);
            profile.Save(SettingKeys.WindowY, p.Y);
            profile.Save(SettingKeys.WindowWidth, p.Width);
            profile.Save(SettingKeys.WindowHeight, p.Height);
        }

        profile.Save(SettingKeys.Fullscreen, window.IsFullscreen);
    }

    /// <summary>The music switch: the menu's tune or the level's starts or stops at once.</summary>
    private static void SwitchMusic(bool on)
    {
        var audio = AudioManager.instance;
        if (audio is null)
        {
            return;
        }

        SoundName? music = Menu.MenuUIManager.instance is not null ? SoundName.ground_music
            : Map.MapManager.instance is { } map ? map.GameMusicStr
            : null;
        if (music is not { } name || name == SoundName.None)
        {
            return;
        }

        if (on)
        {
            audio.PlayMusic(name);
        }
        else
        {
            audio.StopMusic(name);
        }
    }

    /// <summary>The offered value nearest to <paramref name="value"/>.</summary>
    public static int Offered(int value, IReadOnlyList<int> offered)
    {
        var best = offered[0];
        for (var i = 1; i < offered.Count; i++)
        {
            if (Math.Abs(offered[i] - value) < Math.Abs(best - value))
            {
                best = offered[i];
            }
        }

        return best;
    }
}
