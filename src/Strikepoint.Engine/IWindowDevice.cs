namespace Strikepoint.Engine;

/// <summary>The window a desktop opens, as <see cref="WindowSettings"/> changes it.</summary>
public interface IWindowDevice
{
    /// <summary>Puts the window in <paramref name="mode"/> at <paramref name="width"/> x <paramref name="height"/>; false when the system refused it.</summary>
    bool Apply(WindowMode mode, int width, int height);

    void SetVSync(bool on);
}
