/*
 * Keeps an agent shuttling between two points by giving it the other one on each arrival, and
 * feeds its real speed to the animator, so the walk follows what the agent does and not what it
 * was told.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>Sends its agent between two points, and walks its animator while the agent moves.</summary>
public sealed class Patrol : Component
{
    NavAgent agent = null!;
    Animator animator = null!;
    bool towardB = true;

    public Vector3 PointA { get; set; }

    public Vector3 PointB { get; set; }

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>()!;
        animator = GetComponent<Animator>()!;
    }

    protected override void OnFirstFrame() => agent.SetDestination(PointB);

    protected override void OnFrame()
    {
        if (agent.HasArrived)
        {
            // The flag flips before it is read: the first arrival, at PointB, makes it false and
            // sends the agent to PointA.
            towardB = !towardB;
            agent.SetDestination(towardB ? PointB : PointA);
        }
        var speed = agent.Velocity.Length();
        animator.SetBool(WalkController.WalkParameter, speed > 0.1f);
        animator.SetFloat(WalkController.SpeedParameter, speed);
    }
}
