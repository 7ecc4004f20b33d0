using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Shows a run script in the window: the script decides the play controls, the devices everything
/// else (the mouse, the window's keys); the HUD's on-screen play buttons do nothing while it plays.
/// When the script ends, or <see cref="HandBack"/> is called (the end screen, a new scene), the
/// devices take over the play controls again.
/// </summary>
public sealed class ReplayInputSource : IInputSource
{
    private readonly IInputSource _devices;
    private readonly ScriptInputSource _script;
    private readonly ControlSplitter _splitter = new();
    private bool _handBackAsked;

    public ReplayInputSource(IInputSource devices, ScriptInputSource script)
    {
        _devices = devices;
        _script = script;
    }

    /// <summary>True while the script plays.</summary>
    public bool Replaying { get; private set; } = true;

    /// <summary>The devices take the play controls back from the next frame on.</summary>
    public void HandBack() => _handBackAsked = true;

    public void Poll(World world, InputState state)
    {
        if (Replaying && (_handBackAsked || _script.Ended))
        {
            Replaying = false;
            _script.Applier.ReleaseAll(state);
            _splitter.ReleaseScreen();
        }

        if (!Replaying)
        {
            _devices.Poll(world, state);
            return;
        }

        // The on-screen play buttons are read and left out, like the play keys.
        _splitter.ClaimScreen();
        _splitter.Poll(_devices, world, state);
        _script.Poll(world, state);
    }
}
