using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.CombatObjects;

/// <summary>
/// A flat yard for crates and pickups, in a host that also holds the game's own scenes (so that a case can go on
/// to the armoury): the ground, the kit's player far off at the south end, and the pieces a case adds.
/// </summary>
internal sealed class CombatYard : IDisposable
{
    public const int Yard = 50;

    CombatYard(Action<CombatYard, Scene> build)
    {
        var catalog = GameScenes.CreateCatalog().Add(Yard, "yard", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
            Player = PlayerRig.Build(scene, new Vector3(0f, 0f, -40f));
            Holder = scene.CreateObject("Combat Objects");
            build(this, scene);
        });
        Test = new TestHost(catalog, b => b.AudioOutput = new RecordingAudioOutput());
        Test.Host.Scenes.Load(Yard);
    }

    public static CombatYard With(Action<CombatYard, Scene> build) => new(build);

    public TestHost Test { get; }

    public EngineHost Host => Test.Host;

    public FpsPlayer Player { get; private set; } = null!;

    public SceneObject Holder { get; private set; } = null!;

    public void Frames(int count) => Test.Frames(count);

    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>Puts the player's feet at <paramref name="feet"/>.</summary>
    public void Walk(Vector3 feet)
    {
        using var entered = Host.Enter();
        Player.Transform.Position = feet;
    }

    /// <summary>A soldier stand-in on the NPC layer: a capsule round its position and a damage component that survives the blast.</summary>
    public static NpcDamage Npc(Scene scene, Vector3 at, float hitPoints = 1000f)
    {
        var obj = scene.CreateObject("Soldier");
        obj.Layer = CombatLayers.Npc;
        obj.Transform.Position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.2f;
        var npc = obj.AddComponent<NpcDamage>();
        npc.MaxHitPoints = npc.HitPoints = hitPoints;
        npc.SlowMotionChance = 0f;
        return npc;
    }

    /// <summary>A box of <paramref name="size"/> at <paramref name="at"/> on <paramref name="layer"/>, dynamic when <paramref name="mass"/> is given.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 at, Vector3 size, int layer = Layers.Default, float? mass = null)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        if (mass is { } m)
        {
            var body = obj.AddComponent<RigidBody>();
            body.Mass = m;
            body.UseGravity = false;
        }
        return obj;
    }

    public void Dispose() => Test.Dispose();
}
