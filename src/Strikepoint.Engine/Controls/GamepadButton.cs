namespace Strikepoint.Engine.Controls;

/// <summary>Buttons of a gamepad by where they sit, whatever their labels. The triggers also count as pressed past half way.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
