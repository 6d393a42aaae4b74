using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

public sealed class TriggerTests
{
    sealed class Recorder : Component
    {
        public List<string> Entered { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    }

    [Fact]
    public void ColliderMovedByCodeFiresOnceOnEntryAndAgainOnReEntry()
    {
        using var t = PhysicsFixture.EmptyScene();
        var pickup = t.Scene.Box("pickup", new Vector3(5, 0, 0), Vector3.One);
        pickup.GetComponent<BoxCollider>()!.IsTrigger = true;
        var onPickup = pickup.AddComponent<Recorder>();
        // A player walked by code: no rigid body, just a capsule whose object moves.
        var player = t.Scene.Capsule("player", Vector3.Zero, 0.4f, 1.8f);
        var onPlayer = player.AddComponent<Recorder>();

        void WalkTo(float x)
        {
            for (var i = 0; i < 20; i++)
            {
                player.Transform.Translate(new Vector3((x - player.Transform.Position.X) / (20 - i), 0, 0));
                t.Frames(1);
            }
            t.Frames(5);
        }

        WalkTo(5f);
        Assert.Equal(["player"], onPickup.Entered);
        Assert.Equal(["pickup"], onPlayer.Entered);

        WalkTo(5.3f);
        Assert.Single(onPickup.Entered);

        WalkTo(0f);
        WalkTo(5f);
        Assert.Equal(["player", "player"], onPickup.Entered);
        Assert.Equal(["pickup", "pickup"], onPlayer.Entered);
    }

    [Fact]
    public void FallingBodyEntersATriggerAndDisabledComponentsHearNothing()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var dirt = t.Scene.Box("dirt", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        dirt.Tag = "Dirt";
        dirt.GetComponent<BoxCollider>()!.IsTrigger = true;
        var boss = t.Scene.Box("boss", new Vector3(0, 6, 0), new Vector3(0.6f, 1.8f, 0.6f));
        boss.Body();
        var listening = boss.AddComponent<Recorder>();
        var deaf = boss.AddComponent<Recorder>();
        deaf.Enabled = false;

        t.Seconds(2f);

        Assert.Equal(["dirt"], listening.Entered);
        Assert.Empty(deaf.Entered);
        // The trigger does not hold the body up: it rests on the floor below.
        Assert.Equal(0.9f, boss.Transform.Position.Y, 1);
    }

    [Fact]
    public void TriggerSwitchedOffAndOnWhileSomethingStaysInsideFiresAgain()
    {
        using var t = PhysicsFixture.EmptyScene();
        var zone = t.Scene.Sphere("zone", Vector3.Zero, 2f);
        var trigger = zone.GetComponent<SphereCollider>()!;
        trigger.IsTrigger = true;
        var onZone = zone.AddComponent<Recorder>();
        t.Scene.Box("crate", new Vector3(1, 0, 0), Vector3.One).Body().UseGravity = false;
        // Level geometry that never moves does not count.
        t.Scene.Box("wall", new Vector3(-1, 0, 0), Vector3.One);

        t.Frames(3);
        trigger.Enabled = false;
        t.Frames(3);
        trigger.Enabled = true;
        t.Frames(3);

        Assert.Equal(["crate", "crate"], onZone.Entered);
    }

    /// <summary>Lands once on "Dirt": removes its object's rigid body, as a boss does when it touches the ground.</summary>
    sealed class Lander : Component
    {
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Dirt") && GetComponent<RigidBody>() is { } rb)
                Destroy(rb);
        }
    }

    [Fact]
    public void ComponentsAfterOneThatRemovesAComponentInItsTriggerCallStillHearTheEntry()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var dirt = t.Scene.Box("dirt", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        dirt.Tag = "Dirt";
        dirt.GetComponent<BoxCollider>()!.IsTrigger = true;
        var boss = t.Scene.CreateObject("boss");
        boss.Transform.Position = new Vector3(0, 6, 0);
        boss.Body();
        boss.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        boss.AddComponent<Lander>();
        var after = boss.AddComponent<Recorder>();

        t.Seconds(2f);

        Assert.Null(boss.GetComponent<RigidBody>());
        Assert.Equal(["dirt"], after.Entered);
    }
}
