using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Mission;

/// <summary>The mission clock: counts up from the start of play and shows minutes and seconds.</summary>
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

    public void StartTimer()
    {
    }
}
