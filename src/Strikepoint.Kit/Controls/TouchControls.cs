using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Kit.Controls;

/// <summary>
/// The on-screen buttons by name ("Throw Grenade", "Fire", ...) and the player's actions read through them. A named
/// button counts as held while the pointer presses it or while a key or button bound to its action is down, unless
/// its <see cref="TouchButton"/> is switched off. A left-button press that begins over the UI belongs to the UI
/// until it is released: it clicks buttons and never reaches an action bound to that mouse button, so a click on
/// an on-screen button does not also fire the gun. The player reads fire, aim and the rest through
/// <see cref="GetAction"/> and <see cref="GetActionDown"/>, never straight from the input.
/// </summary>
public static class TouchControls
{
    public const string ThrowGrenade = "Throw Grenade";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string SwitchWeapon = "Switch Weapon";
    public const string Use = "Use";

    /// <summary>The standard buttons and the actions they stand for.</summary>
    static readonly (string Name, InputAction Action)[] standard =
    [
        (Fire, InputAction.Fire),
        (Aim, InputAction.Aim),
        (Reload, InputAction.Reload),
        (Jump, InputAction.Jump),
        (Crouch, InputAction.Crouch),
        (SwitchWeapon, InputAction.SwitchWeapon),
        (Use, InputAction.Use),
        (ThrowGrenade, InputAction.Grenade),
    ];

    static readonly List<TouchButton> buttons = [];
    static bool pointerClaimed;
    static int refreshedFrame = -1;

    static TouchControls() => KitState.Register(static () =>
    {
        buttons.Clear();
        pointerClaimed = false;
        refreshedFrame = -1;
    });

    /// <summary>The buttons that exist now, live or not.</summary>
    public static IReadOnlyList<TouchButton> Buttons => buttons;

    /// <summary>True while a left-button press that began over the UI is held.</summary>
    public static bool IsPointerClaimed
    {
        get
        {
            Refresh(EngineHost.Current);
            return pointerClaimed;
        }
    }

    /// <summary>Whether the named button is held: pressed on screen, or its action's keys down, and not switched off.</summary>
    public static bool IsHeld(string name)
    {
        var host = EngineHost.Current;
        var button = Find(name);
        if (button is { Enabled: false })
            return false;
        if (button is { IsHeld: true })
            return true;
        var action = button?.Action ?? StandardAction(name);
        return action is { } a && DeviceHeld(host, a);
    }

    /// <summary>Whether the named button's press began in this frame, on screen or by its action's keys.</summary>
    public static bool WasPressed(string name)
    {
        var host = EngineHost.Current;
        var button = Find(name);
        if (button is { Enabled: false })
            return false;
        if (button is { IsHeld: true } && button.PressedFrame == host.Clock.FrameCount)
            return true;
        var action = button?.Action ?? StandardAction(name);
        return action is { } a && DevicePressed(host, a);
    }

