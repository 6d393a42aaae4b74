using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Options;

/// <summary>
/// One setting's row of the settings panel: a switch, a slider with its value, or a row of choices (or, for
/// many, the value between two arrows). It shows the stored value each time its tab shows, and stores and
/// applies each change at once, with the panel's click.
/// </summary>
public sealed class SettingRowView : Component
{
    public Setting Setting { get; set; } = null!;

    public SceneObject? OnLook { get; set; }

    public SceneObject? OffLook { get; set; }

    public UiSlider? Slider { get; set; }

    public UiText? Value { get; set; }

    /// <summary>One highlight per choice, for a row of choices.</summary>
    public SceneObject[] Highlights { get; set; } = [];

    public AudioSource? Audio { get; set; }

    public AudioClip? Click { get; set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the stored value without storing anything.</summary>
    public void Refresh()
    {
        if (Setting.IsText)
        {
            Value?.Text = ResolutionLabel(OptionsTable.ReadText(Setting, out _));
            return;
        }
        var value = OptionsTable.Read(Setting);
        OnLook?.SetActive(value != 0f);
        OffLook?.SetActive(value == 0f);
        Slider?.SetValueWithoutNotify(value);
        Value?.Text = Setting.Text(value);
        var chosen = Setting.Row == SettingRow.Choice ? Setting.ChoiceOf(value) : -1;
        for (var i = 0; i < Highlights.Length; i++)
            Highlights[i].SetActive(i == chosen);
    }

    public void Toggle()
    {
        OptionsTable.Choose(Setting, OptionsTable.Read(Setting) != 0f ? 0f : 1f);
        Changed();
    }

    public void Choose(int choice)
    {
        OptionsTable.Choose(Setting, Setting.ValueOf(choice));
        Changed();
    }

    /// <summary>Moves a choice (or a resolution) one along, going round at the ends.</summary>
    public void Step(int direction)
    {
        if (Setting.IsText)
        {
            var choices = Setting.TextChoices!();
            if (choices.Count == 0)
                return;
            var now = OptionsTable.ReadText(Setting, out _);
            if (now.Length == 0)
                now = OptionsTable.ResolutionText(EngineHost.Current.Window.DesktopSize);
            var at = 0;
            for (var i = 0; i < choices.Count; i++)
            {
                if (choices[i] == now)
                    at = i;
            }
            OptionsTable.ChooseText(Setting, choices[((at + direction) % choices.Count + choices.Count) % choices.Count]);
            Changed();
            return;
        }
        var count = Setting.ChoiceCount;
        var index = Setting.ChoiceOf(OptionsTable.Read(Setting));
        Choose(((index + direction) % count + count) % count);
    }

    /// <summary>The slider moved: a value between its steps is put on the nearest, which stores it.</summary>
    public void Slid(float value)
    {
        var step = Setting.Nearest(value);
        if (Slider is { } slider && step != value)
        {
            slider.Value = step;
            return;
        }
        OptionsTable.Choose(Setting, step);
        Value?.Text = Setting.Text(step);
    }

    void Changed()
    {
        Audio?.PlayOneShot(Click);
        Refresh();
    }

    static string ResolutionLabel(string stored)
    {
        var size = OptionsTable.ParseResolution(stored) ?? EngineHost.Current.Window.DesktopSize;
        return size.Width.ToString(System.Globalization.CultureInfo.InvariantCulture) + " × " + size.Height.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
