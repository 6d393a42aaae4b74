namespace Strikepoint.Engine.Scripting;

/// <summary>What a line of a test script asks for.</summary>
public enum ScriptCommandKind
{
    /// <summary><c>wait S</c>: let S seconds of unscaled time pass.</summary>
    Wait,

    /// <summary><c>until S TEXT</c>: wait until some visible UI text contains TEXT; fail after S seconds.</summary>
    Until,

    /// <summary><c>press NAME</c>: click the enabled, visible button named or labelled NAME.</summary>
    Press,

    /// <summary><c>type TEXT</c>: type into the focused input field.</summary>
    Type,

    /// <summary><c>key KEY</c>: press a key for one frame and release it.</summary>
    Key,

    /// <summary><c>hold KEY S</c>: hold a key for S seconds of unscaled time.</summary>
    Hold,

    /// <summary><c>expect TEXT</c>: some visible UI text contains TEXT now.</summary>
    Expect,

    /// <summary><c>screenshot FILE</c>: save a picture of the next frame.</summary>
    Screenshot,

    /// <summary><c>prefs FILE</c>: write the preference store as JSON.</summary>
    Prefs,

    /// <summary><c>set KEY VALUE</c>: store an int, a float or a string under KEY in the preference store and save it.</summary>
    Set,

    /// <summary><c>autoplay on</c> or <c>autoplay off</c>: hand the player's controls to the game's autopilot, or take them back.</summary>
    Autoplay,

    /// <summary><c>quit</c>: end the run.</summary>
    Quit,
}
