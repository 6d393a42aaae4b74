using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Kit;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// Builds the crates and pickups a mission places: explosive crates, supply crates that release a gun or
/// supplies, pickups lying about, the box a helicopter drops, and the explosion effect the player's weapon
/// effects show. Positions are world positions of the spot on the ground; objects go under <c>parent</c>.
/// </summary>
public static class CombatObjectBuilder
{
    /// <summary>
    /// The primary weapons (armoury index) a first supply crate may hold, the first being the one it releases.
    /// Each is a gun the player buys late, so finding it is worth the shot.
    /// </summary>
    public static readonly int[] SupplyGuns = [4, 2, 5];

    /// <summary>A gun lying in a level with no weapon named: the bullpup rifle.</summary>
    public const int DefaultGun = 4;

    /// <summary>Seconds a supply crate's gun is worth keeping: above 0, the gun is the game's pickup as well and unlocks in the armoury.</summary>
    public const float SupplyGunStayTime = 10f;

    static readonly Lazy<Template> healthKit = new(() => PickupTemplate(BonusPickup.PickUpType.HealthKit, 1));
    static readonly Lazy<Template> grenadeCase = new(() => PickupTemplate(BonusPickup.PickUpType.Gernades, 2));
    static readonly Lazy<Template[]> supplyGuns = new(() => Array.ConvertAll(SupplyGuns, static g => GunTemplate(g, enabled: false)));

    /// <summary>
    /// What the player's weapon effects show for every explosion of the mission: the kit's effect, with the game's
    /// blast sound, push and damage signal instead of the effect's own roar.
    /// </summary>
    public static Template ExplosionTemplate { get; } = new("Explosion", static root =>
    {
        var effect = ExplosionEffect.Build(root, withSound: false);
        var force = root.AddComponent<explosionForce>();
        // Its own copy: the component reorders its list as it plays.
        force.explodeSounds = [.. CombatSounds.Blasts];
        // The object lives as long as the smoke it carries.
        force.waitTime = effect.Lifetime;
    });

    /// <summary>An explosive crate: red-banded, with a target mark over it; it releases nothing.</summary>
    public static BoxExplode Crate(Scene scene, SceneObject parent, Vector3 at, float yaw)
    {
        var crate = CrateObject(scene, parent, "Explosive Crate", at, yaw, CombatArt.ExplosiveCrate.Value, new Vector3(CombatArt.CrateSize));
        return crate.GetComponent<BoxExplode>()!;
    }

    /// <summary>
    /// A supply crate (tagged "DropBox"): olive with white crosses; shot, it explodes like any crate and releases
    /// what its drop box chose, a gun for the first crate of the run and health kits or grenades after it.
    /// </summary>
    public static BoxExplode SupplyCrate(Scene scene, SceneObject parent, Vector3 at, float yaw)
    {
        var obj = CrateObject(scene, parent, "Supply Crate", at, yaw, CombatArt.SupplyCrate.Value, CombatArt.SupplySize);
        obj.Tag = KitTags.DropBox;
        // Opened for what it holds, not set off beside enemies.
        obj.GetComponent<AutopilotHint>()!.Kind = AutopilotHint.HintKind.Loot;
        var crate = obj.GetComponent<BoxExplode>()!;
        // The released item stands on the ground under the crate's middle.
        var slot = scene.CreateObject("Item Slot", obj);
        slot.Transform.LocalPosition = new Vector3(0f, -CombatArt.SupplySize.Y / 2f, 0f);
        crate.gunObj = slot.Transform;
        crate.gunStayTime = SupplyGunStayTime;
        var drop = obj.AddComponent<DropBox>();
        drop._healthKit = healthKit.Value;
        drop._gernadePikup = grenadeCase.Value;
        drop._gunItems = supplyGuns.Value;
        return crate;
    }

