using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The maze is shown between the HUD's bars: at every window size and with each movement control,
/// no HUD element (counter, button, pad or joystick, column) reaches into the play area or off the
/// window, and wherever the player stands on the first levels, the camera shows that cell and every
/// reachable cell two steps round it whole inside the play area.
/// So no cell the player can reach is ever under a HUD element.
/// </summary>
public sealed class PlayAreaTests
{
    /// <summary>The movement control shown: the pad, the fixed joystick or the one that follows the finger (IsJoystick, JoystickKind).</summary>
    public enum Control
    {
        Pad,
        FixedJoystick,
        DragJoystick,
    }

    public static TheoryData<string, int, int, Control, int> Cases()
    {
        var data = new TheoryData<string, int, int, Control, int>();
        foreach (var file in (string[])["t001.tmj", "t079.tmj", "t080.tmj"])
        {
            foreach (var (w, h) in ((int, int)[])[(960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160), (2560, 1080), (1024, 768), (1280, 1024), (1920, 1200)])
            {
                data.Add(file, w, h, Control.Pad, 100);
            }
        }

        foreach (var control in (Control[])[Control.FixedJoystick, Control.DragJoystick])
        {
            foreach (var (w, h) in ((int, int)[])[(960, 540), (1280, 720), (1920, 1080), (2560, 1080), (1024, 768)])
            {
                data.Add("t001.tmj", w, h, control, 100);
            }
        }

        // The settings' smallest and largest UI sizes at the smallest and a common window.
        foreach (var ui in (int[])[80, 110])
        {
            foreach (var (w, h) in ((int, int)[])[(960, 540), (1920, 1080), (1024, 768)])
            {
                data.Add("t001.tmj", w, h, Control.Pad, ui);
                data.Add("t079.tmj", w, h, Control.Pad, ui);
                data.Add("t001.tmj", w, h, Control.DragJoystick, ui);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_reachable_cell_is_ever_under_a_HUD_element(string file, int width, int height, Control control, int uiScale)
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var level = Kickmaze.Game.Scenes.LevelTemplates.ForFile(Path.Combine(levels, file), levels)!;
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.IsJoystick, control == Control.Pad ? 0 : 1);
        profile.Save(StringDefine.JoystickKind, control == Control.DragJoystick ? 1 : 0);
        profile.Save(SettingKeys.UiScale, uiScale);
        using var h = new GameHarness(level, profile: profile, beforeScene: w => w.Rendering.Screen = new ScreenInfo(width, height)).UntilPlaying();
        h.Seconds(0.1);
        var screen = h.World.Rendering.Screen;
        var scale = h.World.Rendering.UiScale;
        Assert.Equal(uiScale / 100f, scale, 3);
        var area = PlayArea.CanvasRect(screen, scale);
        var mapping = CanvasScaler.For(screen, scale);

        // Every HUD element stays out of the play area (the level title and notices come over it only for a moment).
        var hud = h.Hud;
        var graphics = new List<Graphic>();
        hud.sceneObject.GetComponentsInChildren(graphics);
        var transient = new[] { hud.levelNoticeRect!.sceneObject, hud.gameNotice!.sceneObject };
        foreach (var g in graphics)
        {
            if (!g.sceneObject.activeInHierarchy || transient.Any(t => IsUnder(g.transform, t.transform)))
            {
                continue;
            }

            var r = g.rectTransform!.canvasRect;
            Assert.False(Overlaps(r, area), g.sceneObject.name + " " + r + " reaches into the play area " + area);
            Assert.True(Inside(r, mapping.bounds), g.sceneObject.name + " " + r + " goes off the window " + mapping.bounds);
        }

        // Wherever the player stands, that cell and the reachable cells two steps round it are shown whole in the play area.
        var graph = h.Graph;
        var reachable = new HashSet<Vector3Int>();
        foreach (var (cell, location) in graph.map)
        {
            if (location.tileType != TileType.Obtacle)
            {
                reachable.Add(cell);
            }
        }

        foreach (var door in graph.doors)
        {
            reachable.Add(new Vector3Int(door.X, door.Y, 0));
        }

        var cameraControl = CameraController.instance!;
        var camera = cameraControl.Camera!;
        foreach (var stand in reachable)
        {
            camera.transform.position = cameraControl.Limit(new Vector3(stand.x + 0.5f, stand.y + 0.5f, 0f) - cameraControl.offset);
            for (var dx = -2; dx <= 2; dx++)
            {
                for (var dy = -2; dy <= 2; dy++)
                {
                    var cell = new Vector3Int(stand.x + dx, stand.y + dy, 0);
                    if (!reachable.Contains(cell))
                    {
                        continue;
                    }

                    var a = mapping.ToCanvas(camera.WorldToScreenPoint(new Vector3(cell.x, cell.y + 1, 0)));
                    var b = mapping.ToCanvas(camera.WorldToScreenPoint(new Vector3(cell.x + 1, cell.y, 0)));
                    var rect = UIRect.FromMinMax(a, b);
                    Assert.True(Inside(rect, area), $"standing on {stand}, the cell {cell} ({rect}) is not whole in the play area {area}");
                }
            }
        }
    }

    private static bool IsUnder(Kickmaze.Engine.Core.Transform t, Kickmaze.Engine.Core.Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }

    private const float Slack = 0.5f;

    private static bool Overlaps(UIRect a, UIRect b) =>
        a.xMin < b.xMax - Slack && a.xMax > b.xMin + Slack && a.yMin < b.yMax - Slack && a.yMax > b.yMin + Slack;

    private static bool Inside(UIRect r, UIRect area) =>
        r.xMin >= area.xMin - Slack && r.xMax <= area.xMax + Slack && r.yMin >= area.yMin - Slack && r.yMax <= area.yMax + Slack;
}
