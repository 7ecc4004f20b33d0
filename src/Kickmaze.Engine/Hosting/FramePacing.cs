namespace Kickmaze.Engine.Hosting;

/// <summary>What a window knows at the end of a pass, when it decides whether to paint.</summary>
/// <param name="Now">Wall-clock seconds.</param>
/// <param name="Focused">The window has the keyboard.</param>
/// <param name="Minimised">Nothing of the window is shown.</param>
/// <param name="TimeStandsStill">The game is paused (time scale 0).</param>
/// <param name="PictureChanged">The frame's draw list would paint another picture than the one on screen.</param>
/// <param name="Input">The player touched a key, a button, the mouse or the pad this pass.</param>
/// <param name="MustPaint">The picture on screen was lost or is wanted (the first frame, a resize, a restore, a change of focus, a screenshot); painted once the window is shown.</param>
public readonly record struct PassFacts(double Now, bool Focused, bool Minimised, bool TimeStandsStill, bool PictureChanged, bool Input, bool MustPaint);

/// <summary>
/// When a window paints. A frame that would paint the picture already on screen is never painted.
/// While the game is in play and the window has the focus every changed frame is painted. While it
/// is paused or the window is in the background, a picture that keeps changing (an animated pause
/// screen, the gallery behind another window) is painted at <see cref="IdleFramesPerSecond"/>, and
/// at the full rate again for <see cref="InputSeconds"/> after the player touches anything, so a
/// menu answers at once. A minimised window paints nothing, and while the game also stands still
/// it runs no frames either: nothing could change what the player will find. The game's frames
/// themselves are untouched: paused or not, minimised or not, they are the same frames of the same
/// length, so recordings and replays stay exact.
/// </summary>
public sealed class FramePacing
{
    private double _lastPaint = double.NegativeInfinity;
    private double _lastInput = double.NegativeInfinity;

    /// <summary>How often a changing picture is painted while the game is paused or the window is in the background.</summary>
    public double IdleFramesPerSecond { get; init; } = 20;

    /// <summary>How long after the player's last touch a paused or background picture is painted at the full rate.</summary>
    public double InputSeconds { get; init; } = 0.5;

    /// <summary>Frames paused (or in the background) are painted only now and then.</summary>
    public static bool IsIdle(bool focused, bool minimised, bool timeStandsStill) => !focused || minimised || timeStandsStill;

    /// <summary>False while the window is minimised and the game stands still: its frames could change nothing the player will see or hear.</summary>
    public static bool RunsFrames(bool minimised, bool timeStandsStill) => !(minimised && timeStandsStill);

    /// <summary>Whether to paint this pass; a yes counts as painted.</summary>
    public bool ShouldPaint(in PassFacts pass)
    {
        if (pass.Input)
        {
            _lastInput = pass.Now;
        }

        // Nothing is painted into a minimised window: nothing of it is shown, and some drivers hold
        // a frame presented to a window that is not on screen until the window is shown again.
        var paint = !pass.Minimised && (pass.MustPaint || (pass.PictureChanged && (!IsIdle(pass.Focused, pass.Minimised, pass.TimeStandsStill) ||
                                                                                  pass.Now - _lastInput < InputSeconds ||
                                                                                  pass.Now - _lastPaint >= (1.0 / IdleFramesPerSecond) - 0.002)));
        if (paint)
        {
            _lastPaint = pass.Now;
        }

        return paint;
    }
}
