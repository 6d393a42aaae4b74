namespace Strikepoint.Engine.Sound;

/// <summary>One playing instance of a clip on a source: the source's clip, or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public float VolumeScale;
    public bool Loop;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>Paused by the source; a voice is also held while time stands still if its source asks for that.</summary>
    public bool Paused;

    /// <summary>Ended or stopped; the output hears of it on the next update.</summary>
    public bool Stopped;

    // What the output was last told.
    public bool Started;
    public bool OutputPaused;
    public float Gain;
    public float Pan;
    public float Pitch;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = 0;
        Paused = Stopped = Started = OutputPaused = false;
        Gain = Pan = Pitch = 0f;
    }
}
