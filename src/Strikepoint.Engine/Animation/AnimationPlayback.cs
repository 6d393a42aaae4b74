namespace Strikepoint.Engine.Animation;

/// <summary>
/// What one animator remembers of the controller it runs, so that a controller can be shared by many
/// animators. Cleared whenever the animator's controller changes.
/// </summary>
public struct AnimationPlayback
{
    /// <summary>Animator seconds since the controller took over (scaled time times the animator's speed).</summary>
    public float Time;

    /// <summary>Position in the controller's loop, from 0 (inclusive) to 1 (exclusive).</summary>
    public float Phase;

    /// <summary>The controller's own state, such as "jumping" or "rolling"; 0 when it takes over.</summary>
    public int Mode;

    /// <summary>Animator seconds since <see cref="Mode"/> was last entered.</summary>
    public float ModeTime;

    /// <summary>A controller's smoothed 0-to-1 value, such as how far it has gone from standing to walking.</summary>
    public float Blend;

    public void EnterMode(int mode)
    {
        Mode = mode;
        ModeTime = 0f;
    }

    /// <summary>Moves the loop on by <paramref name="cycles"/>, wrapping into [0, 1).</summary>
    public void AdvancePhase(float cycles)
    {
        var p = Phase + cycles;
        Phase = p - MathF.Floor(p);
        if (Phase >= 1f)
            Phase = 0f;
    }

    /// <summary>Moves <see cref="Blend"/> toward <paramref name="target"/> by at most <paramref name="step"/>.</summary>
    public void BlendToward(float target, float step)
    {
        Blend = Blend < target ? MathF.Min(target, Blend + step) : MathF.Max(target, Blend - step);
    }
}
