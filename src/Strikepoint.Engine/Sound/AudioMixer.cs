namespace Strikepoint.Engine.Sound;

/// <summary>
/// The game's mixer: groups that sources play into, each with a volume in decibels that can be exposed
/// under a parameter name. Every host starts with <see cref="Master"/> and, under it, <see cref="Sfx"/>
/// (exposed as "SfxVolume", where sources play unless told otherwise) and <see cref="Music"/>
/// (exposed as "MusicVolume"); all at 0 dB. Voice lines (clips named "voice." something) play into
/// <see cref="Voice"/> (exposed as "VoiceVolume") under the effects, so the effects switch silences them too.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The level at and below which a group is silent.</summary>
    public const float SilentDecibels = -80f;

    public const float MaxDecibels = 20f;

    readonly Logger log;
    readonly List<AudioMixerGroup> groups = [];
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal AudioMixer(Logger log)
    {
        this.log = log;
        Master = AddGroup("Master", null, "MasterVolume");
        Sfx = AddGroup("Sfx", Master, "SfxVolume");
        Music = AddGroup("Music", Master, "MusicVolume");
        Voice = AddGroup("Voice", Sfx, "VoiceVolume");
    }

    /// <summary>The start of the names of the clips that play into <see cref="Voice"/>.</summary>
    public const string VoiceClipPrefix = "voice.";

    /// <summary>The radio's voice lines.</summary>
    public AudioMixerGroup Voice { get; }

    /// <summary>Whether everything falls silent while the window has lost the focus (see <see cref="SetFocused"/>).</summary>
    public bool MuteWhenUnfocused
    {
        get => muteWhenUnfocused;
        set
        {
            muteWhenUnfocused = value;
            Master.Muted = value && !focused;
        }
    }

    bool muteWhenUnfocused;
    bool focused = true;

    /// <summary>Tells the mixer whether the window has the focus; the levels stay as set.</summary>
    public void SetFocused(bool hasFocus)
    {
        focused = hasFocus;
        Master.Muted = muteWhenUnfocused && !hasFocus;
    }

    /// <summary>The group a source without a group of its own plays <paramref name="clip"/> into.</summary>
    public AudioMixerGroup DefaultGroupFor(AudioClip? clip) =>
        clip is not null && clip.Name.StartsWith(VoiceClipPrefix, StringComparison.Ordinal) ? Voice : Sfx;

    public AudioMixerGroup Master { get; }

    /// <summary>Sound effects, voice lines and UI clicks: every source without a group of its own.</summary>
    public AudioMixerGroup Sfx { get; }

    public AudioMixerGroup Music { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null), exposing its volume as <paramref name="exposedVolume"/> if given.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, string? exposedVolume = null)
    {
        if (FindGroup(name) is not null)
            throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        if (exposedVolume is not null && exposed.ContainsKey(exposedVolume))
            throw new ArgumentException($"The mixer already exposes '{exposedVolume}'.", nameof(exposedVolume));
        var group = new AudioMixerGroup(name, parent ?? (groups.Count > 0 ? Master : null));
        groups.Add(group);
        if (exposedVolume is not null)
            exposed.Add(exposedVolume, group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
        {
            if (g.Name == name)
                return g;
        }
        return null;
    }

    /// <summary>
    /// Sets an exposed parameter to <paramref name="decibels"/>, clamped to -80 to +20 dB; -80 dB silences.
    /// An unknown name or a value that is not a number is refused (false) and logged once per name.
    /// </summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!exposed.TryGetValue(name, out var group))
        {
            ReportOnce(name, $"The audio mixer has no exposed parameter '{name}'; it was not set.");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            ReportOnce(name + "#nan", $"The audio mixer parameter '{name}' cannot be set to NaN; it keeps {group.VolumeDecibels} dB.");
            return false;
        }
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) for an unknown name, logged once.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (!exposed.TryGetValue(name, out var group))
        {
            ReportOnce(name, $"The audio mixer has no exposed parameter '{name}'.");
            decibels = 0f;
            return false;
        }
        decibels = group.VolumeDecibels;
        return true;
    }

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, -6 dB about a half, -80 dB and below exactly 0.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The level in decibels of a linear gain; 0 and below give -80 dB.</summary>
    public static float GainToDecibels(float gain) => gain <= 0f ? SilentDecibels : Math.Clamp(20f * MathF.Log10(gain), SilentDecibels, MaxDecibels);

    void ReportOnce(string key, string message)
    {
        if (reported.Add(key))
            log.Warn(message);
    }
}
