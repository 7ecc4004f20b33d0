using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>One slot of the controls screen: an action's nth keyboard or pad binding, and its button.</summary>
public sealed record BindingSlot(GameAction action, bool pad, int index, Button button);

/// <summary>One action's line on the controls screen: its slots and the words that tell a clash.</summary>
public sealed record BindingRow(GameAction action, RectTransform row, List<BindingSlot> slots, Text clashTxt);

/// <summary>
/// The controls: every action of play and of the menus with its keys and pad buttons. Pressing a
/// slot listens for the next key (or pad button, or stick push); Esc stops listening, Delete
/// empties the slot. A key another action of the same group also uses is shown in red on both, with
/// the action it clashes with. Every change is saved in the profile and used at once; "Reset" puts
/// the game's own controls back.
/// </summary>
public sealed class PanelControls : MenuPanel
{
    /// <summary>Seconds the screen listens before it gives up.</summary>
    public const float ListenSeconds = 8f;

    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;

    public List<Button> tabs = [];
    public List<RectTransform> pages = [];
    public List<BindingRow> rows = [];

    /// <summary>The card shown while listening, and its words.</summary>
    public RectTransform? listenCard;
    public Text? listenTxt;
    public Text? listenHintTxt;

    public int selectedTab;

    private BindingSlot? _listening;
    private float _listenLeft;
    private bool _waitRelease;
    private readonly bool[] _stickWasPushed = new bool[(int)GamepadAxis.Count * 2];

    /// <summary>The slot being listened for, or null.</summary>
    public BindingSlot? Listening => _listening;

    private InputBindings Table => InputBindings.Of(world);

    public override void Refresh()
    {
        SelectTab(selectedTab, false);
        listenCard?.sceneObject.SetActive(false);
    }

