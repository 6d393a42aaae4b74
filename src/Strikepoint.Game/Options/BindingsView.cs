using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Game.Options;

/// <summary>
/// The key bindings of the Controls tab: for every action its two keyboard or mouse keys and its gamepad
/// button, each on a key cap that starts a capture when pressed. The next key, mouse button or gamepad button
/// becomes the binding; Escape cancels. A key another action holds is swapped: that action takes the key this
/// one had, and the panel says so. Every change is stored at once.
/// </summary>
public sealed class BindingsView : Component
{
    /// <summary>Slots a row shows: two for the keyboard and mouse, one for the gamepad.</summary>
    public const int Slots = 3;

    public const int PadSlot = 2;

    static BindingsView() => GameState.Register(static () => capturing = null);

    static BindingsView? capturing;

    /// <summary>True while a capture waits for a key; the pause key then cancels it and nothing else.</summary>
    public static bool Capturing => capturing is not null;

    /// <summary>The actions listed, in order; the pause and back actions stay fixed, so the menus can always be left.</summary>
    public static readonly InputAction[] Listed =
    [
        InputAction.Fire, InputAction.Aim, InputAction.Reload, InputAction.MoveForward, InputAction.MoveBack, InputAction.MoveLeft,
        InputAction.MoveRight, InputAction.Jump, InputAction.Crouch, InputAction.Sprint, InputAction.Grenade, InputAction.SwitchWeapon,
        InputAction.Heal, InputAction.AutoShoot, InputAction.Use,
    ];

    /// <summary>The key caps' texts, [action row, slot].</summary>
    public UiText[,] Caps { get; set; } = new UiText[0, 0];

    public UiText? Notice { get; set; }

    public AudioSource? Audio { get; set; }

    public AudioClip? Click { get; set; }

    int row = -1;
    int slot = -1;
    int startedFrame;
    bool holdingPause;

    protected override void OnEnable() => ShowAll();

    protected override void OnDisable()
    {
        if (capturing == this)
            Cancel();
    }

    /// <summary>Starts a capture for one slot of one action.</summary>
    public void Capture(int actionRow, int bindingSlot)
    {
        if (capturing is not null || Clock.FrameCount == startedFrame)
            return;
        capturing = this;
        row = actionRow;
        slot = bindingSlot;
        startedFrame = Clock.FrameCount;
        Caps[row, slot].Text = "PRESS";
        Notice?.Text = bindingSlot == PadSlot ? "Press a gamepad button, or Escape to cancel." : "Press a key or a mouse button, or Escape to cancel.";
        Audio?.PlayOneShot(Click);
        // Escape cancels the capture, and must not also close the panel or pause behind it.
        HoldPause(true);
    }

    public void ResetToDefaults()
    {
        Input.Bindings.ResetToDefaults();
        Store();
        ShowAll();
        Notice?.Text = "Every action is back on its default keys.";
        Audio?.PlayOneShot(Click);
    }

