using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Mission;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>
/// A flat 80 × 80 ground with a baked navigation mesh, and the pieces a mission case puts on it: the player, a
/// mission controller that only holds him, soldiers, spawners and tagged markers. NPC deaths lower the spawners'
/// alive counter through the game's own hooks.
/// </summary>
internal static class MissionArena
{
    public static TestHost With(Action<Scene> build, int? seed = null)
    {
        var test = new TestHost(new SceneCatalog().Add(0, "arena", scene =>
        {
            var floor = scene.CreateObject("Ground");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            var surface = scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
            surface.Area = Bounds.FromCenterSize(Vector3.Zero, new Vector3(80f, 10f, 80f));
            surface.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);
            build(scene);
        }), b => b.Seed = seed ?? 1);
        test.Host.Scenes.Load(0);
        return test;
    }

    /// <summary>
    /// The mission controller, on an object that stays switched off: it only holds the player for the controls,
    /// and its own mission (briefing, levels) never starts.
    /// </summary>
    public static GameManager Controller(Scene scene, FpsPlayer player)
    {
        var obj = scene.CreateObject("Mission Controller");
        obj.SetActive(false);
        var game = obj.AddComponent<GameManager>();
        game._fp = player;
        GameManager.instance = game;
        return game;
    }

    public static EnemySpawner Spawner(Scene scene, Vector3 at, int total, float radius, params Template[] enemies)
    {
        var obj = scene.CreateObject("Enemy Spawner");
        obj.Transform.Position = at;
        var spawner = obj.AddComponent<EnemySpawner>();
        spawner.totalEnemies = total;
        spawner.radius = radius;
        spawner.Enemies = enemies;
        return spawner;
    }

    /// <summary>A trigger box of <paramref name="size"/> with <paramref name="tag"/>, which the navigation mesh does not see.</summary>
    public static SceneObject Marker(Scene scene, string tag, Vector3 at, float size)
    {
        var obj = scene.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size);
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>A plain player standing at <paramref name="feet"/>: a capsule on the player's layer.</summary>
    public static FpsPlayer Player(Scene scene, Vector3 feet) => TestPlayer.Standing(scene, feet, "Player");

    public static void Kill(TestHost test, NpcDamage npc)
    {
        using var entered = test.Host.Enter();
        npc.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> pass; whether it came.</summary>
    public static bool Until(this TestHost test, Func<bool> done, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            if (done())
                return true;
            test.Frames(1);
        }
        return done();
    }
}
