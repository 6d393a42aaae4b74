namespace Strikepoint.Engine.Sound;

/// <summary>STUB: sources, listener, mixer; pushes voices to the output each frame.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(EngineHost host, IAudioOutput? output) { }

    internal void Update() { }
}