    protected override void OnFrame()
    {
        if (holdingPause && capturing != this && !PauseKeysHeld())
            HoldPause(false);
        if (capturing != this || Clock.FrameCount == startedFrame)
            return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Cancel();
            Notice?.Text = "Nothing was changed.";
            return;
        }
        if (Pressed() is { } binding)
            Bind(binding);
    }

    // Read each frame of a capture: the values once, not an array a frame.
    static readonly GamepadButton[] padButtons = Enum.GetValues<GamepadButton>();
    static readonly Key[] keys = Enum.GetValues<Key>();
    static readonly MouseButton[] mouseButtons = Enum.GetValues<MouseButton>();

    InputBinding? Pressed()
    {
        var state = EngineHost.Current.Input;
        if (slot == PadSlot)
        {
            foreach (var button in padButtons)
            {
                if (state.WasPressed(button) && button is not GamepadButton.Start and not GamepadButton.Back)
                    return InputBinding.Of(button);
            }
            return null;
        }
        foreach (var key in keys)
        {
            if (key != Key.None && state.WasPressed(key))
                return InputBinding.Of(key);
        }
        foreach (var button in mouseButtons)
        {
            if (state.WasPressed(button))
                return InputBinding.Of(button);
        }
        return null;
    }

    void Bind(InputBinding binding)
    {
        var bindings = Input.Bindings;
        var action = Listed[row];
        var mine = SlotBinding(bindings, action, slot);
        var swapped = "";
        foreach (var other in Listed)
        {
            if (other == action)
                continue;
            var list = bindings.For(other);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] != binding)
                    continue;
                var replaced = new List<InputBinding>(list);
                if (mine is { } old && !replaced.Contains(old))
                    replaced[i] = old;
                else
                    replaced.RemoveAt(i);
                bindings.Rebind(other, [.. replaced]);
                swapped = mine is { } given
                    ? $"{CapText(binding)} was {ActionName(other)}'s: {ActionName(other)} is now on {CapText(given)}."
                    : $"{CapText(binding)} was {ActionName(other)}'s: {ActionName(other)} no longer has it.";
                break;
            }
        }
        SetSlot(bindings, action, slot, binding);
        Store();
        capturing = null;
        ShowAll();
        Notice?.Text = swapped.Length > 0 ? swapped : $"{ActionName(action)} is on {CapText(binding)}.";
        Audio?.PlayOneShot(Click);
        // The click that ends a capture must not start another on the key cap under the pointer.
        startedFrame = Clock.FrameCount;
    }

    void Cancel()
    {
        capturing = null;
        ShowAll();
        startedFrame = Clock.FrameCount;
    }

    static void Store()
    {
        Input.Bindings.Save(EngineHost.Current.Prefs);
        Prefs.Save();
    }

    /// <summary>The binding in a slot: the first or second keyboard or mouse binding, or the first gamepad one.</summary>
    public static InputBinding? SlotBinding(InputBindings bindings, InputAction action, int slot)
    {
        var list = bindings.For(action);
        var seen = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var pad = list[i].Source == InputSource.Gamepad;
            if (pad != (slot == PadSlot))
                continue;
            if (pad || seen == slot)
                return list[i];
            seen++;
        }
        return null;
    }

    /// <summary>Puts <paramref name="binding"/> in a slot, replacing what was there; the action's other bindings stay, a repeat of it goes.</summary>
    public static void SetSlot(InputBindings bindings, InputAction action, int slot, InputBinding binding)
    {
        var old = SlotBinding(bindings, action, slot);
        var list = new List<InputBinding>(bindings.For(action));
        list.Remove(binding);
        var at = old is { } o ? list.IndexOf(o) : -1;
        if (at >= 0)
            list[at] = binding;
        else
            list.Add(binding);
        // Keyboard first, then the gamepad, as the defaults are written.
        list.Sort(static (a, b) => (a.Source == InputSource.Gamepad).CompareTo(b.Source == InputSource.Gamepad));
        bindings.Rebind(action, [.. list]);
    }

    void ShowAll()
    {
        if (Caps.Length == 0)
            return;
        var bindings = Input.Bindings;
        for (var r = 0; r < Listed.Length; r++)
        {
            for (var s = 0; s < Slots; s++)
                Caps[r, s].Text = SlotBinding(bindings, Listed[r], s) is { } b ? CapText(b) : "—";
        }
    }

    void HoldPause(bool hold)
    {
        holdingPause = hold;
        EngineHost.Current.Input.SetActionOverride(InputAction.Pause, hold ? false : null);
        EngineHost.Current.Input.SetActionOverride(InputAction.Back, hold ? false : null);
    }

    /// <summary>Whether a key of the pause action is still down: handing it back then would read as a fresh press.</summary>
    static bool PauseKeysHeld()
    {
        var state = EngineHost.Current.Input;
        return Input.Bindings.IsHeld(InputAction.Pause, state) || Input.Bindings.IsHeld(InputAction.Back, state);
    }

    /// <summary>A binding as its key cap reads: the key's short name, or the gamepad button in words rather than as written in code.</summary>
    public static string CapText(InputBinding binding) => binding.Source != InputSource.Gamepad ? TouchButton.KeyName(binding) : (GamepadButton)binding.Code switch
    {
        GamepadButton.LeftBumper => "L Bumper",
        GamepadButton.RightBumper => "R Bumper",
        GamepadButton.LeftTrigger => "L Trigger",
        GamepadButton.RightTrigger => "R Trigger",
        GamepadButton.LeftStick => "L Stick",
        GamepadButton.RightStick => "R Stick",
        GamepadButton.DPadUp => "D-pad Up",
        GamepadButton.DPadDown => "D-pad Down",
        GamepadButton.DPadLeft => "D-pad Left",
        GamepadButton.DPadRight => "D-pad Right",
        _ => TouchButton.KeyName(binding),
    };

    public static string ActionName(InputAction action) => action switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.SwitchWeapon => "Next weapon",
        InputAction.Heal => "Health kit",
        InputAction.AutoShoot => "Auto-fire",
        InputAction.Use => "Use",
        _ => action.ToString(),
    };

    /// <summary>The object name of a key cap, as scripts press it: "Bind Fire 1", "Bind Fire 2", "Bind Fire Pad".</summary>
    public static string CapName(InputAction action, int slot) =>
        "Bind " + action + " " + (slot == PadSlot ? "Pad" : (slot + 1).ToString(CultureInfo.InvariantCulture));
}
