namespace Strikepoint.Engine.Controls;

/// <summary>Fills the input state from a real device at the start of every frame.</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}
