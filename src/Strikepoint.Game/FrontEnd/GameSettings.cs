using System.Globalization;
using Strikepoint.Game.Options;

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

    /// <summary>The effects' mixer level: the effects volume when on, silent (-80 dB) when off.</summary>
    public static float SfxDecibels(bool on) => OptionsTable.SfxDecibels(on);

    /// <summary>The music's mixer level: the music volume when on, silent when off.</summary>
    public static float MusicDecibels(bool on) => OptionsTable.MusicDecibels(on);

    /// <summary>
    /// Applies every stored setting, without clicks and without writing to the store. A stored value that is
    /// not valid (a quality this build lacks, a number out of range) is logged and the nearest used; the store
    /// keeps it until the player chooses again.
    /// </summary>
    public static void ApplyStored() => OptionsTable.ApplyStored();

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
