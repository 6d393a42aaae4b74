/*
 * Holds the game's settings in one static table and moves their values between the store (Prefs),
 * the settings panel and the engine. Read and ReadText turn what is stored into a usable value,
 * with a message when it had to be replaced; Choose and ChooseText store a new value, save it and
 * then apply it. The appliers for effects, music, window and frame cap each combine two settings
 * and read both from the store, not from the value just chosen, so a value has to be stored before
 * it is applied. ApplyStored runs the whole table once at start-up. Applying settings, and reading
 * the resolution, needs EngineHost.Current to be there.
 */
using System.Globalization;
using System.Text;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.MissionUi;
using Strikepoint.Kit.Player;
using Strikepoint.Services;

namespace Strikepoint.Game.Options;

/// <summary>
/// Every setting of the game, declared once: its key, type, default, values, tab, label and what applies it.
/// The settings panel, the start-up pass that applies what is stored (<see cref="ApplyStored"/>), the reading of
/// a stored value that is out of range or of the wrong type, and the README's list all come from here.
/// </summary>
/// <remarks>
/// A stored value that is not valid is read as the nearest valid one and logged by the start-up pass; the store
/// keeps it as it is until the player chooses again, so going back to a build that wrote it finds it unchanged.
/// </remarks>
public static class OptionsTable
{
    /// <summary>
    /// Each text here is the name a value is stored under, so changing one leaves the player's
    /// stored value unread and puts the setting back to its default. The constants let code beyond
    /// the table's rows ask for a setting, as ApplyEffects does with Find(EffectsLevel).
    /// </summary>
    public const string Quality = "Quality";
    /// <summary>
    /// Only the switch, an int 0 or 1. How loud the effects play is kept apart under EffectsLevel,
    /// so switching off and on again brings back the same level; music is split the same way.
    /// </summary>
    public const string Sfx = "sfx";
    public const string Music = "music";
    public const string Senstivity = "Senstivity";
    public const string MasterLevel = "MasterLevel";
    public const string EffectsLevel = "EffectsLevel";
    public const string MusicLevel = "MusicLevel";
    public const string VoiceLevel = "VoiceLevel";
    /// <summary>
    /// Its row does not set IsFloat, so whole degrees are stored as an int, and a float found under
    /// this key is reported as the wrong type.
    /// </summary>
    public const string FieldOfView = "FieldOfView";
    /// <summary>
    /// Stored as the position among WINDOWED, BORDERLESS and FULLSCREEN, which ApplyWindow casts
    /// straight to the engine's own WindowMode; the two orders have to agree.
    /// </summary>
    public const string WindowMode = "WindowMode";
    /// <summary>
    /// Kept as a text such as "1920x1080" and not as a number; with nothing stored, or an empty
    /// text, the desktop's size is used.
    /// </summary>
    public const string Resolution = "Resolution";
    public const string VSync = "VSync";
    /// <summary>
    /// Stores the cap itself (30, 60, 120 or 144) and not its place in the list; 0 stands for NONE,
    /// which ApplyFrameCap then settles by looking at the vertical sync.
    /// </summary>
    public const string FrameCap = "FrameCap";

    /// <summary>The crosshair's colours, in the order of its choice.</summary>
    public static readonly Color[] CrosshairColours =
    [
        Color.White, Color.FromHex("#5ee05e"), Color.FromHex("#ffe14a"), Color.FromHex("#4ae3f0"), Color.FromHex("#f05ee6"), Color.FromHex("#ff4a3d"),
    ];

