namespace Strikepoint.Engine.Sound;

/// <summary>One call the audio system made to a <see cref="RecordingAudioOutput"/>, with the voice's values after it and when it came.</summary>
/// <param name="Kind">What the call was.</param>
/// <param name="Voice">The voice it was about.</param>
/// <param name="Clip">The clip the voice plays.</param>
/// <param name="Gain">The voice's gain after the call, 0 to 1.</param>
/// <param name="Pan">The voice's pan after the call, from -1 (left) to 1 (right).</param>
/// <param name="Pitch">The voice's playback rate after the call.</param>
/// <param name="Loop">Whether the voice loops.</param>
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
