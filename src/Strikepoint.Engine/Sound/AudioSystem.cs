using System.Numerics;

namespace Strikepoint.Engine.Sound;

/// <summary>
/// The host's sound: the voices that sources play, the live listener, the mixer, and the clips loaded from
/// the assets folder. Once per frame, after the animators, it moves every voice on and tells the output what
/// to start, change, pause and stop.
/// </summary>
/// <remarks>
/// A voice's play position advances by real time times its pitch, because that is what the device plays:
/// slow motion does not slow sounds down (the game sets pitch for that itself). A time scale of 0 holds only
/// the sources that ask for it with <see cref="AudioSource.PausesWithTimeScale"/>. A voice's gain is the
/// source's volume, times the one-shot's volume scale, times the fall-off with distance from the listener,
/// times its mixer group's gain; it is 0 while no listener is live.
/// </remarks>
public sealed class AudioSystem
{
    const float ChangeEpsilon = 1e-4f;

    readonly EngineHost host;
    readonly IAudioOutput? output;
    readonly List<AudioVoice> voices = [];
    readonly Stack<AudioVoice> pool = new();
    // Finished sources of PlayClipAtPoint, switched off and ready for the next one-shot in their scene.
    readonly Stack<AudioSource> spareOneShots = new();
    int sourcesCreated;
    int reservedVoices;
    readonly List<AudioListener> listeners = [];
    readonly Dictionary<string, AudioClip?> loaded = new(StringComparer.Ordinal);
    int nextVoiceId = 1;
    bool reportedListeners;

    internal AudioSystem(EngineHost host, IAudioOutput? output)
    {
        this.host = host;
        this.output = output;
        Mixer = new AudioMixer(host.Log);
    }

    public AudioMixer Mixer { get; }

