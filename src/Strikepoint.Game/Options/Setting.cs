using System.Globalization;

namespace Strikepoint.Game.Options;

/// <summary>
/// One setting as the options declare it: its preference key, how it is stored, its default and the values it
/// may take, where and how it shows, and what applies it. <see cref="OptionsTable"/> holds them all.
/// </summary>
public sealed class Setting
{
    string[]? texts;

    public required string Key { get; init; }

    public required string Label { get; init; }

    public required SettingsTab Tab { get; init; }

    public required SettingRow Row { get; init; }

    /// <summary>Stored as a float; otherwise as a whole number (or, with <see cref="TextChoices"/>, as a text).</summary>
    public bool IsFloat { get; init; }

    public float Default { get; init; }

    public float Min { get; init; }

    public float Max { get; init; } = 1f;

    /// <summary>How far a slider moves at a time; its values are whole steps from <see cref="Min"/>.</summary>
    public float Step { get; init; } = 1f;

    /// <summary>A choice's labels, one per value of <see cref="ChoiceValues"/> (or per index when those are none).</summary>
    public string[] Choices { get; init; } = [];

    public float[]? ChoiceValues { get; init; }

    /// <summary>For a setting stored as a text: the values it may take now (the monitor's resolutions).</summary>
    public Func<IReadOnlyList<string>>? TextChoices { get; init; }

    /// <summary>How a slider's value reads: the value times this (100 for a share shown in per cent).</summary>
    public float Shown { get; init; } = 1f;

    /// <summary>What follows the shown number (" %", "°").</summary>
    public string Unit { get; init; } = "";

    /// <summary>Decimals of the shown number.</summary>
    public int Decimals { get; init; }

    /// <summary>Applies a value that is already valid.</summary>
    public Action<float>? Apply { get; init; }

    public Action<string>? ApplyText { get; init; }

    /// <summary>One of the four settings the settings manager works; on the Game tab its row is the manager's, not the table's.</summary>
    public bool Managed { get; init; }

    /// <summary>What the setting does, for the README.</summary>
    public string About { get; init; } = "";

    public bool IsText => TextChoices is not null;

    /// <summary>The valid value nearest <paramref name="value"/>: in range, on a step, one of the choices; the default for NaN.</summary>
    public float Nearest(double value)
    {
        if (double.IsNaN(value))
            return Default;
        if (Row == SettingRow.Toggle)
            return value >= 0.5 ? 1f : 0f;
        if (Row == SettingRow.Choice)
        {
            var best = 0;
            var count = ChoiceCount;
            for (var i = 1; i < count; i++)
            {
                if (Math.Abs(ValueOf(i) - value) < Math.Abs(ValueOf(best) - value))
                    best = i;
            }
            return ValueOf(best);
        }
        var clamped = Math.Clamp(value, Min, Max);
        var steps = Math.Round((clamped - Min) / Step);
        var v = (float)Math.Clamp(Min + steps * Step, Min, Max);
        if (!IsFloat)
            v = MathF.Round(v);
        // A step of a tenth lands a hair off the decimal it stands for; the decimal is what is stored.
        return (float)Math.Round(v, 4);
    }

    public int ChoiceCount => ChoiceValues?.Length ?? Choices.Length;

    public float ValueOf(int choice) => ChoiceValues is { } values ? values[choice] : choice;

    /// <summary>The index of the choice holding <paramref name="value"/>; 0 when none does.</summary>
    public int ChoiceOf(float value)
    {
        for (var i = 0; i < ChoiceCount; i++)
        {
            if (ValueOf(i) == value)
                return i;
        }
        return 0;
    }

    /// <summary>The value as its row shows it; a slider's texts are made once, so dragging it makes no strings.</summary>
    public string Text(float value)
    {
        if (Row == SettingRow.Toggle)
            return value != 0f ? "On" : "Off";
        if (Row == SettingRow.Choice)
            return Choices[ChoiceOf(value)];
        texts ??= MakeTexts();
        var index = (int)MathF.Round((value - Min) / Step);
        return (uint)index < (uint)texts.Length ? texts[index] : Format(value);
    }

    string[] MakeTexts()
    {
        var count = (int)MathF.Round((Max - Min) / Step) + 1;
        var made = new string[count];
        for (var i = 0; i < count; i++)
            made[i] = Format(Min + i * Step);
        return made;
    }

    string Format(float value) => (value * Shown).ToString("F" + Decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + Unit;

    /// <summary>The default as the README gives it: the stored value, and how the panel shows it where that differs.</summary>
    public string DefaultText => IsText ? "\"\" (the desktop's size)" : Both(Default);

    /// <summary>The values it may take, as the README gives them.</summary>
    public string RangeText => Row switch
    {
        _ when IsText => "the monitor's own resolutions, as \"1920x1080\"",
        SettingRow.Toggle => "1 (on) or 0 (off)",
        SettingRow.Choice => string.Join(", ", Enumerable.Range(0, ChoiceCount).Select(i => $"{Number(ValueOf(i))} ({Choices[i]})")),
        _ => $"{Both(Min)} to {Both(Max)}, in steps of {Number(Step)}",
    };

    public string TypeText => IsText ? "text" : IsFloat ? "float" : "int";

    string Both(float value)
    {
        var number = Number(value);
        var shown = Text(value);
        return shown == number ? number : $"{number} ({shown})";
    }

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
