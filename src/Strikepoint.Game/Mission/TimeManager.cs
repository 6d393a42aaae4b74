using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The mission clock: halted until play starts, then counts up in scaled time (so it stands still while the
/// game is frozen) and shows minutes and seconds, "05:07".
/// </summary>
public sealed class TimeManager : Component
{
    public static TimeManager? instance;

    public bool stop = true;
    public float timeLeft = 300f;
    public UiText? timerText;
    public UiSlider? timeSlider;
    public float minutes;
    public float seconds;
    public string minuteText = "";
    public string secondsText = "";
    public string TimeString = "00:00";

    static TimeManager() => GameState.Register(static () => instance = null);

    protected override void OnCreate()
    {
        stop = true;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Starts (or keeps running) the clock; the reading is not reset.</summary>
    public void StartTimer()
    {
        stop = false;
        if (timeSlider is not null)
            timeSlider.MaxValue = 0f;
    }

    protected override void OnFrame()
    {
        if (stop)
            return;
        timeLeft += Clock.DeltaTime;
        var wholeMinutes = MathF.Floor(timeLeft / 60f);
        var wholeSeconds = MathF.Min(MathF.Floor(timeLeft % 60f), 59f);
        if (timeSlider is not null)
            timeSlider.Value = timeLeft;
        // The texts change once a second; building them every frame would make garbage for nothing.
        if (wholeMinutes == minutes && wholeSeconds == seconds && minuteText.Length > 0)
            return;
        minutes = wholeMinutes;
        seconds = wholeSeconds;
        minuteText = TwoDigits(minutes);
        secondsText = TwoDigits(seconds);
        TimeString = minuteText + ":" + secondsText;
        if (timerText is not null)
            timerText.Text = TimeString;
    }

    static string TwoDigits(float value) => (value < 10f ? "0" : "") + ((long)value).ToString(CultureInfo.InvariantCulture);
}
