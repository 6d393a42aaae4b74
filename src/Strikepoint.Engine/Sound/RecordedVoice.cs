namespace Strikepoint.Engine.Sound;

/// <summary>A voice as a <see cref="RecordingAudioOutput"/> last heard of it.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, AudioClip clip, bool loop, int startFrame, float startTime)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
        StartFrame = startFrame;
        StartTime = startTime;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public int StartFrame { get; }

    /// <summary>Scaled game time, in seconds, when the voice started.</summary>
    public float StartTime { get; }

    public float Gain { get; internal set; }

    public float Pan { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>False once the voice was stopped or reached its end.</summary>
    public bool Playing { get; internal set; } = true;

    public override string ToString() => $"voice {Id} '{Clip.Name}' gain {Gain:0.###} pan {Pan:0.###} pitch {Pitch:0.###}{(Paused ? " paused" : "")}{(Playing ? "" : " ended")}";
}