    /// <summary>
    /// A row's Apply receives a value already made valid by Read or Choose, so the lambdas do no
    /// checks of their own. A choice without ChoiceValues is handed over as its position:
    /// CrosshairColour 4 is MAGENTA and picks CrosshairColours[4], so the labels and that array
    /// must keep the same order and length. The IsFloat flag decides the stored type, so changing
    /// it on an existing row makes values already stored count as the wrong type.
    /// </summary>
    static readonly Setting[] all =
    [
        new()
        {
            // The labels follow the order of QualitySettings.All and the stored number goes to the
            // engine as it is, so a level inserted before others changes what a stored number
            // means. Engine.Quality is written out because the constant Quality hides the name
            // here.
            Key = Quality, Label = "Graphics quality", Tab = SettingsTab.Game, Row = SettingRow.Choice, Default = QualitySettings.DefaultLevel,
            Choices = [.. QualitySettings.All.Select(static l => l.Name)], Managed = true,
            Apply = static v => Engine.Quality.Set((int)v), About = "fog reach, draw distance, particles and smoothed edges",
        },
        new()
        {
            Key = Sfx, Label = "Sound effects", Tab = SettingsTab.Game, Row = SettingRow.Toggle, Default = 1, Managed = true,
            Apply = static _ => ApplyEffects(), About = "effects and voices at the effects level, or silent (-80 dB)",
        },
        new()
        {
            Key = Music, Label = "Music", Tab = SettingsTab.Game, Row = SettingRow.Toggle, Default = 1, Managed = true,
            Apply = static _ => ApplyMusic(), About = "music at the music level, or silent (-80 dB)",
        },
        new()
        {
            Key = ClosedDelivery.Key, Label = "Reminders while the game is closed", Tab = SettingsTab.Game, Row = SettingRow.Toggle, Default = 0,
            Apply = static _ => ClosedDelivery.Refresh(),
            About = "a systemd user timer shows due reminders while the game is not running; off removes it",
        },
        new()
        {
            Key = Senstivity, Label = "Look sensitivity", Tab = SettingsTab.Controls, Row = SettingRow.Slider, IsFloat = true, Default = 3f,
            Min = 0.5f, Max = 10f, Step = 0.1f, Decimals = 1, Managed = true,
            Apply = static v => { PlayerOptions.Sensitivity = v; PlayerOptions.ApplyToLive(); },
            About = "mouse look: 0.022 degrees a mouse count for each unit",
        },
        new()
        {
            Key = "AimSensitivity", Label = "Aiming sensitivity", Tab = SettingsTab.Controls, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0.2f, Max = 2f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => { PlayerOptions.AimSensitivity = v; PlayerOptions.ApplyToLive(); },
            About = "look sensitivity down the sights, on top of the zoom's own slowing",
        },
        new()
        {
            Key = "InvertY", Label = "Invert vertical look", Tab = SettingsTab.Controls, Row = SettingRow.Toggle, Default = 0,
            Apply = static v => { PlayerOptions.InvertY = v != 0f; PlayerOptions.ApplyToLive(); }, About = "mouse and stick up look down",
        },
        new()
        {
            Key = "ToggleAim", Label = "Aim", Tab = SettingsTab.Controls, Row = SettingRow.Choice, Default = 0, Choices = ["HOLD", "TOGGLE"],
            Apply = static v => { PlayerOptions.ToggleAim = v != 0f; PlayerOptions.ApplyToLive(); }, About = "hold the aim key, or press it once to aim and again to stop",
        },
        new()
        {
            Key = "ToggleCrouch", Label = "Crouch", Tab = SettingsTab.Controls, Row = SettingRow.Choice, Default = 0, Choices = ["HOLD", "TOGGLE"],
            Apply = static v => { PlayerOptions.ToggleCrouch = v != 0f; PlayerOptions.ApplyToLive(); }, About = "hold or toggle",
        },
        new()
        {
            Key = "ToggleSprint", Label = "Sprint", Tab = SettingsTab.Controls, Row = SettingRow.Choice, Default = 0, Choices = ["HOLD", "TOGGLE"],
            Apply = static v => { PlayerOptions.ToggleSprint = v != 0f; PlayerOptions.ApplyToLive(); }, About = "hold or toggle; a toggled sprint ends when the player stops",
        },
        new()
        {
            Key = "PadLookSpeed", Label = "Gamepad look speed", Tab = SettingsTab.Controls, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0.25f, Max = 3f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => EngineHost.Current.Input.GamepadLookSpeed = 900f * v, About = "how fast a full right stick turns (100 %: 900 mouse counts a second)",
        },
        new()
        {
            Key = "PadDeadZone", Label = "Stick dead zone", Tab = SettingsTab.Controls, Row = SettingRow.Slider, IsFloat = true, Default = 0.15f,
            Min = 0f, Max = 0.5f, Step = 0.01f, Shown = 100f, Unit = " %",
            Apply = static v => EngineHost.Current.Input.StickDeadZone = v, About = "stick travel that counts as none",
        },
        new()
        {
            Key = WindowMode, Label = "Window", Tab = SettingsTab.Display, Row = SettingRow.Choice, Default = 0, Choices = ["WINDOWED", "BORDERLESS", "FULLSCREEN"],
            Apply = static _ => ApplyWindow(), About = "a window, a borderless window over the monitor, or the monitor switched to the resolution",
        },
        new()
        {
            Key = Resolution, Label = "Resolution", Tab = SettingsTab.Display, Row = SettingRow.Choice, TextChoices = ResolutionChoices,
            ApplyText = static _ => ApplyWindow(), About = "the window's size, or the fullscreen mode; one the monitor no longer has is the desktop's size",
        },
        new()
        {
            Key = VSync, Label = "Vertical sync", Tab = SettingsTab.Display, Row = SettingRow.Toggle, Default = 1,
            Apply = static v => { EngineHost.Current.Window.SetVSync(v != 0f); ApplyFrameCap(); }, About = "frames wait for the monitor's refresh",
        },
        new()
        {
            Key = FrameCap, Label = "Frame rate cap", Tab = SettingsTab.Display, Row = SettingRow.Choice, Default = 0,
            Choices = ["30", "60", "120", "144", "NONE"], ChoiceValues = [30f, 60f, 120f, 144f, 0f],
            Apply = static _ => ApplyFrameCap(), About = "the most frames a second; none follows the monitor with vsync on and runs free with it off",
        },
        new()
        {
            Key = FieldOfView, Label = "Field of view", Tab = SettingsTab.Display, Row = SettingRow.Slider, Default = 60f, Min = 50f, Max = 100f, Step = 1f, Unit = "°",
            Apply = static v => { PlayerOptions.FieldOfView = v; PlayerOptions.ApplyToLive(); }, About = "vertical, in degrees, at the hip; aiming zooms by the same share",
        },
        new()
        {
            Key = "RenderScale", Label = "Render scale", Tab = SettingsTab.Display, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = ViewSettings.MinRenderScale, Max = ViewSettings.MaxRenderScale, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => EngineHost.Current.View.RenderScale = v, About = "the 3D view's resolution as a share of the window's; the interface stays sharp",
        },
        new()
        {
            Key = "Brightness", Label = "Brightness", Tab = SettingsTab.Display, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0.5f, Max = 1.5f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => EngineHost.Current.View.Brightness = v, About = "the 3D view's brightness",
        },
        new()
        {
            Key = MasterLevel, Label = "Master volume", Tab = SettingsTab.Audio, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0f, Max = 1f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => Audio.Mixer.SetFloat("MasterVolume", LevelDecibels(v)), About = "everything",
        },
        new()
        {
            Key = EffectsLevel, Label = "Effects volume", Tab = SettingsTab.Audio, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0f, Max = 1f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static _ => ApplyEffects(), About = "the level the sound effects switch plays at when on",
        },
        new()
        {
            Key = MusicLevel, Label = "Music volume", Tab = SettingsTab.Audio, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0f, Max = 1f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static _ => ApplyMusic(), About = "the level the music switch plays at when on",
        },
        new()
        {
            Key = VoiceLevel, Label = "Voice volume", Tab = SettingsTab.Audio, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0f, Max = 1f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => Audio.Mixer.SetFloat("VoiceVolume", LevelDecibels(v)), About = "the radio's voice lines, under the effects",
        },
        new()
        {
            Key = "MuteUnfocused", Label = "Mute when in the background", Tab = SettingsTab.Audio, Row = SettingRow.Toggle, Default = 1,
            Apply = static v => Audio.Mixer.MuteWhenUnfocused = v != 0f, About = "silence while the window has lost the focus",
        },
        new()
        {
            Key = "Subtitles", Label = "Subtitles", Tab = SettingsTab.Accessibility, Row = SettingRow.Toggle, Default = 1,
            Apply = static v => SubtitleSettings.Enabled = v != 0f, About = "the radio's voice lines written at the bottom of the screen",
        },
        new()
        {
            Key = "SubtitleSize", Label = "Subtitle size", Tab = SettingsTab.Accessibility, Row = SettingRow.Choice, Default = 1, Choices = ["SMALL", "MEDIUM", "LARGE"],
            Apply = static v => SubtitleSettings.Size = (int)v, About = "the subtitles' type size",
        },
        new()
        {
            Key = "HeadBob", Label = "Head bob", Tab = SettingsTab.Accessibility, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0f, Max = 1f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => PlayerComfort.HeadBob = v, About = "how much the view bobs with the stride",
        },
        new()
        {
            Key = "CameraShake", Label = "Camera shake", Tab = SettingsTab.Accessibility, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0f, Max = 1f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => PlayerComfort.CameraShake = v, About = "how much blasts and blows shake the view",
        },
        new()
        {
            Key = "CrosshairColour", Label = "Crosshair colour", Tab = SettingsTab.Accessibility, Row = SettingRow.Choice, Default = 0,
            Choices = ["WHITE", "GREEN", "YELLOW", "CYAN", "MAGENTA", "RED"],
            Apply = static v => PlayerComfort.CrosshairColor = CrosshairColours[(int)v], About = "the crosshair's colour",
        },
        new()
        {
            Key = "CrosshairSize", Label = "Crosshair size", Tab = SettingsTab.Accessibility, Row = SettingRow.Slider, IsFloat = true, Default = 1f,
            Min = 0.5f, Max = 2f, Step = 0.05f, Shown = 100f, Unit = " %",
            Apply = static v => PlayerComfort.CrosshairSize = v, About = "the crosshair's size",
        },
        new()
        {
            Key = "UiScale", Label = "Interface size", Tab = SettingsTab.Accessibility, Row = SettingRow.Choice, IsFloat = true, Default = 1f,
            Choices = ["100 %", "125 %", "150 %"], ChoiceValues = [1f, 1.25f, 1.5f],
            Apply = static v => EngineHost.Current.View.UiScale = v, About = "the size of every screen's text and controls",
        },
    ];

