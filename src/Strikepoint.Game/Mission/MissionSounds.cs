using Strikepoint.Engine;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Game.Mission;

/// <summary>The voice lines, music and jingles of the mission scenes, loaded once per process.</summary>
public sealed class MissionSounds
{
    /// <summary>How many modes have a music loop: mode 0 the desert, 1 the harbour at dusk, 2 the snowy mountain base.</summary>
    public const int ModeCount = 3;

    const string ResourcePrefix = "Strikepoint.Game.Sounds.";

    static readonly string[] startLines = ["voice.start-1", "voice.start-2", "voice.start-3", "voice.start-4", "voice.start-5"];
    static readonly string[] victoryLines = ["voice.victory-1", "voice.victory-2", "voice.victory-3", "voice.victory-4"];
    static readonly string[] defeatLines = ["voice.defeat-1", "voice.defeat-2", "voice.defeat-3"];
    static readonly string[] enemyDownLines = ["voice.enemy-down-1", "voice.enemy-down-2", "voice.enemy-down-3", "voice.enemy-down-4", "voice.enemy-down-5"];
    static readonly string[] musicLoops = ["music-0-desert", "music-1-harbour", "music-2-snow"];

    const string LinesResource = ResourcePrefix + "voice.lines.txt";

    static readonly Lazy<MissionSounds> shipped = new(() => Read(OpenResource, OpenLines), LazyThreadSafetyMode.ExecutionAndPublication);

    int reported;

    public AudioClip[] StartVO { get; init; } = [];
    public AudioClip? BonusAO { get; init; }
    public AudioClip[] VictoryVO { get; init; } = [];
    public AudioClip[] LosingVO { get; init; } = [];
    public AudioClip[] EnemyDeathVO { get; init; } = [];
    public AudioClip? DogSound { get; init; }
    public AudioClip? ReloadVO { get; init; }

    /// <summary>
    /// One loop of each mode's background music, by mode: <see cref="ModeCount"/> clips once loaded. A loop that
    /// could not be read is a second of silence, so that every mode still finds its place.
    /// </summary>
    public AudioClip[] Music { get; init; } = [];
    public AudioClip? WinJingle { get; init; }
    public AudioClip? LoseJingle { get; init; }
    public AudioClip? ButtonClick { get; init; }

    /// <summary>The words of the voice clips, by clip name ("voice.start-2"), for their subtitles.</summary>
    public IReadOnlyDictionary<string, VoiceLine> Lines { get; init; } = new Dictionary<string, VoiceLine>();

    /// <summary>One line for each sound that was left out, saying which and why; empty when all are there.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>
    /// The shipped sounds, read from the game assembly the first time any thread asks and shared after that.
    /// A missing or damaged file is left out (an array without it; null for a single clip) and reported once
    /// in the log, the first time this is called while an engine host is current.
    /// </summary>
    public static MissionSounds Load()
    {
        var sounds = shipped.Value;
        sounds.Report();
        return sounds;
    }

    /// <summary>The words of <paramref name="clip"/>, or null for a clip that has none (music, a jingle, an unknown clip).</summary>
    public VoiceLine? LineOf(AudioClip? clip) => clip is not null && Lines.TryGetValue(clip.Name, out var line) ? line : null;

    /// <summary>
    /// Reads the set through <paramref name="open"/>, which gives a file's bytes by name or null when it is missing,
    /// and the voice clips' words through <paramref name="openLines"/> (which gives null when the list is missing;
    /// without it no words are read and none are missed).
    /// </summary>
    internal static MissionSounds Read(Func<string, byte[]?> open, Func<string?>? openLines = null)
    {
        var problems = new List<string>();
        var lines = openLines?.Invoke();
        var words = lines is null ? [] : VoiceLines.Parse(lines, problems);
        if (openLines is not null && lines is null)
            problems.Add("The voice lines' words are missing from the game; the radio plays without subtitles.");

        AudioClip? One(string name)
        {
            var bytes = open(name);
            if (bytes is null)
            {
                problems.Add($"Sound '{name}' is missing from the game; it is left out.");
                return null;
            }
            try
            {
                var clip = WavFile.Read(bytes, name);
                if (clip.FrameCount > 0)
                    return clip;
                problems.Add($"Sound '{name}' holds no samples; it is left out.");
            }
            catch (InvalidDataException e)
            {
                problems.Add($"Sound '{name}' is damaged ({e.Message}); it is left out.");
            }
            return null;
        }

        AudioClip[] Many(string[] names)
        {
            var clips = new List<AudioClip>(names.Length);
            foreach (var name in names)
            {
                if (One(name) is { } clip)
                    clips.Add(clip);
            }
            return [.. clips];
        }

        var music = new AudioClip[musicLoops.Length];
        for (var mode = 0; mode < music.Length; mode++)
            music[mode] = One(musicLoops[mode]) ?? new AudioClip(musicLoops[mode] + " (silent)", new short[22_050], 1, 22_050);

        var start = Many(startLines);
        var bonus = One("voice.bonus");
        var victory = Many(victoryLines);
        var defeat = Many(defeatLines);
        var enemyDown = Many(enemyDownLines);
        var reload = One("voice.reload");
        if (lines is not null)
        {
            foreach (var clip in (AudioClip?[])[.. start, bonus, .. victory, .. defeat, .. enemyDown, reload])
            {
                if (clip is not null && !words.ContainsKey(clip.Name))
                    problems.Add($"Voice clip '{clip.Name}' has no words in the voice lines; it plays without a subtitle.");
            }
        }

        return new MissionSounds
        {
            StartVO = start,
            BonusAO = bonus,
            VictoryVO = victory,
            LosingVO = defeat,
            EnemyDeathVO = enemyDown,
            DogSound = One("dog-yelp"),
            ReloadVO = reload,
            Lines = words,
            Music = music,
            WinJingle = One("jingle-victory"),
            LoseJingle = One("jingle-defeat"),
            ButtonClick = One("button-click"),
            Problems = problems,
        };
    }

    /// <summary>Writes the problems to the current host's log, the first time a host is there to take them.</summary>
    internal void Report()
    {
        if (Problems.Count == 0 || !EngineHost.HasCurrent || Interlocked.Exchange(ref reported, 1) != 0)
            return;
        foreach (var problem in Problems)
            Log.Warn(problem);
    }

    /// <summary>The shipped list of the voice clips' words, or null when the build lacks it.</summary>
    internal static string? OpenLines()
    {
        using var stream = typeof(MissionSounds).Assembly.GetManifestResourceStream(LinesResource);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of a shipped sound by name ("voice.reload", "music-0-desert"), or null when the build lacks it.</summary>
    internal static byte[]? OpenResource(string name)
    {
        using var stream = typeof(MissionSounds).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".wav");
        if (stream is null)
            return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
