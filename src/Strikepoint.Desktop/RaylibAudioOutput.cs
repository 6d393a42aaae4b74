using System.Runtime.CompilerServices;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Desktop;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Each clip is uploaded once, the first time it
/// plays; every voice plays through an alias of that upload, so one clip can overlap itself. Raylib's sounds
/// do not loop, so a looping voice is started again when the device reports it finished.
/// Uploads are held only as long as their clip lives: scenes synthesise their clips afresh each time they
/// load, and the device memory of the last load's clips is given back once nothing refers to them.
/// Without a sound device the game runs silently: every call does nothing.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int FramesBetweenSweeps = 300;

    readonly ConditionalWeakTable<AudioClip, Upload> byClip = [];
    readonly List<Upload> uploads = [];
    readonly Dictionary<int, Voice> voices = [];
    readonly Stack<Voice> spareVoices = new();
    int framesToSweep = FramesBetweenSweeps;
    bool reportedSilence;
    bool disposed;

    /// <summary>Opens the sound device; without one the game runs silently.</summary>
    public RaylibAudioOutput()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; private set; }

    public void Start(int voice, AudioClip clip, float gain, float pan, float pitch, bool loop)
    {
        if (!Usable() || UploadOf(clip) is not { IsValid: true } upload)
            return;
        var sound = upload.Spare.Count > 0 ? upload.Spare.Pop() : Raylib.LoadSoundAlias(upload.Sound);
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        upload.LiveVoices++;
        v.Upload = upload;
        v.Sound = sound;
        v.Loop = loop;
        v.Paused = false;
        voices[voice] = v;
        Apply(sound, gain, pan, pitch);
        Raylib.PlaySound(sound);
    }

    public void Update(int voice, float gain, float pan, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
            Apply(v.Sound, gain, pan, pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        v.Paused = paused;
        if (paused)
            Raylib.PauseSound(v.Sound);
        else
            Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Sound);
        v.Upload.Spare.Push(v.Sound);
        v.Upload.LiveVoices--;
        v.Upload = null!;
        spareVoices.Push(v);
    }

    public void EndFrame()
    {
        if (!IsReady)
            return;
        foreach (var v in voices.Values)
        {
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
                Raylib.PlaySound(v.Sound);
        }
        if (--framesToSweep <= 0)
        {
            framesToSweep = FramesBetweenSweeps;
            ReleaseForgottenClips();
        }
    }

    /// <summary>Unloads the uploads of clips the game no longer holds; a clip that still plays is held by its voice.</summary>
    void ReleaseForgottenClips()
    {
        for (var i = uploads.Count - 1; i >= 0; i--)
        {
            var upload = uploads[i];
            if (upload.LiveVoices > 0 || upload.Clip.TryGetTarget(out _))
                continue;
            Unload(upload);
            uploads.RemoveAt(i);
        }
    }

    static void Unload(Upload upload)
    {
        while (upload.Spare.Count > 0)
            Raylib.UnloadSoundAlias(upload.Spare.Pop());
        if (upload.IsValid)
            Raylib.UnloadSound(upload.Sound);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (IsReady)
        {
            foreach (var v in voices.Values)
            {
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
            }
            foreach (var upload in uploads)
                Unload(upload);
            Raylib.CloseAudioDevice();
        }
        voices.Clear();
        uploads.Clear();
        byClip.Clear();
        IsReady = false;
    }

    bool Usable()
    {
        if (IsReady)
            return true;
        if (!disposed && EngineHost.HasCurrent)
            ReportSilence(EngineHost.Current.Log);
        return false;
    }

    /// <summary>Says once that there is no sound; the window run says it at start-up, before any sound plays.</summary>
    public void ReportSilence(Logger log)
    {
        if (reportedSilence || IsReady)
            return;
        reportedSilence = true;
        log.Warn("No sound device is ready; the game runs silently.");
    }

    Upload UploadOf(AudioClip clip)
    {
        if (byClip.TryGetValue(clip, out var known))
            return known;
        Upload? upload = null;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        if (Raylib.IsWaveValid(wave))
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound))
                upload = new Upload(clip, sound, isValid: true);
            else
                Raylib.UnloadSound(sound);
        }
        Raylib.UnloadWave(wave);
        if (upload is null)
        {
            if (EngineHost.HasCurrent)
                EngineHost.Current.Log.Warn($"The sound device refused {clip}; it plays as silence.");
            upload = new Upload(clip, default, isValid: false);
        }
        byClip.Add(clip, upload);
        uploads.Add(upload);
        return upload;
    }

    static void Apply(Sound sound, float gain, float pan, float pitch)
    {
        Raylib.SetSoundVolume(sound, gain);
        Raylib.SetSoundPitch(sound, pitch);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    sealed class Upload(AudioClip clip, Sound sound, bool isValid)
    {
        // Weak, so that the upload does not keep its clip alive; the table above is weak in its keys too.
        public WeakReference<AudioClip> Clip { get; } = new(clip);

        public Sound Sound { get; } = sound;

        /// <summary>False when the device refused the clip; it then plays as silence.</summary>
        public bool IsValid { get; } = isValid;

        public int LiveVoices { get; set; }

        /// <summary>Aliases of finished voices, kept for the next voice of the clip.</summary>
        public Stack<Sound> Spare { get; } = new();
    }

    sealed class Voice
    {
        public Upload Upload = null!;
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }
}
