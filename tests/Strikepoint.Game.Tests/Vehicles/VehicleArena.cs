using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Vehicles;
using Strikepoint.Kit;

namespace Strikepoint.Game.Tests.Vehicles;

/// <summary>
/// A flat 100 × 100 ground of dirt baked for soldiers and for cars, a level object to build the set pieces
/// under, and a player kept off stage in a corner so that nobody fights.
/// </summary>
internal static class VehicleArena
{
    public static readonly MissionMode Mode = MissionMode.All[0];

    public static TestHost With(Action<Scene, SceneObject> build, int seed = 1)
    {
        var test = new TestHost(new SceneCatalog().Add(0, "vehicles", scene =>
        {
            var floor = scene.CreateObject("Ground");
            floor.Tag = KitTags.Dirt;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            var area = Bounds.FromCenterSize(Vector3.Zero, new Vector3(100f, 10f, 100f));
            var people = scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
            people.Area = area;
            people.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);
            var cars = scene.CreateObject("Vehicle Navigation").AddComponent<NavMeshSurface>();
            cars.Area = area;
            cars.IgnoredLayers = people.IgnoredLayers;
            cars.Settings = VehicleBuilder.CarNavigation;
            cars.AgentType = VehicleBuilder.VehicleAgentType;
            var player = TestPlayer.Standing(scene, new Vector3(45f, 0f, 45f), "Player");
            player.Offstage = true;
            build(scene, scene.CreateObject("Level"));
        }), b => b.Seed = seed);
        test.Host.Scenes.Load(0);
        return test;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> pass; the scaled time it took, or NaN.</summary>
    public static float Until(this TestHost test, Func<bool> done, float seconds)
    {
        var start = test.Host.Clock.Time;
        while (test.Host.Clock.Time - start < seconds)
        {
            if (done())
                return test.Host.Clock.Time - start;
            test.Frames(1);
        }
        return done() ? test.Host.Clock.Time - start : float.NaN;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>A plain crate with a rigid body, standing in for a supply box.</summary>
    public static SceneObject Crate(SceneObject parent)
    {
        var box = parent.CreateChild("Crate");
        box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        box.AddComponent<RigidBody>().Mass = 20f;
        return box;
    }
}
