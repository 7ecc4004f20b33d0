using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The tutorial's pieces: a dialogue line typed letter by letter in a box that reads on when
/// pressed (<c>Dialog</c>, Enter, the pad's A: a first press shows the whole line, a second runs
/// the step's next action), a pointing hand that can follow a HUD element, and a focus frame with a
/// tapping hand. The line comes with the controls it names drawn for the device in use: key caps on
/// a keyboard, pad buttons on a gamepad (on the mouse the hand points at the on-screen control).
/// </summary>
public class TutBase : Component
{
    /// <summary>The name the dialogue box is pressed by.</summary>
    public const string DialogButton = "Dialog";

    private static readonly WaitForSeconds TypeDelay = new(0.5f);
    private static readonly WaitForSeconds TypeStep = new(0.01f);
    private static readonly WaitForSeconds FocusDelay = new(0.2f);
    private static readonly WaitForSeconds TapStep = new(0.5f);

    /// <summary>The pointing hand: a holder turned to point, with the picture inside it, fingertip at the holder's centre.</summary>
    public RectTransform? hand;
    public RectTransform? handPicture;
    public RectTransform? focus;
    public Button? btnAction;
    public RectTransform? btnNext;
    public Text? txtDialog;

    /// <summary>The controls the line names, drawn for the device in use; and the "read on" prompt.</summary>
    public PromptCaps? promptCaps;
    public PromptCaps? nextCaps;

    public Action? currentAction;
    public Action? nextAction;
    public bool focusShown;
    public Routine? dialogCoro;
    public Routine? showHandCoro;
    public string currentText = "";
    public bool textDone;

    private Routine? _tapCoro;
    private RectTransform? _handFollow;
    private Prompt _prompt;
    private InputDevice _promptDevice;

    /// <summary>The controls a line asks for, drawn beside it.</summary>
    public enum Prompt
    {
        None,
        Move,
        Kick,
    }

    /// <summary>The dialogue box is up.</summary>
    public bool DialogueShown => btnNext is not null && btnNext.sceneObject.activeSelf;

    /// <summary>Where the hand points now (canvas units), or null when it is hidden.</summary>
    public Vector2? HandPoint => hand is not null && hand.sceneObject.activeSelf ? hand.canvasRect.center : null;

    public void SetSkipAction(Action? cb) => nextAction = cb;

    /// <summary>Runs the focus frame's action (or says there is none).</summary>
    public void OnClickAction()
    {
        if (currentAction is null)
        {
            world.Log.Info("nulllllllllllllll");
            return;
        }

        currentAction();
    }

    /// <summary>Stops every routine of the tutorial and hides the hand.</summary>
    public void ResetAllEffect()
    {
        StopAllRoutines();
        dialogCoro = null;
        showHandCoro = null;
        _tapCoro = null;
        if (hand is not null && hand.sceneObject.activeSelf)
        {
            HideHand();
        }

        if (!textDone && txtDialog is not null)
        {
            // A line stopped half way shows whole.
            txtDialog.text = currentText;
            textDone = true;
        }
    }

    /// <summary>The focus frame at a canvas point, the hand tapping on it every half second; the frame's button runs <paramref name="callback"/>.</summary>
    public void ShowFocus(Vector2 pos, float handAngle, Action? callback)
    {
        currentAction = callback;
        ResetAllEffect();
        StartRoutine(FocusIE(pos, handAngle));
    }

    private IEnumerator FocusIE(Vector2 pos, float handAngle)
    {
        yield return FocusDelay;
        focusShown = true;
        world.Log.Info("show focus");
        if (focus is not null)
        {
            PlaceAt(focus, pos);
            focus.sceneObject.SetActive(true);
        }

        SetHandAngle(handAngle, 1f);
        while (focusShown)
        {
            HandTouch(pos);
            yield return TapStep;
        }
    }

    public void HideFocus()
    {
        focusShown = false;
        focus?.sceneObject.SetActive(false);
        HideHand();
    }

    public void HideHand()
    {
        focusShown = false;
        hand?.sceneObject.SetActive(false);
        if (showHandCoro is not null)
        {
            StopRoutine(showHandCoro);
            showHandCoro = null;
        }

        _handFollow = null;
        if (hand is not null)
        {
            hand.transform.localRotation = 0f;
        }
    }

    /// <summary>Shows the hand at a canvas point.</summary>
    public void HandTouch(Vector2 pos)
    {
        if (hand is null)
        {
            return;
        }

        PlaceAt(hand, pos);
        hand.sceneObject.SetActive(true);
        _tapCoro ??= StartRoutine(TapIE());
    }

    /// <summary>The hand points at a HUD element (following it every frame when asked), turned by <paramref name="angle"/> degrees.</summary>
    public void ShowOnlyHand(RectTransform tf, float angle, bool followTf, float scale, Vector2 offset = default)
    {
        SetHandAngle(angle, scale);
        if (showHandCoro is not null)
        {
            StopRoutine(showHandCoro);
            showHandCoro = null;
        }

        if (!followTf)
        {
            HandTouch(tf.canvasRect.center + offset);
            return;
        }

        _handFollow = tf;
        showHandCoro = StartRoutine(FollowIE(offset));
    }