    /// <summary>
    /// A pickup lying at <paramref name="at"/>. A gun pickup is the weapon itself, taken on touch, and unlocks primary
    /// weapon <paramref name="gun"/> of the armoury.
    /// </summary>
    public static BonusPickup Pickup(Scene scene, SceneObject parent, Vector3 at, BonusPickup.PickUpType type, int qty = 1, int gun = DefaultGun)
    {
        var template = type == BonusPickup.PickUpType.Gun ? GunTemplate(gun, enabled: true) : PickupTemplate(type, qty);
        var obj = template.Instantiate(at, Quaternion.Identity, parent.Transform);
        return obj.GetComponent<BonusPickup>()!;
    }

    /// <summary>
    /// Ammunition at <paramref name="at"/>: kit weapon <paramref name="weaponNumber"/> (the player's own primary) lying
    /// about, the kit's pickup alone, so touching it gives a full magazine and reserve and counts and unlocks nothing.
    /// </summary>
    public static WeaponPickup Ammo(SceneObject parent, Vector3 at, int weaponNumber)
    {
        // No hint for the autopilot: it leaves a full load lying until its rounds run out.
        var template = WeaponPickup.MakeTemplate(weaponNumber, static root => Glow(root.Scene, root, new Vector3(0f, 0.45f, 0f), AmmoGlow, 1.4f));
        return template.Instantiate(at, Quaternion.Identity, parent.Transform).GetComponent<WeaponPickup>()!;
    }

    /// <summary>
    /// A box for a helicopter to drop, inactive under <paramref name="parent"/> until it is let go: a rigid body that
    /// falls and lands, holding health kits or grenades, half and half as a later supply crate does.
    /// </summary>
    public static BonusPickup SupplyBox(Scene scene, SceneObject parent, int qty = 2)
    {
        var health = Rng.Range(0, 2) == 0;
        var obj = scene.CreateObject(health ? "Supply Box (Health)" : "Supply Box (Grenades)", parent);
        obj.SetActive(false);
        var size = CombatArt.DropSize;
        var solid = obj.AddComponent<BoxCollider>();
        solid.Size = new Vector3(size);
        var reach = obj.AddComponent<BoxCollider>();
        reach.Size = new Vector3(size + 0.6f);
        reach.IsTrigger = true;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 20f;
        body.Drag = 0.5f;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = health ? CombatArt.HealthDrop.Value : CombatArt.GrenadeDrop.Value;
        renderer.Material = Material.Lit(Color.White);
        Glow(scene, obj, new Vector3(0f, 0.1f, 0f), health ? HealthGlow : GrenadeGlow, 1.6f);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = CombatSounds.Pickup;
        var pickup = obj.AddComponent<BonusPickup>();
        pickup._pickupType = health ? BonusPickup.PickUpType.HealthKit : BonusPickup.PickUpType.Gernades;
        pickup.qty = qty;
        pickup._ac = source.Clip;
        obj.AddComponent<AutopilotHint>().Kind = AutopilotHint.HintKind.Pickup;
        return pickup;
    }

    static readonly Color HealthGlow = new(1f, 0.45f, 0.4f, 0.55f);
    static readonly Color GrenadeGlow = new(0.75f, 0.95f, 0.45f, 0.5f);
    static readonly Color CoinGlow = new(1f, 0.85f, 0.35f, 0.6f);
    static readonly Color GunGlow = new(1f, 0.75f, 0.3f, 0.45f);
    static readonly Color AmmoGlow = new(0.55f, 0.8f, 1f, 0.45f);

