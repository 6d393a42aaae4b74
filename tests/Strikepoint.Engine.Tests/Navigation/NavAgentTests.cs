/*
 * Drives NavAgent through whole walks on small baked worlds and checks where it goes, how fast it
 * moves and how it stops. Each test places agents through NavWorlds while the scene is built,
 * steps one frame, and only then gives a destination. From there it steps frames or seconds and
 * reads the agent's position, velocity and arrival state. Obstacles, slopes, unreachable goals,
 * disabling, warping, crowding, a frozen clock and stopping are covered.
 */
using System.Numerics;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// Start and goal lie on opposite sides of the block, so the straight line between them is
    /// barred.
    /// </summary>
    static readonly Vector3 West = new(-6f, 0f, 0f);
    static readonly Vector3 East = new(6f, 0f, 0f);

    [Fact]
    public void An_agent_walks_round_an_obstacle_to_its_destination_and_comes_to_rest()
    {
        var geometry = NavWorlds.Block();
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(geometry, more: scene => agent = NavWorlds.AddAgent(scene, "walker", West));
        t.Frames(1);

        Assert.True(agent.SetDestination(East));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        var fastest = 0f;
        // The cap of 600 frames makes a stuck agent fail the arrival check below instead of
        // looping for ever.
        for (var frame = 0; frame < 600 && !agent.HasArrived; frame++)
        {
            t.Frames(1);
            var p = agent.Transform.Position;
            // Checked on each frame, as an agent that cut through the block could still finish at
            // the right place.
            Assert.False(geometry.IsBlocked(p, 0f, 1f), $"inside the block at {p}");
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }

        Assert.True(agent.HasArrived);
        Assert.True(NavWorlds.Flat(East, agent.Transform.Position) < 0.06f, $"{agent.Transform.Position}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It must get up to at least nine tenths of its set speed, and may pass it by no more than
        // one percent, which leaves room for rounding.
        Assert.InRange(fastest, agent.Speed * 0.9f, agent.Speed * 1.01f);
        // Faced its way on the last leg: east, a little south.
        Assert.True(agent.Transform.Forward.X > 0.5f);
        // Half a thousand units of patience aren't needed here: thirty more frames show that an
        // arrived agent neither drifts nor sets off again.
        t.Frames(30);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(NavWorlds.Flat(East, agent.Transform.Position) < 0.06f);
    }

    [Fact]
    public void An_agent_keeps_to_the_ground_height()
    {
        // The ground height is 0.2 times x, so the walk climbs from -1 at x = -5 to 1 at x = 5.
        // The field's floor is lowered to -3 because the slope reaches -2 at x = -10.
        var slope = new SimpleNavGeometry(NavWorlds.Field with { Min = new Vector3(-10f, -3f, -10f) }, static (x, _) => 0.2f * x);
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(slope, more: scene => agent = NavWorlds.AddAgent(scene, "climber", new Vector3(-5f, -1f, 0f)));
        t.Frames(1);
        agent.Destination = new Vector3(5f, 1f, 2f);

        for (var frame = 0; frame < 300 && !agent.HasArrived; frame++)
        {
            t.Frames(1);
            var p = agent.Transform.Position;
            // Compares the height with the slope under the agent on each frame, so snapping only
            // at the path's corners would fail.
            Assert.True(MathF.Abs(0.2f * p.X - p.Y) < 0.01f, $"frame {frame} at {p}");
        }

        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void An_unreachable_destination_is_refused_and_the_agent_stops_at_the_nearest_reachable_point()
    {
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(NavWorlds.Yard(), more: scene => agent = NavWorlds.AddAgent(scene, "walker", new Vector3(-6f, 0f, -6f)));
        t.Frames(1);
        var yard = new Vector3(6f, 0f, -6f);

        // False reports that the goal itself can't be reached, yet the agent still takes the
        // partial path and walks it.
        Assert.False(agent.SetDestination(yard));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        t.Seconds(8f);

        // Arrival means the end of the path it has, even though that is not the point asked for.
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It ends outside the yard wall: near the goal, but at least 1 unit short of it.
        Assert.InRange(NavWorlds.Flat(yard, agent.Transform.Position), 1f, 3.5f);
    }

    [Fact]
    public void A_disabled_agent_leaves_its_object_alone_and_goes_on_from_where_it_is_put()
    {
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(NavWorlds.Block(), more: scene => agent = NavWorlds.AddAgent(scene, "walker", West));
        t.Frames(1);
        agent.Destination = East;
        t.Seconds(0.5f);
        Assert.NotEqual(Vector3.Zero, agent.Velocity);

        agent.Enabled = false;
        var put = new Vector3(-5f, 3f, -7f); // off the ground: a disabled agent does not snap it down
        agent.Transform.Position = put;
        agent.Transform.Rotation = Quaternion.Identity;
        // Long enough for an agent that was still steering to move, turn or drop the object
        // visibly.
        t.Seconds(2f);

        Assert.Equal(put, agent.Transform.Position);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        t.Frames(1);
        // A single frame's walk from z = -7 can't carry it past -6.9, whereas resuming from its
        // old position would put it far from there.
        Assert.True(agent.Transform.Position.Z < -6.9f, "it set off from where it was put, not from where it was");
        t.Seconds(8f);
        // No new destination was given, so the one set before disabling must have survived.
        Assert.True(agent.HasArrived);
        Assert.True(NavWorlds.Flat(East, agent.Transform.Position) < 0.06f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_mesh_and_plans_from_there()
    {
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(NavWorlds.Block(), more: scene => agent = NavWorlds.AddAgent(scene, "walker", West));
        t.Frames(1);
        agent.Destination = East;

        // The target is 1 unit above the ground, and Warp has to bring it down to the mesh at y =
        // 0.
        Assert.True(agent.Warp(new Vector3(6f, 1f, -4f)));
        var landed = agent.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, -4f), landed) < 0.01f, $"{landed}");
        // East lies 4 units straight ahead of the landing point, so this shows that the
        // destination was kept and the path planned again from there.
        Assert.InRange(agent.RemainingDistance, 3.9f, 4.1f);
        // A point far off the mesh is refused, and the agent stays where it was.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 0f)));
        Assert.Equal(landed, agent.Transform.Position);
    }

    /// <summary>
    /// Starting places around the meeting point (-6, 0, 0): 4 units off on either side, 4 and 6
    /// units off on the same side, and both on one spot, where there is no direction between them
    /// to push along.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Pairs => new()
    {
        { "head on", new Vector3(-6f, 0f, -4f), new Vector3(-6f, 0f, 4f) },
        { "one behind the other", new Vector3(-6f, 0f, -4f), new Vector3(-6f, 0f, -6f) },
        { "from one spot", new Vector3(-8f, 0f, -4f), new Vector3(-8f, 0f, -4f) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_agents_heading_for_one_point_keep_apart_and_both_come_to_rest_by_it(string what, Vector3 startA, Vector3 startB)
    {
        NavAgent a = null!, b = null!;
        using var t = NavWorlds.HostWith(NavWorlds.Block(), more: scene =>
        {
            a = NavWorlds.AddAgent(scene, "a", startA);
            b = NavWorlds.AddAgent(scene, "b", startB);
        });
        t.Frames(1);
        var meet = new Vector3(-6f, 0f, 0f);
        a.Destination = meet;
        b.Destination = meet;
        // Centres this far apart mean the two bodies just touch; the checks below allow 0.02 of
        // overlap.
        var least = a.Radius + b.Radius;

        // Runs all 480 frames with no early exit, so that agents which keep jostling for the point
        // are caught by the velocity checks.
        for (var frame = 0; frame < 480; frame++)
        {
            t.Frames(1);
            if (frame >= 5) // agents that start on one spot need a few frames to part
                Assert.True(NavWorlds.Flat(a.Transform.Position, b.Transform.Position) >= least - 0.02f, $"{what}: overlap at frame {frame}");
        }

        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(Vector3.Zero, b.Velocity);
        // Neither may take the point from the other: they stop round it, touching.
        Assert.True(NavWorlds.Flat(meet, a.Transform.Position) < least + 0.2f, $"{what}: {a.Transform.Position}");
        Assert.True(NavWorlds.Flat(meet, b.Transform.Position) < least + 0.2f, $"{what}: {b.Transform.Position}");
        // The lower bound rules out overlap and the upper one a wide gap: they must end
        // practically side by side.
        Assert.InRange(NavWorlds.Flat(a.Transform.Position, b.Transform.Position), least - 0.02f, least + 0.2f);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_agents()
    {
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(NavWorlds.Block(), more: scene => agent = NavWorlds.AddAgent(scene, "walker", West));
        t.Frames(1);
        agent.Destination = East;
        t.Seconds(0.5f);

        t.Host.Clock.TimeScale = 0f;
        var held = agent.Transform.Position;
        t.Seconds(2f);
        // Exact equality is meant: with no scaled time passing, not even a tiny step is allowed.
        Assert.Equal(held, agent.Transform.Position);

        t.Host.Clock.TimeScale = 1f;
        t.Frames(1);
        // One frame is enough to show that the path was held, not dropped, during the freeze.
        Assert.NotEqual(held, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_brakes_to_zero_velocity_and_resumes_its_path()
    {
        NavAgent agent = null!;
        using var t = NavWorlds.HostWith(NavWorlds.Block(), more: scene => agent = NavWorlds.AddAgent(scene, "walker", West));
        t.Frames(1);
        agent.Destination = East;
        t.Seconds(1f);

        agent.IsStopped = true;
        // Gives it time to brake, since stopping is not instant; the position is recorded only
        // once the velocity is zero.
        t.Seconds(1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        t.Seconds(1f);
        Assert.Equal(held, agent.Transform.Position);

        agent.IsStopped = false;
        // Clearing IsStopped is the only order given, so the agent must still have its
        // destination.
        t.Seconds(8f);
        Assert.True(agent.HasArrived);
    }
}