    /// <summary>Every setting, in the order the tabs show them.</summary>
    public static IReadOnlyList<Setting> All => all;

    /// <summary>
    /// Compares keys exactly, case included, and returns the first match, so a second row with the
    /// same key would never be found. An unknown key throws instead of returning null: it is a
    /// mistake in the calling code, not in the player's data.
    /// </summary>
    public static Setting Find(string key)
    {
        foreach (var s in all)
        {
            if (s.Key == key)
                return s;
        }
        throw new ArgumentException($"No setting is kept under \"{key}\".", nameof(key));
    }

    /// <summary>The valid value nearest what is stored under the setting's key; its default when nothing is.</summary>
    public static float Read(Setting setting) => Read(setting, out _);

    /// <summary>As <see cref="Read(Setting)"/>; <paramref name="problem"/> says what was wrong with the stored value, or is null.</summary>
    public static float Read(Setting setting, out string? problem)
    {
        // The result is valid even when a problem is set; the message is only for the log, and
        // most callers drop it so that the same bad value is not reported at each read.
        problem = null;
        var key = setting.Key;
        if (!Prefs.HasKey(key))
            return setting.Default;
        // What is stored is described only for a problem: a slider dragged reads its setting each step.
        double number;
        // Text is what remains when neither probe below matches, so that branch leaves both kind
        // and rightType as they are set here.
        var kind = "text";
        var rightType = false;
        // The stored type is found by asking twice with different fallbacks: a stored int 3
        // answers 3 and 3, while a value of another type answers with the fallbacks 0 and 1, which
        // differ. The fallbacks must stay unequal, or each value would pass for an int.
        if (Prefs.GetInt(key, 0) == Prefs.GetInt(key, 1))
        {
            number = Prefs.GetInt(key, 0);
            kind = "int";
            rightType = !setting.IsFloat;
        }
        else if (BitConverter.SingleToInt32Bits(Prefs.GetFloat(key, 0f)) == BitConverter.SingleToInt32Bits(Prefs.GetFloat(key, 1f)))
        {
            // The test above compares bits because NaN is not equal to itself; a stored NaN is
            // thus still recognised as a float, and then refused here because it is not finite.
            number = Prefs.GetFloat(key, 0f);
            kind = "float";
            rightType = setting.IsFloat && double.IsFinite(number);
        }
        else
        {
            // A number written as text is still used for its value, but rightType stays false, so
            // it is always reported. The invariant culture makes "1.5" read the same on every
            // system; text that is no number becomes NaN.
            number = double.TryParse(Prefs.GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : double.NaN;
        }
        // An infinity is turned into NaN first, so it is treated as no number at all and not as
        // one that is merely too large.
        var nearest = setting.Nearest(double.IsFinite(number) ? number : double.NaN);
        // Both tests are needed. An int 3 under Senstivity has a usable value but the wrong type;
        // a toggle holding the int 5 has the right type but no valid value. NaN differs from
        // everything, so it always ends up here.
        if (!rightType || nearest != number)
        {
            // The float is narrowed back before printing, because 0.1 held as a double would print
            // as 0.10000000149011612.
            var found = kind switch
            {
                "int" => "the int " + number.ToString(CultureInfo.InvariantCulture),
                "float" => "the float " + ((float)number).ToString(CultureInfo.InvariantCulture),
                _ => "the text \"" + Prefs.GetString(key, "") + "\"",
            };
            problem = $"The stored \"{key}\" ({found}) is not {Describe(setting)}; {setting.Text(nearest)} is used until one is chosen.";
        }
        return nearest;
    }

    /// <summary>For a setting kept as a text: the stored value when it is one of the choices now, else the first choice standing for the default.</summary>
    public static string ReadText(Setting setting, out string? problem)
    {
        // Needs a setting with TextChoices; one without fails on the next line. An empty result
        // stands for the desktop's size, whether nothing was stored, an empty text was, or a text
        // that is no longer offered; only the other cases set a problem.
        problem = null;
        var choices = setting.TextChoices!();
        if (!Prefs.HasKey(setting.Key))
            return "";
        // The fallback is a text no resolution can equal. As the key is known to exist, getting it
        // back means the stored value is of another type, which the message below tells apart from
        // an unlisted resolution.
        var stored = Prefs.GetString(setting.Key, "\u0000");
        if (stored.Length == 0)
            return "";
        foreach (var c in choices)
        {
            if (c == stored)
                return stored;
        }
        problem = stored == "\u0000"
            ? $"The stored \"{setting.Key}\" is not a text; {DesktopText()} is used until one is chosen."
            : $"The stored \"{setting.Key}\" (\"{stored}\") is not a resolution of this monitor; {DesktopText()} is used until one is chosen.";
        return "";
    }

    /// <summary>Stores a player's choice (the nearest valid value), writes it to disk and applies it.</summary>
    public static void Choose(Setting setting, float value)
    {
        // The value is made valid before it is stored, and stored in the type the row declares, so
        // the next Read finds nothing to report.
        var v = setting.Nearest(value);
        if (setting.IsFloat)
            Prefs.SetFloat(setting.Key, v);
        else
            Prefs.SetInt(setting.Key, (int)v);
        Prefs.Save();
        // Comes after the store is written because some appliers ignore v: switching Sfx off runs
        // ApplyEffects, which reads the switch back from Prefs and would otherwise still find it
        // on.
        setting.Apply?.Invoke(v);
    }

    /// <summary>
    /// Stores the text unchecked; a value that is not among the choices is only noticed by the next
    /// ReadText, which answers with an empty text. As in Choose, storing comes first because
    /// ApplyWindow reads the resolution from the store.
    /// </summary>
    public static void ChooseText(Setting setting, string value)
    {
        Prefs.SetString(setting.Key, value);
        Prefs.Save();
        setting.ApplyText?.Invoke(value);
    }

    /// <summary>
    /// Applies every stored setting, without clicks and without writing to the store, as the game starts and
    /// before its first scene shows. A stored value that is not valid is logged once here and its nearest used.
    /// </summary>
    public static void ApplyStored()
    {
        // Paired settings run their shared applier twice, such as ApplyEffects for Sfx and again
        // for EffectsLevel. Each run reads both values from the store, so the result does not
        // depend on the order of the rows.
        foreach (var setting in all)
        {
            string? problem;
            if (setting.IsText)
            {
                var text = ReadText(setting, out problem);
                Report(problem);
                setting.ApplyText?.Invoke(text);
            }
            else
            {
                var value = Read(setting, out problem);
                Report(problem);
                setting.Apply?.Invoke(value);
            }
        }
    }

    /// <summary>Applies the window's stored mode, resolution and vsync again, once a desktop has told the host its monitor.</summary>
    public static void ApplyWindowStored()
    {
        // Only the resolution is checked again, since its valid values come from the monitor's
        // modes, while those of the window mode, vsync and frame cap are fixed in the table.
        Report(ReadTextProblem(Find(Resolution)));
        ApplyWindow();
        EngineHost.Current.Window.SetVSync(Read(Find(VSync)) != 0f);
        ApplyFrameCap();
    }

    static string? ReadTextProblem(Setting setting)
    {
        ReadText(setting, out var problem);
        return problem;
    }

    static void Report(string? problem)
    {
        if (problem is not null)
            Log.Warn(problem);
    }

    /// <summary>
    /// Lists the numbers a choice may hold and not its labels, as the stored value it is set
    /// against is a number too. Senstivity gives "a number from 0.5 to 10", FieldOfView "a whole
    /// number from 50 to 100".
    /// </summary>
    static string Describe(Setting s) => s.Row switch
    {
        SettingRow.Toggle => "0 or 1",
        SettingRow.Choice => "one of " + string.Join(", ", Enumerable.Range(0, s.ChoiceCount).Select(i => s.ValueOf(i).ToString(CultureInfo.InvariantCulture))),
        _ => (s.IsFloat ? "a number from " : "a whole number from ") + s.Min.ToString(CultureInfo.InvariantCulture) + " to " + s.Max.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A mixer level for a volume from 0 to 1: the square of it as the gain, so half way sounds about half as loud; 0 is silent.</summary>
    public static float LevelDecibels(float level) => AudioMixer.GainToDecibels(level * level);

    /// <summary>The effects' level: the effects volume when the sound effects switch is on, silent (-80 dB) when off.</summary>
    public static float SfxDecibels(bool on) => on ? LevelDecibels(Read(Find(EffectsLevel))) : AudioMixer.SilentDecibels;

    /// <summary>
    /// Takes the switch as an argument but the level from the store, so the level for either
    /// position can be asked for without storing the switch. A stored level of 0.5 gives a gain of
    /// 0.25.
    /// </summary>
    public static float MusicDecibels(bool on) => on ? LevelDecibels(Read(Find(MusicLevel))) : AudioMixer.SilentDecibels;

    /// <summary>
    /// Serves both the switch and the level slider: moving the slider while the switch is off
    /// stores the new level but keeps the effects silent.
    /// </summary>
    static void ApplyEffects() => Audio.Mixer.SetFloat("SfxVolume", SfxDecibels(Read(Find(Sfx)) != 0f));

    static void ApplyMusic() => Audio.Mixer.SetFloat("MusicVolume", MusicDecibels(Read(Find(Music)) != 0f));

    /// <summary>
    /// Mode and size go to the window in one call, so a change to either setting sends both. With
    /// no usable resolution the size passed is 0 by 0.
    /// </summary>
    static void ApplyWindow()
    {
        var window = EngineHost.Current.Window;
        var (width, height) = ParseResolution(ReadText(Find(Resolution), out _)) ?? (0, 0);
        window.Apply((Engine.WindowMode)(int)Read(Find(WindowMode)), width, height);
    }

    static void ApplyFrameCap()
    {
        var cap = (int)Read(Find(FrameCap));
        // A cap of 144 holds whatever the vertical sync is. With NONE the result is null when
        // vsync is on, to follow the monitor, and 0 when it is off, to run free; this is why the
        // VSync row calls this method too.
        EngineHost.Current.App.FrameRateCap = cap > 0 ? cap : Read(Find(VSync)) != 0f ? null : 0;
    }

    /// <summary>The monitor's resolutions as the store keeps them: "1920x1080".</summary>
    static IReadOnlyList<string> ResolutionChoices()
    {
        // Asked for anew at each call, so the choices follow the monitor the window reports now.
        var modes = EngineHost.Current.Window.Modes;
        var texts = new string[modes.Count];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = ResolutionText(modes[i]);
        return texts;
    }

    /// <summary>
    /// Must write exactly what ParseResolution reads, and always in the same form, because ReadText
    /// accepts a stored resolution only if it equals one of these texts character for character.
    /// </summary>
    public static string ResolutionText((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture);

    static string DesktopText() => ResolutionText(EngineHost.Current.Window.DesktopSize) + " (the desktop's size)";

    public static (int Width, int Height)? ParseResolution(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        // NumberStyles.None allows digits only, so signs and spaces are refused, and a number too
        // large for an int fails as well. "1920x1080" gives (1920, 1080); "x1080", "1920x",
        // "0x1080" and "1920x1080x2" give null.
        if (x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
            return (w, h);
        return null;
    }

    /// <summary>The README's list of settings, one table row each, in the order of the tabs.</summary>
    public static string ReadmeSection()
    {
        var text = new StringBuilder();
        text.Append("| Key | Tab | Setting | Type | Default | Values | What it does |\n|---|---|---|---|---|---|---|\n");
        // Goes through the tabs first and the table within each, so rows are grouped by tab even
        // where the table mixes them: Quality and Sfx come before the Controls rows. A "|" in a
        // label or an About text would split its row into an extra column.
        foreach (var tab in Enum.GetValues<SettingsTab>())
        {
            foreach (var s in all)
            {
                if (s.Tab == tab)
                    text.Append(CultureInfo.InvariantCulture, $"| `{s.Key}` | {tab} | {s.Label} | {s.TypeText} | {s.DefaultText} | {s.RangeText} | {s.About} |\n");
            }
        }
        return text.ToString();
    }
}