    public void ShowOnlyHand(Vector2 pos, float angle)
    {
        if (showHandCoro is not null)
        {
            StopRoutine(showHandCoro);
            showHandCoro = null;
        }

        SetHandAngle(angle, 1f);
        HandTouch(pos);
    }

    private IEnumerator FollowIE(Vector2 offset)
    {
        while (_handFollow is not null)
        {
            HandTouch(_handFollow.canvasRect.center + offset);
            yield return null;
        }
    }

    // The finger taps along its own length.
    private IEnumerator TapIE()
    {
        var t = 0f;
        while (hand is not null && hand.sceneObject.activeSelf)
        {
            t += Time.deltaTime;
            if (handPicture is not null)
            {
                var dip = MathF.Abs(MathF.Sin(t * 5f)) * 12f;
                handPicture.anchoredPosition = new Vector2(0f, dip);
            }

            yield return null;
        }

        _tapCoro = null;
    }

    private void SetHandAngle(float angle, float scale)
    {
        if (hand is null)
        {
            return;
        }

        hand.transform.localRotation = angle;
        hand.transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Types a line; the box's next press runs <paramref name="cb"/> once the line is whole.</summary>
    public void ShowText(string msg, Action? cb, Prompt prompt = Prompt.None)
    {
        nextAction = cb;
        btnNext?.sceneObject.SetActive(true);
        ShowPrompt(prompt);
        if (dialogCoro is not null)
        {
            StopRoutine(dialogCoro);
            dialogCoro = null;
        }

        if (string.IsNullOrEmpty(msg))
        {
            currentText = "";
            textDone = true;
            if (txtDialog is not null)
            {
                txtDialog.text = "";
            }

            return;
        }

        dialogCoro = StartRoutine(TypeIE(msg));
    }

    private IEnumerator TypeIE(string msg)
    {
        textDone = false;
        currentText = msg;
        if (txtDialog is not null)
        {
            txtDialog.text = "";
        }

        yield return TypeDelay;
        for (var i = 1; i <= msg.Length; i++)
        {
            if (txtDialog is not null)
            {
                txtDialog.text = msg[..i];
            }

            AudioManager.instance?.PlaySound(SoundName.text_type_tut, 0f);
            yield return TypeStep;
        }

        textDone = true;
        dialogCoro = null;
    }

    public void HideText() => btnNext?.sceneObject.SetActive(false);

    /// <summary>The dialogue was pressed: a line still typing shows whole; a whole line runs its next action.</summary>
    public void OnClickNextText()
    {
        if (textDone)
        {
            nextAction?.Invoke();
            return;
        }

        if (dialogCoro is not null)
        {
            StopRoutine(dialogCoro);
            dialogCoro = null;
        }

        if (txtDialog is not null)
        {
            txtDialog.text = currentText;
        }

        textDone = true;
    }

    // The player took up another device: the line's controls are drawn for it.
    protected override void LateUpdate()
    {
        if (DialogueShown && world.Services.GetOrAdd<LastInputDevice>().Kind != _promptDevice)
        {
            ShowPrompt(_prompt);
        }
    }

    /// <summary>The controls a line names, as the player's device shows them.</summary>
    private void ShowPrompt(Prompt prompt)
    {
        var device = world.Services.GetOrAdd<LastInputDevice>().Kind;
        _prompt = prompt;
        _promptDevice = device;
        var bindings = InputBindings.Of(world);
        var pad = device == InputDevice.Gamepad;
        if (device == InputDevice.Pointer || prompt == Prompt.None)
        {
            promptCaps?.Show(false);
        }
        else if (prompt == Prompt.Move)
        {
            if (pad)
            {
                promptCaps?.Show(true, "✚", "L");
            }
            else
            {
                promptCaps?.Show(false, DevicePrompts.FirstKey(bindings, GameAction.Up), DevicePrompts.FirstKey(bindings, GameAction.Left),
                    DevicePrompts.FirstKey(bindings, GameAction.Down), DevicePrompts.FirstKey(bindings, GameAction.Right));
            }
        }
        else
        {
            promptCaps?.Show(pad, DevicePrompts.For(bindings, GameAction.Kick, device));
        }

        nextCaps?.Show(pad, device == InputDevice.Pointer ? null : DevicePrompts.For(bindings, GameAction.Confirm, device));
    }

    /// <summary>Puts a rectangle's centre on a canvas point.</summary>
    protected static void PlaceAt(RectTransform rt, Vector2 canvasPoint)
    {
        var parent = rt.transform.parent?.sceneObject.GetComponent<RectTransform>();
        var origin = parent?.canvasRect.center ?? rt.sceneObject.GetComponentInParent<Canvas>()?.rect.center ?? Vector2.Zero;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = canvasPoint - origin;
    }
}