    /// <summary>
    /// Whether <paramref name="action"/> is held: by a key or button bound to it (a mouse press the UI took excepted),
    /// or by an on-screen button standing for it. A switched-off button of the action holds it off.
    /// </summary>
    public static bool GetAction(InputAction action)
    {
        var host = EngineHost.Current;
        var off = false;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Action != action)
                continue;
            if (!b.Enabled)
                off = true;
            else if (b.IsHeld)
                return true;
        }
        return !off && DeviceHeld(host, action);
    }

    /// <summary>Whether <paramref name="action"/> was pressed in this frame, as <see cref="GetAction"/> counts it.</summary>
    public static bool GetActionDown(InputAction action)
    {
        var host = EngineHost.Current;
        var off = false;
        var frame = host.Clock.FrameCount;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Action != action)
                continue;
            if (!b.Enabled)
                off = true;
            else if (b.IsHeld && b.PressedFrame == frame)
                return true;
        }
        return !off && DevicePressed(host, action);
    }

    /// <summary>The first button of that name that exists, a live one before others.</summary>
    public static TouchButton? Find(string name)
    {
        TouchButton? found = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!string.Equals(b.ButtonName, name, StringComparison.Ordinal))
                continue;
            if (b.SceneObject.ActiveInHierarchy)
                return b;
            found ??= b;
        }
        return found;
    }

    /// <summary>Switches the named buttons on or off (their component's <see cref="Component.Enabled"/>).</summary>
    public static void SetEnabled(string name, bool enabled)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (string.Equals(buttons[i].ButtonName, name, StringComparison.Ordinal))
                buttons[i].Enabled = enabled;
        }
    }

    /// <summary>The action a standard button stands for.</summary>
    public static InputAction? StandardAction(string name)
    {
        foreach (var (n, action) in standard)
        {
            if (string.Equals(n, name, StringComparison.Ordinal))
                return action;
        }
        return null;
    }

    /// <summary>
    /// One button under <paramref name="parent"/> (which holds a <see cref="UiRect"/>): a round face of
    /// <paramref name="size"/> reference units anchored at <paramref name="anchor"/> of the parent and moved by
    /// <paramref name="offset"/>, its name across it and its key's caption below the name.
    /// </summary>
    public static TouchButton CreateButton(SceneObject parent, string name, InputAction? action, Vector2 anchor, Vector2 offset, float size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().AnchorAt(anchor.X, anchor.Y).Place(offset, new Vector2(size, size));
        var face = obj.AddComponent<UiImage>();
        face.Sprite = UiSprites.Disc(128, Color.White, "touch button");
        var label = Text(obj, "Label", name, size * (name.Length > 6 ? 0.15f : 0.19f), new Vector2(0f, -size * 0.08f));
        var caption = Text(obj, "Key", "", size * 0.17f, new Vector2(0f, size * 0.2f));
        var button = new TouchButton { ButtonName = name, Action = action, Face = face, Label = label, KeyCaption = caption };
        obj.AddComponent(button);
        return button;
    }

    /// <summary>
    /// The standard set laid out over a HUD: fire, aim, reload, jump, crouch and grenade round the bottom right,
    /// use and switch weapon above them. <paramref name="hud"/> is the HUD's object (with a <see cref="UiRect"/>);
    /// returns the set's own object, which stretches over it.
    /// </summary>
    public static SceneObject BuildStandardSet(SceneObject hud)
    {
        var root = hud.CreateChild("Touch Controls");
        root.AddComponent<UiRect>().Stretch();
        var corner = new Vector2(1f, 1f);
        CreateButton(root, Fire, InputAction.Fire, corner, new Vector2(-150f, -170f), 132f);
        CreateButton(root, Aim, InputAction.Aim, corner, new Vector2(-300f, -250f), 92f);
        CreateButton(root, Reload, InputAction.Reload, corner, new Vector2(-290f, -120f), 84f);
        CreateButton(root, Jump, InputAction.Jump, corner, new Vector2(-60f, -60f), 88f);
        CreateButton(root, Crouch, InputAction.Crouch, corner, new Vector2(-190f, -50f), 80f);
        CreateButton(root, ThrowGrenade, InputAction.Grenade, corner, new Vector2(-70f, -320f), 88f);
        CreateButton(root, SwitchWeapon, InputAction.SwitchWeapon, corner, new Vector2(-190f, -360f), 84f);
        CreateButton(root, Use, InputAction.Use, corner, new Vector2(-330f, -380f), 76f);
        return root;
    }

    internal static void Register(TouchButton button) => buttons.Add(button);

    internal static void Unregister(TouchButton button) => buttons.Remove(button);

    static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 offset)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch().Offset = offset;
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = UiTextAlignment.Center;
        return t;
    }

    static bool DeviceHeld(EngineHost host, InputAction action)
    {
        Refresh(host);
        var input = host.Input;
        // An action held or held back from code (the autopilot) is not a device the UI can claim.
        if (input.GetActionOverride(action) is { } forced)
            return forced;
        var bindings = input.Bindings.For(action);
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (pointerClaimed && IsLeftMouse(b))
                continue;
            if (b.IsHeld(input))
                return true;
        }
        return false;
    }

    static bool DevicePressed(EngineHost host, InputAction action) => host.Input.WasPressed(action) && DeviceHeld(host, action);

    static bool IsLeftMouse(InputBinding b) => b.Source == InputSource.Mouse && b.Code == (int)MouseButton.Left;

    /// <summary>Once a frame: a left press that begins over the UI is the UI's until it is released.</summary>
    static void Refresh(EngineHost host)
    {
        var frame = host.Clock.FrameCount;
        if (frame == refreshedFrame)
            return;
        var input = host.Input;
        if (!input.IsHeld(MouseButton.Left))
            pointerClaimed = false;
        else if (input.WasPressed(MouseButton.Left) || refreshedFrame != frame - 1)
            // Asked for the first time during a press: the UI holds the pointer while a control keeps it pressed.
            pointerClaimed = host.Ui.IsPointerOverUi;
        refreshedFrame = frame;
    }
}
