/*
 * Checks when a weapon pickup tells the game that it is starting, and how the player takes one
 * with the use key. PickupHooks stands on the game's side and records each start; Pickup builds a
 * trigger box with an optional marker. The first test follows pickups through their first active
 * frame, the second moves a player among two of them and taps E.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class WeaponPickupTests
{
    /// <summary>The game's side as far as pickups go: it notes each start and may hide the marker, as the game does for a gun that is no bonus.</summary>
    sealed class PickupHooks(bool hideMarkers) : IKitHooks
    {
        public List<(WeaponPickup Pickup, bool StartedAlready, bool MarkerFound)> Starts { get; } = [];

        public bool AutoFireOn => false;

        public void WeaponPickupStarting(WeaponPickup pickup)
        {
            // Recorded before the marker is hidden, so the entry shows the pickup's state as the
            // hook met it.
            Starts.Add((pickup, pickup.IsStarted, pickup.Marker is not null));
            if (hideMarkers)
                pickup.HideMarker();
        }

        public void NpcDied(NpcDamage npc) { }

        public void PlayerHit(FpsPlayer player) { }

        public void PlayerUpdated(FpsPlayer player) { }

        public void ReloadStarted(FpsPlayer player) { }

        public void HeadshotKill(NpcDamage npc) { }

        public bool WeaponHitObject(SceneObject target, float damage) => false;
    }

    static WeaponPickup Pickup(Scene scene, Vector3 at, int number, bool withMarker, bool active = true)
    {
        var obj = scene.CreateObject($"pickup {number}");
        // Switched off before any component is added, so an inactive pickup does not start until a
        // test activates it.
        obj.SetActive(active);
        obj.Transform.Position = at;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.8f, 0.3f, 0.3f);
        trigger.IsTrigger = true;
        if (withMarker)
        {
            var marker = obj.CreateChild("marker").AddComponent<Billboard>();
            marker.ScreenSpace = true;
            marker.Offset = new Vector3(0f, 0.6f, 0f);
        }
        var pickup = obj.AddComponent<WeaponPickup>();
        // The number is set after the component is added, which is in time because the starting
        // hook waits for the first frame.
        pickup.WeaponNumber = number;
        return pickup;
    }

    /// <summary>
    /// In the last row the game asks to hide a marker that does not exist, which must do no harm.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_starting_hook_runs_on_the_first_frame_before_the_start_up_and_may_hide_the_marker(bool withMarker, bool gameHides, bool markerShows)
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var hooks = new PickupHooks(gameHides);
        KitHooks.Install(hooks);
        var lying = Pickup(t.Scene, new Vector3(5f, 0f, 0f), 3, withMarker);
        var later = Pickup(t.Scene, new Vector3(-5f, 0f, 0f), 4, withMarker, active: false);
        Assert.Empty(hooks.Starts);

        t.Frames(1);
        Assert.Equal([(lying, false, withMarker)], hooks.Starts);
        Assert.True(lying.IsStarted);
        // The pattern is false both for a missing marker and for a hidden one, so one comparison
        // serves all rows.
        Assert.Equal(markerShows, lying.Marker is { SceneObject.ActiveInHierarchy: true });

        t.Frames(5);
        // The second pickup became active six frames late, yet must report in its own first frame,
        // again before it counts as started.
        later.SceneObject.SetActive(true);
        t.Frames(1);
        Assert.Equal([(lying, false, withMarker), (later, false, withMarker)], hooks.Starts);
        // Ten more frames must add no entry: each pickup announces its start once.
        t.Frames(10);
        Assert.Equal(2, hooks.Starts.Count);
    }

    [Fact]
    public void The_use_key_takes_the_nearest_pickup_in_reach_and_touching_one_takes_nothing()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        var player = t.Scene.Player(new Vector3(0f, 0f, -10f));
        var near = Pickup(t.Scene, new Vector3(0f, 0.15f, 1.2f), 7, withMarker: true);
        var farther = Pickup(t.Scene, new Vector3(0f, 0.15f, 2f), 9, withMarker: true);
        t.Frames(2);

        // The player is over 11 m from the nearer pickup, so the key must do nothing.
        t.Tap(Key.E);
        Assert.Equal(0, player.CurrentWeaponNumber);
        Assert.Null(WeaponPickup.InReachOfPlayer);

        // Standing on the farther one: its trigger touches the player, and nothing is taken.
        player.Transform.Position = new Vector3(0f, 0f, 2f);
        t.Frames(5);
        Assert.False(farther.IsTaken);
        Assert.Equal(0, player.CurrentWeaponNumber);

        // From z = 0.5 the pickups are 0.7 m and 1.5 m away. Both are in reach, as the last check
        // shows, so distance decides which one is taken.
        player.Transform.Position = new Vector3(0f, 0f, 0.5f);
        t.Frames(2);
        Assert.Same(near, WeaponPickup.InReachOfPlayer);
        t.Tap(Key.E);
        t.Frames(1);

        Assert.True(near.IsTaken);
        Assert.True(near.SceneObject.IsDestroyed);
        Assert.False(farther.IsTaken);
        Assert.Equal(7, player.CurrentWeaponNumber);
        // With the nearer pickup gone, the one 1.5 m away takes its place without the player
        // moving, and the same key press must not have taken it as well.
        Assert.Same(farther, WeaponPickup.InReachOfPlayer);
    }
}