    public void SelectTab(int index, bool sound = true)
    {
        if (sound)
        {
            AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        }

        selectedTab = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].sceneObject.SetActive(i == selectedTab);
        }

        for (var i = 0; i < tabs.Count; i++)
        {
            MenuLook.SetLook(tabs[i], i == selectedTab ? ButtonLook.Gold : ButtonLook.Blue);
        }

        DrawAll();
        firstSelected = FirstSlotOfTab();
        if (IsOpen && firstSelected is not null && (world.UI.currentSelected is not { } f || !f.sceneObject.activeInHierarchy))
        {
            world.UI.SetSelected(firstSelected, world.UI.focusVisible);
        }
    }

    private Selectable? FirstSlotOfTab()
    {
        foreach (var row in rows)
        {
            if (row.row.sceneObject.activeInHierarchy && row.slots.Count > 0)
            {
                return row.slots[0].button;
            }
        }

        return tabs.Count > 0 ? tabs[0] : null;
    }

    /// <summary>Every slot's words and look, and every row's clash.</summary>
    public void DrawAll()
    {
        var table = Table;
        foreach (var row in rows)
        {
            var keys = BindingEdit.Slots(table, row.action, false);
            var pads = BindingEdit.Slots(table, row.action, true);
            foreach (var slot in row.slots)
            {
                var list = slot.pad ? pads : keys;
                var has = slot.index < list.Count;
                var clash = has && BindingEdit.Clashes(table, row.action, list[slot.index]);
                var listening = ReferenceEquals(_listening, slot);
                if (MenuLook.LabelOf(slot.button) is { } label)
                {
                    label.text = listening ? "…" : has ? BindingEdit.Label(list[slot.index]) : "—";
                }

                MenuLook.SetLook(slot.button, listening ? ButtonLook.Gold : clash ? ButtonLook.Red : has ? ButtonLook.Blue : ButtonLook.Grey);
            }

            var clashes = BindingEdit.ClashesOf(table, row.action);
            row.clashTxt.text = clashes.Count == 0 ? "" : "Also " + string.Join(", ", clashes.ConvertAll(BindingEdit.ActionName));
        }
    }

    /// <summary>A slot was pressed: listen for the key or pad button to put there.</summary>
    public void Listen(BindingSlot slot)
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        _listening = slot;
        _listenLeft = ListenSeconds;
        _waitRelease = false;
        for (var i = 0; i < _stickWasPushed.Length; i++)
        {
            _stickWasPushed[i] = true; // a stick already pushed must come back first
        }

        world.UI.enabled = false;
        listenCard?.sceneObject.SetActive(true);
        if (listenTxt is not null)
        {
            listenTxt.text = (slot.pad ? "Press a pad button or push a stick for " : "Press a key for ") + BindingEdit.ActionName(slot.action);
        }

        if (listenHintTxt is not null)
        {
            listenHintTxt.text = "Esc: keep it as it is   ·   Delete: empty this slot";
        }

        DrawAll();
    }

    protected override void Update()
    {
        if (_waitRelease)
        {
            // The key that was bound must not also move the focus or press a button.
            if (!AnythingHeld())
            {
                _waitRelease = false;
                world.UI.enabled = true;
            }

            return;
        }

        if (_listening is not { } slot)
        {
            return;
        }

        var input = world.Input;
        _listenLeft -= Time.unscaledDeltaTime;
        if (input.GetKeyDown(Key.Escape) || _listenLeft <= 0f)
        {
            StopListening();
            return;
        }

        if (input.GetKeyDown(Key.Delete))
        {
            Put(slot, null);
            return;
        }

        if (!slot.pad)
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (input.GetKeyDown(k) && !BindingEdit.IsReserved(k))
                {
                    Put(slot, InputBinding.Of(k));
                    return;
                }
            }

            return;
        }

        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            if (input.GetGamepadButtonDown(b))
            {
                Put(slot, InputBinding.Of(b));
                return;
            }
        }

        for (var a = (GamepadAxis)0; a < GamepadAxis.LeftTrigger; a++)
        {
            var v = input.GetAxis(a);
            for (var s = 0; s < 2; s++)
            {
                var sign = s == 0 ? 1 : -1;
                var i = ((int)a * 2) + s;
                var pushed = v * sign > StickPush;
                if (v * sign < StickRest)
                {
                    _stickWasPushed[i] = false;
                }
                else if (pushed && !_stickWasPushed[i])
                {
                    Put(slot, InputBinding.Stick(a, sign));
                    return;
                }
            }
        }
    }

    /// <summary>Puts a binding in the slot listened for (null empties it), saves the table and listens no more.</summary>
    public void Put(BindingSlot slot, InputBinding? binding)
    {
        var table = Table;
        BindingEdit.SetSlot(table, slot.action, slot.pad, slot.index, binding);
        if (world.Services.Get<ISaveStore>() is { } profile)
        {
            table.Save(profile);
        }

        AudioManager.instance?.PlaySound(SoundName.player_select);
        StopListening();
    }

    private void StopListening()
    {
        var slot = _listening;
        _listening = null;
        listenCard?.sceneObject.SetActive(false);
        _waitRelease = true;
        DrawAll();
        if (slot is not null)
        {
            world.UI.SetSelected(slot.button, world.UI.focusVisible);
        }
    }

    private bool AnythingHeld()
    {
        var input = world.Input;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (input.GetKey(k))
            {
                return true;
            }
        }

        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            if (input.GetGamepadButton(b))
            {
                return true;
            }
        }

        for (var a = (GamepadAxis)0; a < GamepadAxis.LeftTrigger; a++)
        {
            if (MathF.Abs(input.GetAxis(a)) > StickRest)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The game's own controls again, saved.</summary>
    public void ResetToDefaults()
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        BindingEdit.ResetToDefaults(Table);
        if (world.Services.Get<ISaveStore>() is { } profile)
        {
            Table.Save(profile);
        }

        DrawAll();
    }

    protected internal override void OnActions(InputActions actions)
    {
        if (_listening is not null || _waitRelease)
        {
            return;
        }

        if (actions.Pressed(GameAction.PageNext) || actions.Pressed(GameAction.PagePrev))
        {
            SelectTab(selectedTab == 0 ? 1 : 0);
        }
    }

    protected internal override void OnBack()
    {
        // Esc while listening only stops the listening.
        if (_listening is not null || _waitRelease)
        {
            return;
        }

        base.OnBack();
    }

    public override void Close()
    {
        _listening = null;
        _waitRelease = false;
        world.UI.enabled = true;
        base.Close();
    }
}
