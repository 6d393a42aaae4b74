/*
 * Keeps one routine's iterator beside the wait it last yielded, which SequenceRunner rewrites
 * after each step.
 */
namespace Strikepoint.Engine;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait?> Routine { get; }

    public bool IsRunning { get; internal set; }

    internal WaitKind Waiting { get; set; }

    /// <summary>
    /// Read against the scaled or real clock, as Waiting decides.
    /// </summary>
    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal int YieldFrame { get; set; }
}
