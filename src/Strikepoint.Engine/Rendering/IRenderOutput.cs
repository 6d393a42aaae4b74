namespace Strikepoint.Engine.Rendering;

/// <summary>Draws the host's current scene and UI; the desktop implements it, headless runs have none.</summary>
public interface IRenderOutput
{
    void Render(EngineHost host);
}