    static SceneObject CrateObject(Scene scene, SceneObject parent, string name, Vector3 at, float yaw, Mesh mesh, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = Layers.Default;
        // The crate's place is its middle: the blast is measured from there, clear of the ground.
        obj.Transform.SetPositionAndRotation(at + new Vector3(0f, size.Y / 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Material.Lit(Color.White);
        obj.AddComponent<BoxCollider>().Size = size;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = CombatSounds.CrateBlast;
        var marker = scene.CreateObject("Marker", obj);
        marker.Layer = Layers.IgnoreRaycast;
        marker.Transform.LocalPosition = new Vector3(0f, size.Y / 2f + 0.45f, 0f);
        var board = marker.AddComponent<Billboard>();
        board.Sprite = CombatArt.TargetMarker.Value;
        board.Size = 0.34f;
        var crate = obj.AddComponent<BoxExplode>();
        crate.aSource = source;
        crate.mapSprite = marker;
        // A crate is worth a shot while soldiers stand within most of its blast.
        var hint = obj.AddComponent<AutopilotHint>();
        hint.Kind = AutopilotHint.HintKind.Blast;
        hint.Reach = crate.radius * 0.6f;
        return obj;
    }

    /// <summary>A health kit, grenade or coin pickup: a trigger, its model turning over a soft glow, and its chime.</summary>
    static Template PickupTemplate(BonusPickup.PickUpType type, int qty) => new(type switch
    {
        BonusPickup.PickUpType.HealthKit => "Health Kit Pickup",
        BonusPickup.PickUpType.Gernades => "Grenade Pickup",
        _ => "Coin Pickup",
    }, root =>
    {
        var reach = root.AddComponent<BoxCollider>();
        reach.Size = new Vector3(1f, 1.2f, 1f);
        reach.Center = new Vector3(0f, 0.6f, 0f);
        reach.IsTrigger = true;
        var model = root.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = type switch
        {
            BonusPickup.PickUpType.HealthKit => CombatArt.HealthKit.Value,
            BonusPickup.PickUpType.Gernades => CombatArt.Grenades.Value,
            _ => CombatArt.Coins.Value,
        };
        renderer.Material = Material.Lit(Color.White);
        model.AddComponent<PickupSpin>();
        var glow = type switch
        {
            BonusPickup.PickUpType.HealthKit => HealthGlow,
            BonusPickup.PickUpType.Gernades => GrenadeGlow,
            _ => CoinGlow,
        };
        Glow(root.Scene, root, new Vector3(0f, 0.5f, 0f), glow, 1.3f);
        var source = root.AddComponent<AudioSource>();
        source.Clip = type == BonusPickup.PickUpType.Coins ? CombatSounds.Coins : CombatSounds.Pickup;
        var pickup = root.AddComponent<BonusPickup>();
        pickup._pickupType = type;
        pickup.qty = qty;
        pickup._ac = source.Clip;
        root.AddComponent<AutopilotHint>().Kind = AutopilotHint.HintKind.Pickup;
    });

    /// <summary>
    /// The gun of primary weapon <paramref name="armouryIndex"/> lying in the world, the kit's weapon pickup with the
    /// game's on it; with the game's switched off it is only a weapon to take, and shows no marker.
    /// </summary>
    static Template GunTemplate(int armouryIndex, bool enabled)
    {
        var entry = ArmouryCatalogue.Primary[Math.Clamp(armouryIndex, 0, ArmouryCatalogue.Primary.Count - 1)];
        return WeaponPickup.MakeTemplate(entry.ActualID, root =>
        {
            Glow(root.Scene, root, new Vector3(0f, 0.45f, 0f), GunGlow, 1.4f);
            var source = root.AddComponent<AudioSource>();
            source.Clip = CombatSounds.Pickup;
            var pickup = root.AddComponent<BonusPickup>();
            pickup._pickupType = BonusPickup.PickUpType.Gun;
            pickup.weaponNumber = armouryIndex;
            pickup._ac = source.Clip;
            root.AddComponent<AutopilotHint>().Kind = AutopilotHint.HintKind.Pickup;
            pickup.Enabled = enabled;
        });
    }

    /// <summary>A soft glow behind a pickup. Added after the marker, so that the marker stays the first sprite found.</summary>
    static void Glow(Scene scene, SceneObject on, Vector3 at, Color color, float size)
    {
        var obj = scene.CreateObject("Glow", on);
        obj.Transform.LocalPosition = at;
        var board = obj.AddComponent<Billboard>();
        board.Sprite = CombatArt.Glow.Value;
        board.Color = color;
        board.Size = size;
    }
}
