using Strikepoint.Engine;

namespace Strikepoint.Desktop;

/// <summary>STUB: draws the screen UI of the host over the 3D scene. The UI owner replaces this file.</summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>Loads the font from the assets folder; call once the window is open.</summary>
    public UiPainter(string assetsDirectory) { }

    public void Draw(EngineHost host, int width, int height) { }

    public void Dispose() { }
}
