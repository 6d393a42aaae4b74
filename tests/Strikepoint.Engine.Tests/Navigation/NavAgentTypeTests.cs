/*
 * Checks that agents use the navigation mesh baked for their agent type, fall back to the people's
 * mesh when there is none, and are not pushed aside by agents riding on them. GapWorld builds the
 * shared ground and wall, Agent adds a configured walker, and CrossingOffset drives it across x =
 * 0 and reports where it crossed. The tests tell a route through the gap from one round the wall
 * by that offset.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Engine.Tests.Navigation;

public sealed class NavAgentTypeTests
{
    const int Vehicle = 1;

    /// <summary>
    /// A radius of 1.4 needs a passage 2.8 m wide, so the 2 m gap is closed on a mesh baked with
    /// these settings.
    /// </summary>
    static readonly NavBuildSettings CarSize = new() { AgentRadius = 1.4f, AgentHeight = 2.2f, StepHeight = 0.3f };

    /// <summary>
    /// Flat ground with a wall across it at x = 0 and a 2 m gap in the middle, open round both ends; baked for
    /// people and, when <paramref name="forCars"/>, for cars too.
    /// </summary>
    static TestHost GapWorld(bool forCars, Action<Scene>? more = null) => TestHost.WithScene(scene =>
    {
        var area = Bounds.FromCenterSize(new Vector3(0f, 2f, 0f), new Vector3(30f, 8f, 30f));
        // This surface keeps its default settings and agent type; the one for cars below overrides
        // both over the same area.
        scene.CreateObject("People").AddComponent<NavMeshSurface>().Area = area;
        if (forCars)
        {
            var cars = scene.CreateObject("Cars").AddComponent<NavMeshSurface>();
            cars.Area = area;
            cars.Settings = CarSize;
            cars.AgentType = Vehicle;
        }
        var ground = scene.CreateObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at height 0, where the agents
        // start.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        // Each wall is 8 m long, so centres at -5 and 5 cover z from -9 to -1 and from 1 to 9.
        // That leaves the gap between -1 and 1, and 6 m of ground beyond each end.
        foreach (var z in new[] { -5f, 5f })
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, z);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 8f);
        }
        more?.Invoke(scene);
    });

    static NavAgent Agent(Scene scene, string name, Vector3 at, int type, float radius)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.AgentType = type;
        agent.Radius = radius;
        agent.Speed = 8f;
        return agent;
    }

    /// <summary>Drives the agent to the far side and gives the largest |z| at which it crossed the wall's line.</summary>
    static float CrossingOffset(TestHost t, NavAgent agent, Vector3 goal)
    {
        t.Frames(1);
        Assert.True(agent.SetDestination(goal));
        // NaN stands for "never crossed" and fails both the range checks and the comparison in the
        // callers. Each change of sign overwrites the value, so the last crossing is the one
        // returned.
        var crossing = float.NaN;
        // The limit of 1200 frames ends the loop for an agent that gets stuck; the assertion after
        // it then reports that agent.
        for (var i = 0; i < 60 * 20 && !agent.HasArrived; i++)
        {
            var before = agent.Transform.Position;
            t.Frames(1);
            var after = agent.Transform.Position;
            if (MathF.Sign(before.X) != MathF.Sign(after.X))
                crossing = MathF.Abs(after.Z);
        }
        Assert.True(agent.HasArrived, $"{agent} never arrived");
        return crossing;
    }

    /// <summary>
    /// The soldier's radius of 0.4 leaves its centre 0.6 m to either side in the gap, and 0.8
    /// allows some slack. The car has to pass beyond the wall's end instead.
    /// </summary>
    [Fact]
    public void A_car_sized_agent_goes_round_a_gap_that_a_soldier_walks_through()
    {
        NavAgent soldier = null!;
        NavAgent car = null!;
        using (var t = GapWorld(forCars: true, scene => soldier = Agent(scene, "Soldier", new Vector3(-6f, 0f, 0f), 0, 0.4f)))
            Assert.InRange(CrossingOffset(t, soldier, new Vector3(6f, 0f, 0f)), 0f, 0.8f);

        using (var t = GapWorld(forCars: true, scene => car = Agent(scene, "Car", new Vector3(-6f, 0f, 0f), Vehicle, 1.4f)))
        {
            using (t.Host.Enter())
            {
                var own = t.Host.Navigation.OwnMesh(Vehicle)!;
                Assert.False(own.IsWalkable(Vector3.Zero), "the car's mesh runs through the gap");
                Assert.True(t.Host.Navigation.Mesh!.IsWalkable(Vector3.Zero));
            }
            // Round an end of the wall, which reaches to |z| = 9, and clear of it by the car's radius.
            Assert.True(CrossingOffset(t, car, new Vector3(6f, 0f, 0f)) > 9f + 1.2f);
        }
    }

    [Fact]
    public void Without_a_mesh_of_its_own_type_an_agent_walks_the_peoples_mesh_and_it_is_said_once()
    {
        NavAgent car = null!;
        using var t = GapWorld(forCars: false, scene => car = Agent(scene, "Car", new Vector3(-6f, 0f, 0f), Vehicle, 1.4f));

        // The car still crosses within the 1 m half-width of the gap despite its radius of 1.4,
        // which shows that the route came from the people's mesh.
        Assert.InRange(CrossingOffset(t, car, new Vector3(6f, 0f, 0f)), 0f, 1f);
        Assert.Single(t.Host.Log.Recent, line => line.Contains("no navigation mesh for agent type 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Soldiers_riding_on_a_vehicle_do_not_push_it_off_its_line()
    {
        NavAgent car = null!;
        var track = new List<float>();
        using var t = GapWorld(forCars: true, scene =>
        {
            // At z = 12 the straight line to the goal runs 3 m clear of the wall's end, so the
            // wall gives the car no reason to turn.
            car = Agent(scene, "Car", new Vector3(-10f, 0f, 12f), Vehicle, 1.4f);
            foreach (var x in new[] { -0.5f, 0.5f })
            {
                // The riders are children of the car and sit inside its 1.4 m radius with agents
                // of their own. Treated as neighbours to avoid, they would push it off z = 12.
                var rider = scene.CreateObject("Rider", car.SceneObject);
                rider.Transform.LocalPosition = new Vector3(x, 0.8f, -1f);
                rider.AddComponent<NavAgent>().Radius = 0.4f;
            }
        });
        t.Frames(1);
        Assert.True(car.SetDestination(new Vector3(10f, 0f, 12f)));
        for (var i = 0; i < 60 * 6 && !car.HasArrived; i++)
        {
            t.Frames(1);
            track.Add(car.Transform.Position.Z);
        }

        Assert.True(car.HasArrived);
        Assert.All(track, z => Assert.Equal(12f, z, 0.05f));
    }
}
