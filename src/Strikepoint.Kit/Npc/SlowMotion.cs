using Strikepoint.Engine;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// A short slow motion after a kill. It slows the time scale the game has set by a factor for some seconds
/// of real time, then puts back only its own change: a time scale of 0 (a pause, the result screen) is never
/// raised, and a scale the game set meanwhile is left as it is. Another slow motion while one runs makes it
/// last longer, never slower.
/// </summary>
public sealed class SlowMotion : Component
{
    /// <summary>Time scale factor while it runs.</summary>
    public const float DefaultFactor = 0.3f;

    /// <summary>Real seconds it lasts.</summary>
    public const float DefaultSeconds = 0.6f;

    static SlowMotion? driver;

    float restoreTo;
    float applied;
    float endsAt;
    bool running;

    static SlowMotion() => KitState.Register(static () => driver = null);

    /// <summary>True while a slow motion holds the time scale.</summary>
    public static bool IsActive => driver is { running: true, IsDestroyed: false };

    /// <summary>Slows time by <paramref name="factor"/> for <paramref name="realSeconds"/>; does nothing while the time scale is 0.</summary>
    public static void Play(float factor = DefaultFactor, float realSeconds = DefaultSeconds)
    {
        if (!(Clock.TimeScale > 0f) || !(factor > 0f && factor < 1f) || !(realSeconds > 0f))
            return;
        Driver().Begin(factor, realSeconds);
    }

    static SlowMotion Driver()
    {
        var scene = EngineHost.Current.Scenes.Target;
        if (driver is { IsDestroyed: false } d && d.SceneObject.Scene == scene)
            return d;
        driver = scene.CreateObject("Slow Motion").AddComponent<SlowMotion>();
        return driver;
    }

    void Begin(float factor, float realSeconds)
    {
        var now = Clock.TimeScale;
        if (running && now == applied)
        {
            endsAt = MathF.Max(endsAt, Clock.RealTime + realSeconds);
            return;
        }
        restoreTo = now;
        applied = now * factor;
        Clock.TimeScale = applied;
        endsAt = Clock.RealTime + realSeconds;
        running = true;
    }

    protected override void OnFrame()
    {
        if (running && Clock.RealTime >= endsAt)
            End();
    }

    protected override void OnDisable() => End();

    void End()
    {
        if (!running)
            return;
        running = false;
        if (Clock.TimeScale == applied)
            Clock.TimeScale = restoreTo;
    }
}
