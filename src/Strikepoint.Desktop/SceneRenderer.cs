using Strikepoint.Engine;

namespace Strikepoint.Desktop;

/// <summary>STUB: draws the 3D scene of the host through raylib. The rendering owner replaces this file.</summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Draws every camera of the current scene into the window, between BeginDrawing and EndDrawing.</summary>
    public void Draw(EngineHost host, int width, int height) { }

    public void Dispose() { }
}
