/*
 * Checks the order in which objects on the default layer are offered a weapon hit, and when the
 * game's own hook is asked. CrateHooks stands in for the game and records what it was asked and
 * what it took. Each test installs it, builds an object, runs a frame and passes a hit to
 * Destructibles.TakeWeaponHit, then compares the hook's record with the state of the components.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class DestructiblesTests
{
    /// <summary>The game's crate: it takes every hit the kit hands it, and declines anything else it is asked about.</summary>
    sealed class CrateHooks : IKitHooks
    {
        public List<SceneObject> Hits { get; } = [];

        /// <summary>
        /// Counts declined questions too, so a test can tell a hook that refused from one that was
        /// never reached.
        /// </summary>
        public int Asked { get; private set; }

        public bool AutoFireOn => false;

        public bool WeaponHitObject(SceneObject target, float damage)
        {
            Asked++;
            // Only the name decides, so a child of the crate with another name is declined.
            if (target.Name != "game crate")
                return false;
            Hits.Add(target);
            return true;
        }

        public void NpcDied(NpcDamage npc) { }

        public void PlayerHit(FpsPlayer player) { }

        public void PlayerUpdated(FpsPlayer player) { }

        public void ReloadStarted(FpsPlayer player) { }

        public void HeadshotKill(NpcDamage npc) { }

        public void WeaponPickupStarting(WeaponPickup pickup) { }
    }

    [Theory]
    [InlineData("breakable explosive mine", "breakable")]
    [InlineData("explosive mine", "explosive")]
    [InlineData("drop explosive", "drop")]
    [InlineData("game crate mine", "game")]
    [InlineData("game crate drop", "drop")]
    [InlineData("game crate breakable", "breakable")]
    [InlineData("game crate explosive", "explosive")]
    [InlineData("mine", "mine")]
    [InlineData("", "nothing")]
    public void A_weapon_hit_on_the_default_layer_goes_to_the_first_taker_in_order(string carries, string taker)
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var hooks = new CrateHooks();
        KitHooks.Install(hooks);
        var obj = t.Scene.Box(carries.StartsWith("game", StringComparison.Ordinal) ? "game crate" : "prop", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The hit lands on a child, as on a prop's collider part: the takers sit on the prop itself.
        var part = obj.CreateChild("part");
        // Looks for plain substrings, which works because none of the component words occurs
        // inside "game crate" or inside another of them.
        bool Has(string what) => carries.Contains(what, StringComparison.Ordinal);
        // With 1000 hit points a hit of 5 leaves 995 and breaks nothing, so the taker can be told
        // by that number.
        var breakable = Has("breakable") ? obj.AddComponent(new Breakable { HitPoints = 1000f }) as Breakable : null;
        var drop = Has("drop") ? obj.AddComponent<DropOnHit>() : null;
        var explosive = Has("explosive") ? obj.AddComponent(new ExplosiveObject { HitPoints = 1000f }) as ExplosiveObject : null;
        var mine = Has("mine") ? obj.AddComponent(new Mine { HitPoints = 1000f }) as Mine : null;
        t.Frames(1);

        // The game's hook matches by name, so its case hits the crate itself. The others hit the
        // child, and the taker has to be found on its parent.
        var took = Destructibles.TakeWeaponHit(taker == "game" ? obj : part, 5f);
        t.Frames(2);

        Assert.Equal(taker != "nothing", took);
        // The pattern is also false for a component that was never added, so each line checks both
        // that the taker was hit and that the others were not.
        Assert.Equal(taker == "breakable", breakable is { HitPoints: 995f });
        Assert.Equal(taker == "drop", drop is { HasDropped: true });
        Assert.Equal(taker == "explosive", explosive is { HitPoints: 995f });
        Assert.Equal(taker == "game", hooks.Hits.Count == 1);
        Assert.Equal(taker == "mine", mine is { HitPoints: 995f });
        // The game hears only of what none of the kit's breakable, dropping and explosive objects took.
        Assert.Equal(taker is "game" or "mine" or "nothing" ? 1 : 0, hooks.Asked);
        // Whenever a dropping object is present in these cases it is the taker, so its body must
        // by now be left to the physics.
        if (drop is not null)
            Assert.False(drop.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_lamp_that_has_dropped_still_keeps_its_hits_from_the_game()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var hooks = new CrateHooks();
        KitHooks.Install(hooks);
        var hook = t.Scene.CreateObject("hook");
        var lamp = t.Scene.Box("game crate", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        // The hook gives the lamp a parent to lose; coming loose from it is part of dropping.
        lamp.SetParent(hook);
        var drop = lamp.AddComponent<DropOnHit>();
        t.Frames(1);

        Assert.True(Destructibles.TakeWeaponHit(lamp, 5f));
        Assert.True(drop.HasDropped);
        Assert.Null(lamp.Parent);
        // The lamp bears the name the game would accept, so an Asked count of 0 shows that the
        // dropped lamp took the second hit itself.
        Assert.True(Destructibles.TakeWeaponHit(lamp, 5f));
        Assert.Equal(0, hooks.Asked);
    }
}
