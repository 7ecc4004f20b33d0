using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Shows a run script in the window: the script decides the play actions and the presses of
/// on-screen buttons; the devices still move the UI's focus and reach the window's own keys, but
/// their play controls and on-screen presses are left out. When the script ends, fails, or
/// <see cref="HandBack"/> is called, the devices take over everything again.
/// </summary>
public sealed class ReplayInputSource : PlayInputSource
{
    private readonly IInputSource _devices;
    private readonly ScriptInputSource _script;
    private readonly InputActions _fromDevices = new();
    private bool _handBackAsked;

    public ReplayInputSource(IInputSource devices, ScriptInputSource script)
    {
        _devices = devices;
        _script = script;
    }

    /// <summary>True while the script plays.</summary>
    public bool Replaying { get; private set; } = true;

    /// <summary>The script ran its end command (not handed back early).</summary>
    public bool Ended => _script.Ended;

    /// <summary>Heard once when the script has played to its end, after the frame of its end command.</summary>
    public event Action? Finished;

    /// <summary>Heard when the script cannot go on (it presses a button the screen does not show); the devices take over.</summary>
    public event Action<ScriptFormatException>? Failed;

    /// <summary>The devices take the play controls back from the next frame on.</summary>
    public void HandBack() => _handBackAsked = true;

    protected override void Fill(World world, InputState state, InputActions actions, ScreenButtons screen)
    {
        _devices.Poll(world, state);
        var bindings = InputBindings.Of(world);
        if (Replaying && (_handBackAsked || _script.Ended))
        {
            Replaying = false;
            _script.Applier.ReleaseAll(actions);
            if (_script.Ended)
            {
                Finished?.Invoke();
            }
        }

        if (!Replaying)
        {
            BindingReader.Read(bindings, state, screen, actions);
            ScreenStack.PressClicks(world, screen, bindings, actions);
            return;
        }

        // The devices move the focus; their play controls and presses are the script's to give.
        _fromDevices.BeginFrame();
        BindingReader.Read(bindings, state, screen, _fromDevices);
        actions.CopyNavigationFrom(_fromDevices);

        try
        {
            _script.Apply(world, actions);
        }
        catch (ScriptFormatException ex)
        {
            Replaying = false;
            _script.Applier.ReleaseAll(actions);
            Failed?.Invoke(ex);
        }
    }
}
