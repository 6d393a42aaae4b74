namespace Strikepoint.Engine.Sound;

/// <summary>
/// An output that plays nothing and remembers everything: every call as an <see cref="AudioOutputEvent"/>
/// stamped with the host's frame and game time, and every voice with its latest gain, pan and pitch.
/// For tests of the engine and of the game.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<AudioOutputEvent> events = [];
    readonly List<RecordedVoice> voices = [];
    readonly Dictionary<int, RecordedVoice> byId = [];

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<AudioOutputEvent> Events => events;

    /// <summary>Every voice ever started, oldest first, ended ones included.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;

    /// <summary>Frames the audio system has finished.</summary>
    public int FramesEnded { get; private set; }

    public RecordedVoice? Voice(int id) => byId.GetValueOrDefault(id);

    /// <summary>The voices that play now (paused ones included).</summary>
    public List<RecordedVoice> Playing()
    {
        var list = new List<RecordedVoice>();
        foreach (var v in voices)
        {
            if (v.Playing)
                list.Add(v);
        }
        return list;
    }

    /// <summary>How many voices of the clip named <paramref name="clipName"/> play now.</summary>
    public int PlayingCount(string clipName)
    {
        var count = 0;
        foreach (var v in voices)
        {
            if (v.Playing && v.Clip.Name == clipName)
                count++;
        }
        return count;
    }

    /// <summary>The voices started so far of the clip named <paramref name="clipName"/>, oldest first.</summary>
    public List<RecordedVoice> Started(string clipName)
    {
        var list = new List<RecordedVoice>();
        foreach (var v in voices)
        {
            if (v.Clip.Name == clipName)
                list.Add(v);
        }
        return list;
    }

    /// <summary>Forgets the events and the ended voices; voices that still play are kept.</summary>
    public void Clear()
    {
        events.Clear();
        voices.RemoveAll(static v => !v.Playing);
        byId.Clear();
        foreach (var v in voices)
            byId[v.Id] = v;
    }

    public void Start(int voice, AudioClip clip, float gain, float pan, float pitch, bool loop)
    {
        var (frame, time) = Now();
        if (byId.ContainsKey(voice))
            throw new InvalidOperationException($"Voice {voice} was started twice.");
        var v = new RecordedVoice(voice, clip, loop, frame, time) { Gain = gain, Pan = pan, Pitch = pitch };
        voices.Add(v);
        byId.Add(voice, v);
        Record(AudioOutputEventKind.Start, v);
    }

    public void Update(int voice, float gain, float pan, float pitch)
    {
        var v = Live(voice);
        v.Gain = gain;
        v.Pan = pan;
        v.Pitch = pitch;
        Record(AudioOutputEventKind.Update, v);
    }

    public void SetPaused(int voice, bool paused)
    {
        var v = Live(voice);
        v.Paused = paused;
        Record(paused ? AudioOutputEventKind.Pause : AudioOutputEventKind.Resume, v);
    }

    public void Stop(int voice)
    {
        var v = Live(voice);
        v.Playing = false;
        Record(AudioOutputEventKind.Stop, v);
    }

    public void EndFrame() => FramesEnded++;

    // The audio system must never talk about a voice it has not started or has already stopped.
    RecordedVoice Live(int voice) => byId.TryGetValue(voice, out var v) && v.Playing
        ? v
        : throw new InvalidOperationException($"Voice {voice} is not playing.");

    void Record(AudioOutputEventKind kind, RecordedVoice v)
    {
        var (frame, time) = Now();
        events.Add(new AudioOutputEvent(kind, v.Id, v.Clip, v.Gain, v.Pan, v.Pitch, v.Loop, frame, time));
    }

    static (int Frame, float Time) Now() => EngineHost.HasCurrent ? (EngineHost.Current.Clock.FrameCount, EngineHost.Current.Clock.Time) : (0, 0f);
}
