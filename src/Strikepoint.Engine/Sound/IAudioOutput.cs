namespace Strikepoint.Engine.Sound;

/// <summary>STUB: where voices are played (the desktop's sound device, or a recording in tests).</summary>
public interface IAudioOutput
{
}
