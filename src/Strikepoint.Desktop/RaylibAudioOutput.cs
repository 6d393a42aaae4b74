using Strikepoint.Engine.Sound;

namespace Strikepoint.Desktop;

/// <summary>STUB: plays the engine's voices through raylib's audio device. The audio owner replaces this file.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Opens the sound device; without one the game runs silently.</summary>
    public RaylibAudioOutput() { }

    public bool IsReady => false;

    public void Dispose() { }
}
