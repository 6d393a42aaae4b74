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
        TimeString = Reading((int)minutes, (int)seconds);
        if (timerText is not null)
            timerText.Text = TimeString;
    }

    /// <summary>"00" to "99", and every reading of the first 100 minutes, made once, so the running clock makes no garbage.</summary>
    static readonly string[] twoDigits = MakeTwoDigits();
    static readonly string[] readings = MakeReadings();

    static string TwoDigits(float value) => value < twoDigits.Length
        ? twoDigits[(int)value]
        : ((long)value).ToString(CultureInfo.InvariantCulture);

    static string Reading(int minutes, int seconds) => minutes < twoDigits.Length
        ? readings[minutes * 60 + seconds]
        : TwoDigits(minutes) + ":" + twoDigits[seconds];

    static string[] MakeTwoDigits()
    {
        var digits = new string[100];
        for (var i = 0; i < digits.Length; i++)
            digits[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return digits;
    }

    static string[] MakeReadings()
    {
        var all = new string[twoDigits.Length * 60];
        for (var i = 0; i < all.Length; i++)
            all[i] = twoDigits[i / 60] + ":" + twoDigits[i % 60];
        return all;
    }
}