    /// <summary>The live listener, or null when every source is silent.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Voices playing or paused, stopped ones not counted.</summary>
    public int VoiceCount
    {
        get
        {
            var count = 0;
            foreach (var v in voices)
            {
                if (!v.Stopped)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Where <see cref="LoadClip"/> looks for relative paths: the "assets" folder beside the executable.</summary>
    public string AssetsDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> from a temporary 3D source, which is
    /// switched off when the clip ends and taken again by a later one-shot in the same scene (it goes with the
    /// scene). Returns that source, so that its pitch or distances can be set in the same frame; null when there
    /// is no clip. Keep no hold on it past its clip: the next one-shot may be playing from it.
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
            return null;
        var scene = host.Scenes.Target;
        while (spareOneShots.TryPop(out var spare))
        {
            // Spares of a scene that has gone went with it.
            if (spare.IsDestroyed || spare.SceneObject.IsDestroyed || spare.SceneObject.Scene != scene)
                continue;
            var o = spare.SceneObject;
            o.Transform.Position = position;
            spare.Clip = clip;
            spare.Volume = volume;
            spare.Pitch = 1f;
            spare.MinDistance = 1f;
            spare.MaxDistance = 500f;
            spare.Rolloff = AudioRolloff.Logarithmic;
            spare.OutputGroup = null;
            spare.PausesWithTimeScale = false;
            o.SetActive(true);
            return spare;
        }
        var obj = scene.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var source = new AudioSource { Clip = clip, Volume = volume, SpatialBlend = 1f, PlayOnCreate = true, DestroyWhenDone = true };
        obj.AddComponent(source);
        return source;
    }

    /// <summary>
    /// Makes switched-off one-shot sources in the scene being built until <paramref name="count"/> of its spares wait
    /// for <see cref="PlayClipAtPoint"/>: the first time more one-shots play at once than ever before (crates going
    /// off one after another while the first blast still roars) then finds one ready instead of making an object.
    /// </summary>
    public void PrewarmOneShots(int count)
    {
        var scene = host.Scenes.Target;
        var ready = 0;
        foreach (var spare in spareOneShots)
        {
            if (!spare.IsDestroyed && !spare.SceneObject.IsDestroyed && spare.SceneObject.Scene == scene)
                ready++;
        }
        for (; ready < count; ready++)
        {
            var obj = scene.CreateObject("One shot audio");
            obj.SetActive(false);
            var source = new AudioSource { SpatialBlend = 1f, PlayOnCreate = true, DestroyWhenDone = true };
            obj.AddComponent(source);
            spareOneShots.Push(source);
        }
    }

    /// <summary>A one-shot's clip has ended: its object is switched off and kept for the next one, rather than destroyed.</summary>
    internal void OneShotDone(AudioSource source)
    {
        source.SceneObject.SetActive(false);
        spareOneShots.Push(source);
    }

    /// <summary>
    /// Every source made keeps room for two more voices: the pool and the list of voices are sized while a scene is
    /// built and its templates are copied, so that a fight's loudest moment finds them ready instead of growing them.
    /// </summary>
    internal void SourceCreated()
    {
        sourcesCreated++;
        MakeVoiceRoom();
    }

    /// <summary>Room for <paramref name="count"/> more voices at once, for a source that plays many over each other.</summary>
    internal void ReserveVoices(int count)
    {
        reservedVoices += count;
        MakeVoiceRoom();
    }

    void MakeVoiceRoom()
    {
        var room = 2 * sourcesCreated + 16 + reservedVoices;
        voices.EnsureCapacity(room);
        while (pool.Count + voices.Count < room)
            pool.Push(new AudioVoice());
    }

    /// <summary>
    /// Reads a wave file, relative to <see cref="AssetsDirectory"/> unless rooted, once: later calls with the
    /// same path return the same clip. A missing or damaged file is logged once and gives null, which every
    /// source plays as silence.
    /// </summary>
    public AudioClip? LoadClip(string path)
    {
        var full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(AssetsDirectory, path));
        if (loaded.TryGetValue(full, out var cached))
            return cached;
        AudioClip? clip = null;
        try
        {
            clip = WavFile.Read(File.ReadAllBytes(full), Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            host.Log.Warn($"The sound file '{path}' is damaged ({e.Message}); it plays as silence.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn($"The sound file '{path}' cannot be read ({e.Message}); it plays as silence.");
        }
        loaded[full] = clip;
        return clip;
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        voice.Id = nextVoiceId++;
        voice.Source = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.Loop = loop;
        voices.Add(voice);
        source.Voices.Add(voice);
        return voice;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1 && !reportedListeners)
        {
            reportedListeners = true;
            host.Log.Warn($"{listeners.Count} audio listeners are enabled; the last one enabled ({listener}) is the ear.");
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void Update()
    {
        var dt = host.Clock.RealDeltaTime;
        var timeStands = host.Clock.TimeScale == 0f;
        var listener = Listener;
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.Stopped)
                Advance(voice, dt, timeStands, listener);
            if (voice.Stopped)
            {
                if (voice.Started)
                    output?.Stop(voice.Id);
                voice.Source.VoiceEnded(voice);
                voice.Reset();
                pool.Push(voice);
                continue;
            }
            voices[kept++] = voice;
        }
        voices.RemoveRange(kept, voices.Count - kept);
        output?.EndFrame();
    }

    void Advance(AudioVoice voice, float dt, bool timeStands, AudioListener? listener)
    {
        var source = voice.Source;
        var held = voice.Paused || (timeStands && source.PausesWithTimeScale);
        if (!voice.Started)
        {
            Mix(voice, listener, out voice.Gain, out voice.Pan);
            voice.Pitch = source.Pitch;
            voice.Started = true;
            output?.Start(voice.Id, voice.Clip, voice.Gain, voice.Pan, voice.Pitch, voice.Loop);
            if (held)
            {
                voice.OutputPaused = true;
                output?.SetPaused(voice.Id, true);
            }
            return;
        }

        if (held != voice.OutputPaused)
        {
            voice.OutputPaused = held;
            output?.SetPaused(voice.Id, held);
        }
        if (!held)
        {
            // The device played the last frame at the pitch it was last given.
            voice.Position += dt * voice.Pitch;
            var length = voice.Clip.Length;
            if (voice.Position >= length)
            {
                if (!voice.Loop || length <= 0f)
                {
                    voice.Stopped = true;
                    return;
                }
                voice.Position %= length;
            }
        }

        Mix(voice, listener, out var gain, out var pan);
        var pitch = source.Pitch;
        if (MathF.Abs(gain - voice.Gain) > ChangeEpsilon || MathF.Abs(pan - voice.Pan) > ChangeEpsilon || MathF.Abs(pitch - voice.Pitch) > ChangeEpsilon)
        {
            voice.Gain = gain;
            voice.Pan = pan;
            voice.Pitch = pitch;
            output?.Update(voice.Id, gain, pan, pitch);
        }
    }

    void Mix(AudioVoice voice, AudioListener? listener, out float gain, out float pan)
    {
        pan = 0f;
        if (listener is null)
        {
            gain = 0f;
            return;
        }
        var source = voice.Source;
        gain = source.Volume * voice.VolumeScale * (source.OutputGroup ?? Mixer.DefaultGroupFor(voice.Clip)).Gain;
        var blend = source.SpatialBlend;
        if (blend <= 0f || gain <= 0f)
            return;
        var ear = listener.Transform;
        var offset = source.Transform.Position - ear.Position;
        var distance = offset.Length();
        gain *= 1f - blend + blend * Falloff(distance, source.MinDistance, source.MaxDistance, source.Rolloff);
        if (distance > 1e-4f)
            pan = Math.Clamp(blend * Vector3.Dot(offset / distance, ear.Right), -1f, 1f);
    }

    /// <summary>Full volume within <paramref name="min"/>, silence from <paramref name="max"/> on, and a smooth fall between.</summary>
    internal static float Falloff(float distance, float min, float max, AudioRolloff rolloff)
    {
        max = MathF.Max(max, min + 0.01f);
        if (distance <= min)
            return 1f;
        if (distance >= max)
            return 0f;
        if (rolloff == AudioRolloff.Linear)
            return 1f - (distance - min) / (max - min);
        // Inverse distance, lowered so that it reaches exactly 0 at the maximum distance.
        var floor = min / max;
        return (min / distance - floor) / (1f - floor);
    }
}
