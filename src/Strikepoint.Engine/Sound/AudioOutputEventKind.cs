/*
 * Names the output call that an AudioOutputEvent records for a voice.
 */
namespace Strikepoint.Engine.Sound;

public enum AudioOutputEventKind
{
    Start,
    Update,
    Pause,
    Resume,
    Stop,
}
