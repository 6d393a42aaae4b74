namespace Strikepoint.Engine.Sound;

/// <summary>One call the audio system made to a <see cref="RecordingAudioOutput"/>, with the voice's values after it and when it came.</summary>
/// <param name="Frame">The host's frame count when the call came.</param>
/// <param name="Time">The host's scaled game time, in seconds, when the call came.</param>
public readonly record struct AudioOutputEvent(
    AudioOutputEventKind Kind,
    int Voice,
    AudioClip Clip,
    float Gain,
    float Pan,
    float Pitch,
    bool Loop,
    int Frame,
    float Time);
