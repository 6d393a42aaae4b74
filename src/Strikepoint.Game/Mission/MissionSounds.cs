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

    static readonly Lazy<MissionSounds> shipped = new(() => Read(OpenResource), LazyThreadSafetyMode.ExecutionAndPublication);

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

    /// <summary>Reads the set through <paramref name="open"/>, which gives a file's bytes by name or null when it is missing.</summary>
    internal static MissionSounds Read(Func<string, byte[]?> open)
    {
        var problems = new List<string>();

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

        return new MissionSounds
        {
            StartVO = Many(startLines),
            BonusAO = One("voice.bonus"),
            VictoryVO = Many(victoryLines),
            LosingVO = Many(defeatLines),
            EnemyDeathVO = Many(enemyDownLines),
            DogSound = One("dog-yelp"),
            ReloadVO = One("voice.reload"),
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
