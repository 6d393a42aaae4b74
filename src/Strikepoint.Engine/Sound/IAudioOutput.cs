namespace Strikepoint.Engine.Sound;

/// <summary>
/// Where the engine's voices are heard: the desktop's sound device, or a recording in tests.
/// The audio system calls it once per frame, on the main thread, after the animators; a voice is one
/// playing instance of a clip. Voice ids are unique for the life of a host and never reused. Gain is
/// linear (0 silent, 1 the clip as recorded), pan runs from -1 (left) through 0 to 1 (right), pitch is
/// the playback rate (1 as recorded, always positive).
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice from the clip's beginning; a looping voice repeats until stopped.</summary>
    void Start(int voice, AudioClip clip, float gain, float pan, float pitch, bool loop);

    /// <summary>Changes a started voice; called only when a value has changed.</summary>
    void Update(int voice, float gain, float pan, float pitch);

    /// <summary>Holds a started voice where it is, or lets it go on.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Ends a started voice, whether it is still sounding or has just reached its end; called once per voice.</summary>
    void Stop(int voice);

    /// <summary>Called after every frame's voice changes, so the output can do its own upkeep.</summary>
    void EndFrame();
}
