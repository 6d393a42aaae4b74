using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The stored settings applied where the settings panel is not open: at start-up, before the first scene, so
/// that music turned off stays off and the chosen quality is drawn from the first frame.
/// </summary>
public static class GameSettings
{
    public const string SfxVolume = "SfxVolume";
    public const string MusicVolume = "MusicVolume";

    /// <summary>The look sensitivity's range on the slider.</summary>
    public const float MinSenstivity = 0.5f;
    public const float MaxSenstivity = 10f;

    // The slider moves in tenths; its label is read from here so dragging it makes no strings.
    static readonly string[] senstivityTexts = MakeSenstivityTexts();

    /// <summary>A mixer level: 0 dB on, silent off; there is nothing between.</summary>
    public static float Decibels(bool on) => on ? 0f : AudioMixer.SilentDecibels;

    /// <summary>
    /// Applies the stored quality, sound effects and music, without clicks and without writing to the store. A
    /// stored quality this build does not have is logged and the nearest level used; the store keeps it until
    /// the player picks a level. The sensitivity is read by the mission's player when it is built.
    /// </summary>
    public static void ApplyStored()
    {
        var stored = ProgressKeys.Quality.Read();
        var level = QualitySettings.Nearest(stored);
        if (level != stored)
            Log.Warn($"The stored quality {stored} is not a level of this build; {Quality.Levels[level]} is used until one is chosen.");
        Quality.Set(level);
        Audio.Mixer.SetFloat(SfxVolume, Decibels(ProgressKeys.Sfx.Read() != 0));
        Audio.Mixer.SetFloat(MusicVolume, Decibels(ProgressKeys.Music.Read() != 0));
    }

    /// <summary>The sensitivity as the slider shows it, to one decimal.</summary>
    public static string SenstivityText(float value)
    {
        var tenths = (int)MathF.Round(value * 10f);
        return (uint)tenths < (uint)senstivityTexts.Length ? senstivityTexts[tenths] : value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    static string[] MakeSenstivityTexts()
    {
        var texts = new string[(int)(MaxSenstivity * 10f) + 1];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        return texts;
    }
}
