namespace Kickmaze.Engine.Hosting;

/// <summary>
/// What a <see cref="GameHost"/> runs its world on: a desktop window (devices, drawing, frames paced
/// by the wall clock) or nothing at all (headless: no window, no drawing, frames as fast as the CPU
/// allows, input from scripts). The frame loop is the host's; the platform fills in around it.
/// </summary>
public interface IHostPlatform
{
    /// <summary>Gets ready before the first frame; false, with the exit code, when it cannot (no window).</summary>
    bool Open(GameHost host, out int exitCode);

    /// <summary>Before the frames of a pass: window events, focus, the devices, the screen. False when the platform wants to stop (its window was closed).</summary>
    bool BeginPass(GameHost host);

    /// <summary>How many frames this pass runs: one headless, as many as wall time has gathered in the window.</summary>
    int FramesDue(GameHost host);

    /// <summary>After the frames of a pass: drawing and showing them (nothing headless). False when the platform wants to stop.</summary>
    bool EndPass(GameHost host);

    /// <summary>The loop is over (closed, stopped or finished): say goodbye (save, close the window).</summary>
    void Close(GameHost host);
}
