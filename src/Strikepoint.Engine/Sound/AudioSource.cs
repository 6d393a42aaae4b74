namespace Strikepoint.Engine.Sound;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> plays <see cref="Clip"/> (again from the start
/// if it already plays); <see cref="PlayOneShot"/> plays any clip over whatever else the source plays, so
/// several lines can overlap on one source. Every voice of the source follows its volume, pitch, position
/// and mixer group while it plays, and stops when the source is disabled or its object deactivated.
/// Voices reach the output at the end of the frame, after the animators.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 4f;

    // Room for a few voices at once (a gun's overlapping shots), so that the first burst does not grow the list.
    internal readonly List<AudioVoice> Voices = new(4);
    AudioVoice? main;
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    bool refusedReported;

    /// <summary>The clip that <see cref="Play"/> plays; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate, <see cref="MinPitch"/> to <see cref="MaxPitch"/>: 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read when play starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> as soon as the source comes to life, and again whenever it is enabled after being disabled.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>0 plays flat at full volume wherever the listener is; 1 fades and pans with the distance and direction from the listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance, in world units, a 3D source is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? MathF.Max(value, 0.01f) : 1f;
    }

    /// <summary>From this distance on, in world units, a 3D source is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? MathF.Max(value, 0.01f) : 500f;
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>The mixer group the source plays into; null means the mixer's Sfx group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>
    /// Holds this source's voices while the time scale is 0 (the pause dialog, the result screen) and lets them
    /// go on when time runs again. Off by default: interface sounds and music keep playing while time stands still.
    /// </summary>
    public bool PausesWithTimeScale { get; set; }

    /// <summary>True while the clip or any one-shot of this source sounds (not paused).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var v in Voices)
            {
                if (!v.Stopped && !v.Paused)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True while <see cref="Play"/>'s voice is paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => main is { Stopped: false, Paused: true };

    /// <summary>Seconds into <see cref="Clip"/> of the voice that <see cref="Play"/> started; 0 when it does not play.</summary>
    public float Time => main is { Stopped: false } v ? (float)v.Position : 0f;

    /// <summary>A temporary source of <see cref="Audio.PlayClipAtPoint"/>: its object goes once nothing plays.</summary>
    internal bool DestroyWhenDone { get; init; }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the previous play of it; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(Clip))
            return;
        if (main is not null)
            main.Stopped = true;
        main = Host.Audio.StartVoice(this, Clip!, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once, at the source's volume times <paramref name="volumeScale"/>, over everything else it plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip))
            return;
        var scale = float.IsFinite(volumeScale) ? MathF.Max(volumeScale, 0f) : 0f;
        Host.Audio.StartVoice(this, clip!, scale, loop: false);
    }

    /// <summary>
    /// Keeps room for <paramref name="count"/> voices of this source playing at once: a player's cry at every hit of
    /// a squad's fire overlaps itself, and the first time more play at once than ever before would otherwise grow
    /// the source's list and make a voice mid-fight.
    /// </summary>
    public void ReserveVoices(int count)
    {
        if (count <= Voices.Capacity)
            return;
        Host.Audio.ReserveVoices(count - Voices.Capacity);
        Voices.Capacity = count;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        foreach (var v in Voices)
            v.Stopped = true;
        main = null;
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Lets paused voices go on from where they were held.</summary>
    public void UnPause() => SetPaused(false);

    // When it joins its object, not on creation: a pooled copy's source is created only at its first use.
    internal override void Attached() => Host.Audio.SourceCreated();

    protected override void OnEnable()
    {
        if (PlayOnCreate)
            Play();
    }

    protected override void OnDisable() => Stop();

    internal void VoiceEnded(AudioVoice voice)
    {
        Voices.Remove(voice);
        if (main == voice)
            main = null;
        if (DestroyWhenDone && Voices.Count == 0 && !SceneObject.IsDestroyed)
            Host.Audio.OneShotDone(this);
    }

    void SetPaused(bool paused)
    {
        foreach (var v in Voices)
            v.Paused = paused;
    }

    bool CanPlay(AudioClip? clip)
    {
        if (clip is null)
            return false;
        // A sibling's OnEnable may play on this source before the object's activation has reached it.
        if (IsActiveAndEnabled || (Enabled && !IsDestroyed && SceneObject.IsAwake && SceneObject.ActiveInHierarchy))
            return true;
        if (!refusedReported && IsCreated)
        {
            refusedReported = true;
            Host.Log.Warn($"{this} is disabled or inactive; '{clip.Name}' was not played.");
        }
        return false;
    }
}
