/*
 * Builds the settings panel and the controls panel that opens from it, both on the shell from
 * MenuPanelsBuilder.Frame. Build makes two columns and fills them by row number with Switch and
 * Choices, which add their views to the panel's lists. BuildControls makes two overlapping pages
 * of binding rows, one for each tab, and a card shown while a key is awaited. Handlers often need
 * a view that can be made only after its button, so they capture a variable that is filled in a
 * moment later.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// Lays out the settings (sound and play on the left, the screen on the right, the way to the
/// controls) and the controls panel (every action's keyboard and pad slots, two tabs, a reset).
/// </summary>
public static class MenuSettingsBuilder
{
    /// <summary>
    /// The distance from one row to the next; the wells are 6 units lower than this, which leaves
    /// the gap between them.
    /// </summary>
    private const float RowHeight = 58f;

    public static PanelSetting Build(World w)
    {
        var (panel, card) = MenuPanelsBuilder.Frame<PanelSetting>(w, "Settings", MenuPanelsBuilder.PanelOrder, MenuPanelsBuilder.PanelPlace, "Settings");
        var c = card.transform;
        // The columns are 504 wide and start at 30 and 566, so they end at 534 and 1070 and leave
        // a margin of 30 on both sides of the 1100-wide card.
        var left = Column(c, "SoundAndPlay", 30f, "Sound and play", "icon_sound");
        var right = Column(c, "Screen", 566f, "Screen", "icon_display");

        Switch(panel, left, 0, "Sound", "Sound effects", SwitchToggleType.Sound);
        Switch(panel, left, 1, "Music", "Music", SwitchToggleType.Music);
        Switch(panel, left, 2, "Controller", "On-screen controls", SwitchToggleType.Controller, "Joystick", "Pad");
        Switch(panel, left, 3, "JoystickFollows", "The joystick", SwitchToggleType.JoystickFollows, "Follows", "Fixed");
        Switch(panel, left, 4, "PauseOnFocusLoss", "Pause when I leave the window", SwitchToggleType.PauseOnFocusLoss);
        Switch(panel, left, 5, "MuteOnFocusLoss", "Quiet when I leave the window", SwitchToggleType.MuteOnFocusLoss);
        // Stands where row 6 would, slightly lower: 62 + 348 + 6 = 416, ending at 474 inside the
        // 480-high column. A seventh switch on the left would run into it.
        MenuLook.Button(panel, left, "Controls", UIPlace.At(Anchor.TopLeft, 0f, 62f + (6 * RowHeight) + 6f, 504f, 58f), "Keys and gamepad…", panel.ShowControls, ButtonLook.Blue, "icon_controls", 26f);

        Switch(panel, right, 0, "Fullscreen", "Fullscreen (F11)", SwitchToggleType.Fullscreen);
        Switch(panel, right, 1, "VSync", "Match the display (vsync)", SwitchToggleType.VSync);
        // The row gets a function that reads the setting and one that writes it, not a copied
        // value, so it can ask for the current size whenever it needs it.
        Choices(panel, right, 2, "Text", "Text size", GameSettings.TextScales, () => GameSettings.TextScale, GameSettings.SetTextScale);
        Choices(panel, right, 3, "Ui", "Screen size", GameSettings.UiScales, () => GameSettings.UiScale, GameSettings.SetUiScale);
        Switch(panel, right, 4, "ReducedMotion", "Less motion", SwitchToggleType.ReducedMotion);
        Switch(panel, right, 5, "ColourSafe", "Shapes as well as colours", SwitchToggleType.ColourSafe);

        // Switch 0 is the one added first, Sound, so changing the order of the calls above moves
        // the first selection. The Button is found because each SwitchToggle sits on its button's
        // own object.
        panel.firstSelected = panel.switches[0].GetComponent<Button>();
        panel.panelControls = BuildControls(w);
        return panel;
    }

    private static Transform Column(Transform card, string name, float x, string title, string icon)
    {
        var column = UIBuilder.Rect(card, name, UIPlace.At(Anchor.TopLeft, x, 96f, 504f, 480f));
        MenuLook.Icon(column.transform, "Icon", UIPlace.At(Anchor.TopLeft, 0f, 0f, 44f, 44f), icon);
        MenuLook.Label(column.transform, "Title", UIPlace.At(Anchor.TopLeft, 54f, 2f, 440f, 40f), title, 30f, TextAlign.Left, MenuLook.WoodShadow);
        return column.transform;
    }

    private static void Switch(PanelSetting panel, Transform column, int row, string name, string caption, SwitchToggleType type, string on = "On", string off = "Off")
    {
        var well = MenuLook.Well(column, name + "Row", UIPlace.At(Anchor.TopLeft, 0f, 56f + (row * RowHeight), 504f, RowHeight - 6f));
        MenuLook.Label(well.transform, "Caption", UIPlace.Fill(16f, 4f, 200f, 4f), caption, 22f, TextAlign.Left);
        // The button needs its handler before the view can exist, as the view is a component on
        // the button's object. The handler captures this variable and not its value, so it finds
        // the view once it is set below.
        SwitchToggle? view = null;
        var button = MenuLook.Button(panel, well.transform, name, UIPlace.At(Anchor.Right, -8f, 0f, 184f, 46f), "", () => view?.Flip(), ButtonLook.Blue);
        ((Image)button.targetGraphic!).color = Color.clear;
        view = button.sceneObject.AddComponent<SwitchToggle>();
        view.switchToggleType = type;
        view.face = MenuLook.Icon(button.transform, "Switch", UIPlace.At(Anchor.Right, 0f, 0f, 92f, 46f), "toggle_off");
        // The button's own face was made clear above, so the switch picture takes over as the
        // graphic that shows the button's state. This has to come after the clearing, which
        // reaches the old face through the same property.
        button.targetGraphic = view.face;
        view.stateTxt = MenuLook.Label(button.transform, "State", UIPlace.Fill(0f, 4f, 98f, 4f), off, 22f, TextAlign.Right);
        view.onText = on;
        view.offText = off;
        panel.switches.Add(view);
    }

    private static void Choices(PanelSetting panel, Transform column, int row, string name, string caption, IReadOnlyList<int> values, Func<int> current, Action<int> choose)
    {
        var well = MenuLook.Well(column, name + "Row", UIPlace.At(Anchor.TopLeft, 0f, 56f + (row * RowHeight), 504f, RowHeight - 6f));
        // The caption takes what the buttons leave, so a larger text size shrinks it instead of running under them.
        var width = 86f;
        // The space kept for the buttons: 8 at the edge and 92 for each value. Three values, for
        // example, take 284.
        var buttons = 8f + (values.Count * (width + 6f));
        MenuLook.Label(well.transform, "Caption", UIPlace.Fill(16f, 4f, buttons, 4f), caption, 22f, TextAlign.Left);
        var view = well.sceneObject.AddComponent<ChoiceRow>();
        view.current = current;
        view.choose = choose;
        for (var i = 0; i < values.Count; i++)
        {
            // A fresh variable for each pass, so each handler keeps its own value; capturing the
            // loop counter would leave them all with its final number.
            var value = values[i];
            // Places are counted back from the right edge, so the values read from left to right
            // in list order. With three, the offsets are -192, -100 and -8.
            var x = -8f - ((values.Count - 1 - i) * (width + 6f));
            var b = MenuLook.Button(panel, well.transform, name + MenuTexts.Number(value), UIPlace.At(Anchor.Right, x, 0f, width, 44f), MenuTexts.Number(value) + "%", () => view.Choose(value), ButtonLook.Blue, "icon_check", 18f);
            // The buttons and the values are parallel lists: the same index in both means the same
            // choice, so they have to grow together.
            view.options.Add(b);
            view.values.Add(value);
        }

        panel.choices.Add(view);
    }

    /// <summary>The controls panel: two tabs of actions, each row an action with three keyboard and two pad slots and its clashes.</summary>
    private static PanelControls BuildControls(World w)
    {
        var (panel, card) = MenuPanelsBuilder.Frame<PanelControls>(w, "Controls", MenuPanelsBuilder.CardOrder, MenuPanelsBuilder.PanelPlace, "Keys and gamepad");
        var c = card.transform;
        // Tab numbers are positions in the panel's page list: 0 is play and 1 is menus, the order
        // in which the loop below adds the pages.
        panel.tabs.Add(MenuLook.Button(panel, c, "TabPlay", UIPlace.At(Anchor.TopLeft, 30f, 90f, 170f, 52f), "In play", () => panel.SelectTab(0), ButtonLook.Blue, fontSize: 22f));
        panel.tabs.Add(MenuLook.Button(panel, c, "TabMenus", UIPlace.At(Anchor.TopLeft, 210f, 90f, 170f, 52f), "In menus", () => panel.SelectTab(1), ButtonLook.Blue, fontSize: 22f));
        MenuLook.Button(panel, c, "Reset", UIPlace.At(Anchor.TopRight, -30f, 90f, 260f, 52f), "Back to the start", panel.ResetToDefaults, ButtonLook.Red, fontSize: 22f);

        MenuLook.Label(c, "KeysHead", UIPlace.At(Anchor.TopLeft, 230f, 150f, 384f, 28f), "Keyboard", 22f, TextAlign.Center, MenuLook.WoodShadow);
        MenuLook.Label(c, "PadHead", UIPlace.At(Anchor.TopLeft, 640f, 150f, 294f, 28f), "Gamepad", 22f, TextAlign.Center, MenuLook.WoodShadow);

        foreach (var (actions, tab) in new[] { (BindingEdit.PlayActions, "Play"), (BindingEdit.MenuActions, "Menus") })
        {
            // Both pages fill the whole card and so lie on top of each other; only the selected
            // tab's page should be visible. The rows of both go into one list, play first, though
            // their index starts again at 0 on each page.
            var page = UIBuilder.Rect(c, tab + "Page", UIPlace.Fill());
            panel.pages.Add(page);
            for (var i = 0; i < actions.Count; i++)
            {
                panel.rows.Add(Row(panel, page.transform, actions[i], i, actions.Count));
            }
        }

        MenuLook.Label(c, "Hint", UIPlace.At(Anchor.Bottom, 0f, -26f, 1000f, 26f), "Press a slot, then the key or pad button for it. Red: another action uses it too.", 18f, TextAlign.Center, MenuLook.WoodShadow);
        // Made after the pages so that it lies over them, and hidden until a slot is waiting for a
        // key.
        var listen = MenuLook.Card(c, "Listening", UIPlace.Center(660f, 200f, 0f, 30f));
        panel.listenCard = listen.rectTransform;
        panel.listenTxt = MenuLook.Label(listen.transform, "Text", UIPlace.At(Anchor.Top, 0f, 46f, 600f, 44f), "", 30f);
        panel.listenHintTxt = MenuLook.Label(listen.transform, "Hint", UIPlace.At(Anchor.Top, 0f, 112f, 600f, 30f), "", 20f, TextAlign.Center, MenuLook.WoodShadow);
        listen.sceneObject.SetActive(false);
        return panel;
    }

    private static BindingRow Row(PanelControls panel, Transform page, GameAction action, int index, int rows)
    {
        // The rows share the card's height: up to 47 units each.
        var step = MathF.Min(47f, 360f / rows);
        // Up to seven rows get the full step of 47; eight get 45 and ten get 36. The last row
        // therefore ends no lower than 178 + 360 - 4 = 534, just above the hint at the foot. An
        // empty list never gets here, so there is no division by zero.
        var row = MenuLook.Well(page, action + "Row", UIPlace.At(Anchor.TopLeft, 30f, 178f + (index * step), 1040f, step - 4f));
        MenuLook.Label(row.transform, "Action", UIPlace.At(Anchor.Left, 12f, 0f, 186f, 36f), BindingEdit.ActionName(action), 22f, TextAlign.Left);
        var slots = new List<BindingSlot>();
        for (var i = 0; i < BindingEdit.KeySlots + BindingEdit.PadSlots; i++)
        {
            // Keyboard slots come first and pad slots after them. With three and two, i = 3
            // becomes pad slot 0 at 610, and i = 4 pad slot 1, from 760 to 904, just short of the
            // clash text at 912.
            var pad = i >= BindingEdit.KeySlots;
            var n = pad ? i - BindingEdit.KeySlots : i;
            var x = pad ? 610f + (n * 150f) : 200f + (n * 130f);
            var width = pad ? 144f : 124f;
            // The slot needs its button and the button's handler needs the slot, so the variable
            // is captured empty and filled just below. It is declared inside the loop, which gives
            // each button its own slot.
            BindingSlot? slot = null;
            var name = action + (pad ? "Pad" : "Key") + MenuTexts.Number(n + 1);
            var button = MenuLook.Button(panel, row.transform, name, UIPlace.At(Anchor.Left, x, 0f, width, step - 7f), "—", () => panel.Listen(slot!), ButtonLook.Blue, fontSize: 18f);
            slot = new BindingSlot(action, pad, n, button);
            slots.Add(slot);
        }

        var clash = MenuLook.Label(row.transform, "Clash", UIPlace.At(Anchor.Left, 912f, 0f, 124f, 40f), "", 16f, TextAlign.Left, MenuLook.RedShadow);
        return new BindingRow(action, row.rectTransform!, slots, clash);
    }
}
