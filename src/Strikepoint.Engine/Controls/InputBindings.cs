using System.Text;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Controls;

/// <summary>
/// Which keys and buttons trigger each <see cref="InputAction"/>. A settings screen rebinds them and keeps
/// them in the preference store as one string (<see cref="ToString"/>), for example
/// <c>Fire=Mouse.Left,Pad.RightTrigger;Jump=Space,Pad.South</c>; the host reads them back when it starts.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The preference store key the bindings are kept under.</summary>
    public const string PrefKey = "InputBindings";

    static readonly InputAction[] actions = Enum.GetValues<InputAction>();
    readonly InputBinding[][] byAction = new InputBinding[actions.Length][];

    InputBindings()
    {
    }

    /// <summary>Keyboard and mouse as first-person games have them, and a gamepad's usual layout.</summary>
    public static InputBindings Default()
    {
        var b = new InputBindings();
        b.ResetToDefaults();
        return b;
    }

    public void ResetToDefaults()
    {
        Set(InputAction.Fire, InputBinding.Of(MouseButton.Left), InputBinding.Of(GamepadButton.RightTrigger));
        Set(InputAction.Aim, InputBinding.Of(MouseButton.Right), InputBinding.Of(GamepadButton.LeftTrigger));
        Set(InputAction.Reload, InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.West));
        Set(InputAction.Jump, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        Set(InputAction.Crouch, InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.East));
        Set(InputAction.Sprint, InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.LeftStick));
        Set(InputAction.Use, InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.North));
        Set(InputAction.Grenade, InputBinding.Of(Key.G), InputBinding.Of(GamepadButton.RightBumper));
        Set(InputAction.SwitchWeapon, InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.LeftBumper));
        Set(InputAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
        Set(InputAction.MoveForward, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DPadUp));
        Set(InputAction.MoveBack, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DPadDown));
        Set(InputAction.MoveLeft, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DPadLeft));
        Set(InputAction.MoveRight, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DPadRight));
        Set(InputAction.Heal, InputBinding.Of(Key.H));
        Set(InputAction.AutoShoot, InputBinding.Of(Key.T));
        Set(InputAction.Back, InputBinding.Of(GamepadButton.East));
    }

    public IReadOnlyList<InputBinding> For(InputAction action) => byAction[(int)action];

    /// <summary>Replaces the bindings of <paramref name="action"/>; none leaves it unbound.</summary>
    public void Rebind(InputAction action, params InputBinding[] bindings) => Set(action, [.. bindings]);

    /// <summary>True while any binding of <paramref name="action"/> is down.</summary>
    public bool IsHeld(InputAction action, InputState state)
    {
        var list = byAction[(int)action];
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].IsHeld(state))
                return true;
        }
        return false;
    }

    /// <summary>Every action with its bindings: <c>Action=binding,binding;...</c>, in the order of <see cref="InputAction"/>.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var action in actions)
        {
            if (text.Length > 0)
                text.Append(';');
            text.Append(action).Append('=').AppendJoin(',', byAction[(int)action]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads bindings written by <see cref="ToString"/>. Actions the text does not name keep their defaults;
    /// what cannot be read is skipped and described in <paramref name="problems"/>.
    /// </summary>
    public static InputBindings Parse(string text, List<string>? problems = null)
    {
        var bindings = Default();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = entry.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? "" : entry[..equals].Trim();
            // Only names count: Enum.TryParse would also take a number.
            if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !Enum.TryParse<InputAction>(name, ignoreCase: true, out var action) || !Enum.IsDefined(action))
            {
                problems?.Add($"'{entry}' names no action");
                continue;
            }
            var list = new List<InputBinding>();
            var unreadable = false;
            foreach (var token in entry[(equals + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (InputBinding.TryParse(token, out var binding))
                    list.Add(binding);
                else
                {
                    unreadable = true;
                    problems?.Add($"'{token}' of {action} is no key or button");
                }
            }
            // An action left with nothing it could read keeps its defaults; one stored empty stays unbound.
            if (list.Count > 0 || !unreadable)
                bindings.Set(action, [.. list]);
        }
        return bindings;
    }

    /// <summary>The bindings kept in <paramref name="prefs"/>, or the defaults; a damaged entry is logged and read as far as it can be.</summary>
    public static InputBindings Load(PrefStore prefs, Logger log)
    {
        if (!prefs.HasKey(PrefKey))
            return Default();
        var problems = new List<string>();
        var bindings = Parse(prefs.GetString(PrefKey), problems);
        if (problems.Count > 0)
            log.Warn($"The stored input bindings could not all be read ({string.Join("; ", problems)}); those parts keep their defaults.");
        return bindings;
    }

    /// <summary>Writes the bindings into <paramref name="prefs"/>; the store writes them to disk when it is saved.</summary>
    public void Save(PrefStore prefs) => prefs.SetString(PrefKey, ToString());

    void Set(InputAction action, params InputBinding[] bindings) => byAction[(int)action] = bindings;
}
