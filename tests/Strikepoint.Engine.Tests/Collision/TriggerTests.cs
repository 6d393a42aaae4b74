/*
 * Checks when trigger colliders report entries and exits, and which objects hear them. Small
 * components turn the callbacks into lists: Recorder logs names, Looker queries and moves things
 * from inside a callback, and Lander removes a body there. A test places shapes, marks one
 * collider as a trigger, and then moves, drops, disables or destroys something while frames run.
 * It compares whole lists at the end, so a missing, repeated or misplaced event fails it.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

public sealed class TriggerTests
{
    /// <summary>
    /// Entered holds the bare names of entries; Events adds the exits and a prefix, so one
    /// comparison covers both order and duplicates.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Entered { get; } = [];

        /// <summary>Entries and exits in the order they came.</summary>
        public List<string> Events { get; } = [];

        protected override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other.Name);
            Events.Add("enter " + other.Name);
        }

        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>A ledge zone (trigger) and a player capsule moved by code, standing inside it.</summary>
    static (TestHost Host, SceneObject Zone, SceneObject Player, Recorder OnZone, Recorder OnPlayer) PlayerInZone()
    {
        var t = PhysicsFixture.EmptyScene();
        var zone = t.Scene.Box("zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var onZone = zone.AddComponent<Recorder>();
        var player = t.Scene.Capsule("player", Vector3.Zero, 0.4f, 1.8f);
        var onPlayer = player.AddComponent<Recorder>();
        // The player spends three frames outside, then jumps into the zone, which spans x 4 to 6.
        // Both recorders therefore hold one entry on return.
        t.Frames(3);
        player.Transform.Position = new Vector3(5, 0, 0);
        t.Frames(3);
        // The host goes back undisposed, so the caller must dispose it.
        return (t, zone, player, onZone, onPlayer);
    }

    /// <summary>
    /// playerHears is false where the player's own object is deactivated or destroyed: its recorder
    /// no longer gets the exit, while the zone's still does.
    /// </summary>
    [Theory]
    [InlineData("walks out", true)]
    [InlineData("collider disabled", true)]
    [InlineData("zone disabled", true)]
    [InlineData("object deactivated", false)]
    [InlineData("object destroyed", false)]
    public void ColliderThatLeavesAZoneExitsItOnce(string how, bool playerHears)
    {
        var (t, zone, player, onZone, onPlayer) = PlayerInZone();
        using var host = t;
        switch (how)
        {
            case "walks out": player.Transform.Position = new Vector3(9, 0, 0); break;
            case "collider disabled": player.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case "zone disabled": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "object deactivated": player.SetActive(false); break;
            case "object destroyed": player.Destroy(); break;
        }
        t.Frames(10);

        Assert.Equal(["enter player", "exit player"], onZone.Events);
        Assert.Equal(playerHears ? ["enter zone", "exit zone"] : ["enter zone"], onPlayer.Events);
    }

    [Fact]
    public void ColliderThatComesBackEntersAgainAfterItsExit()
    {
        var (t, _, player, onZone, _) = PlayerInZone();
        using var host = t;
        // The capsule now covers 5.1 to 5.9, still within the zone, so this move adds no event.
        player.Transform.Position = new Vector3(5.5f, 0, 0);
        t.Frames(3);
        player.Transform.Position = new Vector3(9, 0, 0);
        t.Frames(3);
        player.Transform.Position = new Vector3(5, 0, 0);
        t.Frames(3);

        Assert.Equal(["enter player", "exit player", "enter player"], onZone.Events);
    }

    [Fact]
    public void BodyFallingThroughAZoneEntersAndLeavesItAndItsBodyObjectHearsBoth()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        // The zone fills heights 3.5 to 4.5. The hull starts with its underside at 7.1 and rests
        // with its top at 1.8, so it crosses the zone completely.
        var zone = t.Scene.Box("zone", new Vector3(0, 4, 0), new Vector3(4, 1, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var onZone = zone.AddComponent<Recorder>();
        // A soldier whose collider sits on a child of the object with the rigid body.
        var soldier = t.Scene.CreateObject("soldier");
        soldier.Transform.Position = new Vector3(0, 8, 0);
        var hull = t.Scene.Box("hull", new Vector3(0, 8, 0), new Vector3(0.6f, 1.8f, 0.6f));
        hull.SetParent(soldier);
        soldier.Body();
        // The recorder sits with the body, not with the hull: the child's trigger events must
        // reach the body's object, while the zone is told the collider's name, hull.
        var onSoldier = soldier.AddComponent<Recorder>();

        t.Seconds(3f);

        Assert.Equal(["enter hull", "exit hull"], onZone.Events);
        Assert.Equal(["enter zone", "exit zone"], onSoldier.Events);
        Assert.Equal(0.9f, soldier.Transform.Position.Y, 1);
    }

    /// <summary>On entry, looks along +X with a ray and around itself with an overlap, and sends the crate away.</summary>
    sealed class Looker : Component
    {
        public SceneObject? Crate { get; set; }

        public List<string> Seen { get; } = [];

        protected override void OnTriggerEnter(Collider other)
        {
            // Moved before the ray is cast, with no step in between, so the ray shows whether
            // queries see a changed transform at once: the near face is at 30 - 0.5 = 29.5.
            Crate!.Transform.Position = new Vector3(0, 0, 30);
            Seen.Add(Physics.Raycast(Transform.Position, Vector3.UnitZ, out var hit, 50f) ? $"{hit.Collider.Name} at {hit.Distance:0.0}" : "nothing");
            var around = new List<Collider>();
            // Triggers are asked for here, unlike in the ray, which starts inside the zones yet
            // reports the crate.
            Physics.OverlapSphere(Transform.Position, 1.5f, around, includeTriggers: true);
            Seen.Add(string.Join(", ", around.Select(c => c.Name)));
        }
    }

    [Fact]
    public void CallbacksCanQueryAndMoveThingsWhileOtherEventsOfTheStepWait()
    {
        using var t = PhysicsFixture.EmptyScene();
        var crate = t.Scene.Box("crate", new Vector3(0, 0, 10), Vector3.One);
        var zones = new List<Recorder>();
        for (var i = 0; i < 3; i++)
        {
            // Centres at z 0, 0.1 and 0.2 make the zones overlap, so the player enters all three
            // together when it is put at the origin.
            var zone = t.Scene.Box("zone " + i, new Vector3(0, 0, i * 0.1f), Vector3.One);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zones.Add(zone.AddComponent<Recorder>());
        }
        var player = t.Scene.Sphere("player", new Vector3(0, 0, -10), 0.3f);
        var looker = player.AddComponent<Looker>();
        looker.Crate = crate;
        t.Frames(3);

        player.Transform.Position = Vector3.Zero;
        t.Frames(3);

        // The first entry's callback moved the crate; its own ray already saw it there.
        Assert.Equal("crate at 29.5", looker.Seen[0]);
        Assert.Equal("zone 0, zone 1, zone 2, player", looker.Seen[1]);
        Assert.All(zones, z => Assert.Equal(["enter player"], z.Events));
        Assert.Equal(6, looker.Seen.Count);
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

        // Divides the distance left by the frames left, which gives equal steps and ends on x:
        // from 0 to 5 each is 0.25, and the last divides by 1. Five idle frames follow so a late
        // or repeated event can appear.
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

        // The capsule reaches from 4.9 to 5.7 and still overlaps the pickup, which ends at 5.5, so
        // no second entry is due.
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
        // Both recorders share one object, so Enabled alone explains why one hears the entry and
        // the other does not.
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
        // Frames run between the switches, so the simulation sees the trigger gone before it
        // returns. The crate hovers inside throughout and counts as a new entry.
        trigger.Enabled = false;
        t.Frames(3);
        trigger.Enabled = true;
        t.Frames(3);

        Assert.Equal(["crate", "crate"], onZone.Entered);
    }

    /// <summary>Lands once on "Dirt": removes its object's rigid body, as a boss does when it touches the ground.</summary>
    sealed class Lander : Component
    {
        /// <summary>
        /// Changes the object's components while the same entry is still being handed to them. The
        /// pattern's null check covers entries that come after the body is gone.
        /// </summary>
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
        // Added after Lander, so its turn comes once the body has been destroyed, and it must
        // still hear this entry.
        var after = boss.AddComponent<Recorder>();

        t.Seconds(2f);

        Assert.Null(boss.GetComponent<RigidBody>());
        Assert.Equal(["dirt"], after.Entered);
    }
}
