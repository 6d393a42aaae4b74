/*
 * Builds the box-and-tube meshes for soldiers, dogs, guns and muzzle flashes, and keeps each
 * finished mesh in a dictionary for reuse. Soldier and Dog return a callback meant to run once per
 * bone box: it sets the box's layer, adds a renderer and asks Shared for the mesh. Gun and Flash
 * ask Shared directly. Shared looks the mesh up by a text name and a tint and calls the part's
 * maker only on a miss, so a name and tint must between them settle the whole shape. The callback
 * registered with KitState empties the dictionary, after which meshes are built afresh on demand.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// The low-poly look of the kit's soldiers, dogs and their guns: each bone's box with its kit (helmet, vest,
/// pouches, pack) baked into one mesh, so that a rig stays one mesh per bone; the guns by class.
/// </summary>
public static class NpcLooks
{
    /// <summary>
    /// Every box below is this one cube, stretched by its part's scale, so a scale reads directly
    /// as width, height and depth.
    /// </summary>
    static readonly Mesh Cube = MeshFactory.Cube();
    static readonly Color Metal = new(0.18f, 0.19f, 0.21f);
    static readonly Color DarkMetal = new(0.11f, 0.12f, 0.13f);
    static readonly Color Polymer = new(0.16f, 0.16f, 0.15f);
    static readonly Color Wood = new(0.42f, 0.29f, 0.18f);
    /// <summary>
    /// Multiplied by the uniform tint before use, so belts, pouches and pack shift colour with the
    /// cloth.
    /// </summary>
    static readonly Color Webbing = new(0.2f, 0.21f, 0.16f);
    /// <summary>
    /// Used without any tint: the band across a soldier's face and the tip of a dog's snout stay
    /// this dark on each uniform or coat.
    /// </summary>
    static readonly Color Visor = new(0.08f, 0.09f, 0.1f);
    static readonly Color Helmet = new(0.3f, 0.34f, 0.22f);

    // One mesh per part and tint, shared by every soldier that wears it.
    static readonly Dictionary<(string Part, Color Tint), Mesh> made = [];

    /// <summary>
    /// The static field initialisers run before this body, so the dictionary exists by the time the
    /// callback is registered. Clearing drops only the dictionary's references; a renderer that
    /// already holds a mesh keeps it.
    /// </summary>
    static NpcLooks() => KitState.Register(static () =>
    {
        // The same lock as in Shared, so a clear cannot fall between another thread's lookup and
        // its insert.
        lock (made)
            made.Clear();
    });

    /// <summary>Uniform tints soldiers are told apart by: olive, desert, urban grey and dark woodland.</summary>
    public static readonly Color[] Uniforms =
    [
        new(1f, 1f, 1f),
        new(1.45f, 1.2f, 0.85f),
        new(0.95f, 1.05f, 1.25f),
        new(0.75f, 0.85f, 0.7f),
    ];

    /// <summary>Gives each bone box of a soldier its mesh, tinted by <paramref name="tint"/>.</summary>
    public static Action<SceneObject, Vector3, Color> Soldier(Color tint) => (box, size, color) =>
    {
        // NpcLayers.Obstacles and NpcLayers.Shots both leave this layer out, so rays cast with
        // those masks pass through the body boxes.
        box.Layer = CombatLayers.Npc;
        // Size and colour are not in the key: the first box with a given name and tint fixes the
        // mesh for all later ones. Rigs that share a tint must therefore give boxes of the same
        // name the same size and colour. The bare box name goes on to SoldierPart, which matches
        // on it.
        box.AddComponent<MeshRenderer>().Mesh = Shared(box.Name, tint, () => SoldierPart(box.Name, size, color, tint));
    };

    /// <summary>
    /// Picks the extra gear by the box's name, which must be the bone's name followed by " Box"; a
    /// name that matches no arm gets a plain box. Gear has to reach beyond the bone box somewhere
    /// or it would be hidden inside. The belt, for instance, adds 0.02 to width and depth, which
    /// leaves 0.01 showing on each side.
    /// </summary>
    static Mesh SoldierPart(string name, Vector3 size, Color color, Color tint)
    {
        // A tint of (1, 1, 1) leaves colours as they are. The head box and the hands use the
        // untinted colour instead, so skin and gloves do not change with the uniform.
        var cloth = color * tint;
        // With the second uniform tint, webbing of (0.2, 0.21, 0.16) becomes (0.29, 0.252, 0.136).
        var kit = Webbing * tint;
        // Left and right legs share an arm of the switch because their pieces sit at x = 0 and
        // need no mirroring. The two sides still get separate meshes, since their box names differ
        // in the key. The vest is 0.82 of the chest's width but 0.05 deeper, so cloth shows at the
        // sides while the plates stand out in front and behind.
        return name switch
        {
            nameof(HumanoidBone.Head) + " Box" => MeshFactory.Merge("soldier head",
                MeshPart.At(Cube, Vector3.Zero, color, scale: size),
                // Helmet, with its rim over the brow and the ears.
                MeshPart.At(Cube, new Vector3(0f, 0.085f, -0.005f), Helmet * tint, scale: new Vector3(0.245f, 0.12f, 0.27f)),
                MeshPart.At(Cube, new Vector3(0f, 0.03f, 0f), Helmet * tint * 0.85f, scale: new Vector3(0.255f, 0.03f, 0.28f)),
                MeshPart.At(Cube, new Vector3(0f, 0.01f, 0.105f), Visor, scale: new Vector3(0.17f, 0.045f, 0.03f))),
            nameof(HumanoidBone.Chest) + " Box" => MeshFactory.Merge("soldier chest",
                MeshPart.At(Cube, Vector3.Zero, cloth, scale: size),
                // Plate carrier front and back, magazine pouches, a pack.
                MeshPart.At(Cube, new Vector3(0f, -0.01f, 0.005f), kit, scale: new Vector3(size.X * 0.82f, size.Y * 0.9f, size.Z + 0.05f)),
                MeshPart.At(Cube, new Vector3(-0.08f, -0.07f, 0.145f), kit * 0.8f, scale: new Vector3(0.07f, 0.09f, 0.05f)),
                MeshPart.At(Cube, new Vector3(0f, -0.07f, 0.145f), kit * 0.8f, scale: new Vector3(0.07f, 0.09f, 0.05f)),
                MeshPart.At(Cube, new Vector3(0.08f, -0.07f, 0.145f), kit * 0.8f, scale: new Vector3(0.07f, 0.09f, 0.05f)),
                MeshPart.At(Cube, new Vector3(0f, 0f, -0.17f), kit * 0.9f, scale: new Vector3(0.26f, 0.24f, 0.1f))),
            nameof(HumanoidBone.Hips) + " Box" => MeshFactory.Merge("soldier hips",
                MeshPart.At(Cube, Vector3.Zero, cloth, scale: size),
                MeshPart.At(Cube, new Vector3(0f, 0.07f, 0f), kit * 0.7f, scale: new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f)),
                MeshPart.At(Cube, new Vector3(0.15f, 0f, 0.02f), kit * 0.8f, scale: new Vector3(0.05f, 0.1f, 0.09f))),
            nameof(HumanoidBone.LeftUpperLeg) + " Box" or nameof(HumanoidBone.RightUpperLeg) + " Box" => MeshFactory.Merge("soldier thigh",
                MeshPart.At(Cube, Vector3.Zero, cloth, scale: size),
                MeshPart.At(Cube, new Vector3(0f, -0.02f, 0f), cloth * 0.85f, scale: new Vector3(size.X + 0.025f, 0.1f, size.Z * 0.8f))),
            nameof(HumanoidBone.LeftLowerLeg) + " Box" or nameof(HumanoidBone.RightLowerLeg) + " Box" => MeshFactory.Merge("soldier shin",
                MeshPart.At(Cube, Vector3.Zero, cloth, scale: size),
                MeshPart.At(Cube, new Vector3(0f, 0.17f, 0.03f), kit * 0.7f, scale: new Vector3(size.X + 0.03f, 0.08f, size.Z * 0.8f))),
            _ => MeshFactory.Merge("soldier part", MeshPart.At(Cube, Vector3.Zero, name.Contains("Hand", StringComparison.Ordinal) ? color * new Color(0.55f, 0.5f, 0.45f) : cloth, scale: size)),
        };
    }

    /// <summary>
    /// Returns the stored mesh for this name and tint, or makes and stores it. Callers receive the
    /// same instance, so changing a returned mesh changes it for each object that wears it.
    /// Soldiers use bare box names, while dogs, guns and flashes put a prefix in front to keep
    /// their keys apart.
    /// </summary>
    static Mesh Shared(string part, Color tint, Func<Mesh> make)
    {
        // Held while the mesh is being made as well, so two threads asking for the same key cannot
        // build it twice; the second waits and finds the first one's mesh.
        lock (made)
        {
            // The entry is stored only after the maker returns, so a maker that throws leaves
            // nothing behind and the next request tries again.
            if (!made.TryGetValue((part, tint), out var mesh))
                made[(part, tint)] = mesh = make();
            return mesh;
        }
    }

    /// <summary>Gives each bone box of a dog its mesh.</summary>
    public static Action<SceneObject, Vector3, Color> Dog(Color coat) => (box, size, color) =>
    {
        box.Layer = CombatLayers.Npc;
        // The prefix matters: a dog and a soldier both have a box called "Head Box", and with
        // equal tints they would otherwise share one mesh. The coat is multiplied in here, so
        // DogPart receives the finished fur colour and the unprefixed name. As with soldiers, size
        // and colour are not in the key.
        box.AddComponent<MeshRenderer>().Mesh = Shared("dog " + box.Name, coat, () => DogPart(box.Name, size, color * coat));
    };

    /// <summary>
    /// The head box is split into a skull, cut to 0.65 of the depth and set back, and a smaller
    /// snout in front. The ears turn by 0.3 radians in opposite directions so that their tips lean
    /// outward. The band on the body has a fixed colour and ignores the coat.
    /// </summary>
    static Mesh DogPart(string name, Vector3 size, Color fur)
    {
        return name switch
        {
            nameof(DogBone.Head) + " Box" => MeshFactory.Merge("dog head",
                MeshPart.At(Cube, new Vector3(0f, 0.02f, -0.04f), fur, scale: new Vector3(size.X, size.Y, size.Z * 0.65f)),
                MeshPart.At(Cube, new Vector3(0f, -0.03f, 0.09f), fur * 0.8f, scale: new Vector3(size.X * 0.6f, size.Y * 0.5f, size.Z * 0.55f)),
                MeshPart.At(Cube, new Vector3(0f, -0.01f, 0.165f), Visor, scale: new Vector3(0.05f, 0.04f, 0.03f)),
                MeshPart.At(Cube, new Vector3(-0.06f, 0.12f, -0.08f), fur * 0.7f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), new Vector3(0.04f, 0.09f, 0.03f)),
                MeshPart.At(Cube, new Vector3(0.06f, 0.12f, -0.08f), fur * 0.7f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f), new Vector3(0.04f, 0.09f, 0.03f))),
            nameof(DogBone.Body) + " Box" => MeshFactory.Merge("dog body",
                MeshPart.At(Cube, Vector3.Zero, fur, scale: size),
                MeshPart.At(Cube, new Vector3(0f, 0.02f, 0.22f), fur * 1.1f, scale: new Vector3(size.X + 0.03f, size.Y + 0.04f, 0.22f)),
                MeshPart.At(Cube, new Vector3(0f, 0.11f, 0.28f), new Color(0.55f, 0.12f, 0.1f), scale: new Vector3(size.X + 0.04f, 0.03f, 0.05f))),
            _ => MeshFactory.Merge("dog part", MeshPart.At(Cube, Vector3.Zero, fur, scale: size)),
        };
    }

    /// <summary>
    /// A gun of <paramref name="weaponClass"/>, in gun space: +z along the barrel, the grip at the origin; where
    /// its muzzle is and where the left hand holds it come back too. One mesh per class is shared.
    /// </summary>
    public static Mesh Gun(NpcWeaponClass weaponClass, out Vector3 muzzle, out Vector3 foregrip)
    {
        // Worked out on each call, because the dictionary keeps only the mesh and a cached gun
        // must still report its points.
        GunPoints(weaponClass, out muzzle, out foregrip);
        // White merely fills the tint half of the key; MakeGun takes no tint.
        return Shared("gun " + weaponClass, Color.White, () => MakeGun(weaponClass));
    }

    /// <summary>Where the muzzle of a gun of <paramref name="weaponClass"/> is, and where the left hand holds it, in gun space.</summary>
    static void GunPoints(NpcWeaponClass weaponClass, out Vector3 muzzle, out Vector3 foregrip)
    {
        (muzzle, foregrip) = weaponClass switch
        {
            NpcWeaponClass.Pistol => (new Vector3(0f, 0.085f, 0.2f), new Vector3(0f, -0.02f, 0.02f)),
            NpcWeaponClass.Smg => (new Vector3(0f, 0.06f, 0.42f), new Vector3(0f, 0.0f, 0.22f)),
            NpcWeaponClass.Shotgun => (new Vector3(0f, 0.07f, 0.78f), new Vector3(0f, 0.01f, 0.38f)),
            NpcWeaponClass.Sniper => (new Vector3(0f, 0.065f, 0.98f), new Vector3(0f, 0.0f, 0.34f)),
            NpcWeaponClass.MachineGun => (new Vector3(0f, 0.08f, 0.86f), new Vector3(0f, 0.0f, 0.3f)),
            _ => (new Vector3(0f, 0.065f, 0.72f), new Vector3(0f, 0.0f, 0.3f)),
        };
    }

    /// <summary>
    /// The shapes here and the points in GunPoints are separate numbers that must be changed
    /// together, or flashes and tracers will start away from the barrel. The rifle's barrel is
    /// centred at z = 0.52 and 0.38 long, so it ends at 0.71, beside the muzzle point at 0.72.
    /// </summary>
    static Mesh MakeGun(NpcWeaponClass weaponClass)
    {
        // A quarter turn about X lays the upright tube along +z. The scale applies before the
        // turn, so a tube's length is the Y of its scale, not the Z.
        var barrel = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var tube = MeshFactory.Cylinder(0.5f, 1f, 8);
        // The tilt shared by the guns with a separate pistol grip; the shotgun has none and angles
        // its wooden stock instead.
        var grip = Transform.QuaternionFromEuler(new Vector3(-15f, 0f, 0f));
        switch (weaponClass)
        {
            case NpcWeaponClass.Pistol:
                return MeshFactory.Merge("npc pistol",
                    MeshPart.At(Cube, new Vector3(0f, 0.075f, 0.08f), Metal, scale: new Vector3(0.035f, 0.04f, 0.22f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.005f, 0f), Polymer, grip, new Vector3(0.032f, 0.12f, 0.05f)));
            case NpcWeaponClass.Smg:
                return MeshFactory.Merge("npc smg",
                    MeshPart.At(Cube, new Vector3(0f, 0.06f, 0.08f), Metal, scale: new Vector3(0.055f, 0.075f, 0.36f)),
                    MeshPart.At(tube, new Vector3(0f, 0.06f, 0.33f), DarkMetal, barrel, new Vector3(0.03f, 0.16f, 0.03f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.0f, 0f), Polymer, grip, new Vector3(0.04f, 0.11f, 0.05f)),
                    MeshPart.At(Cube, new Vector3(0f, -0.03f, 0.11f), DarkMetal, scale: new Vector3(0.03f, 0.16f, 0.04f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.05f, -0.17f), Polymer, scale: new Vector3(0.03f, 0.05f, 0.16f)));
            // The wooden fore-end is centred at z = 0.38, the same z at which GunPoints puts the
            // left hand; move both together.
            case NpcWeaponClass.Shotgun:
                return MeshFactory.Merge("npc shotgun",
                    MeshPart.At(Cube, new Vector3(0f, 0.06f, 0.06f), Metal, scale: new Vector3(0.06f, 0.08f, 0.26f)),
                    MeshPart.At(tube, new Vector3(0f, 0.075f, 0.48f), DarkMetal, barrel, new Vector3(0.04f, 0.6f, 0.04f)),
                    MeshPart.At(tube, new Vector3(0f, 0.035f, 0.42f), DarkMetal, barrel, new Vector3(0.035f, 0.5f, 0.035f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.03f, 0.38f), Wood, scale: new Vector3(0.06f, 0.055f, 0.16f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.02f, -0.24f), Wood, Transform.QuaternionFromEuler(new Vector3(8f, 0f, 0f)), new Vector3(0.055f, 0.1f, 0.3f)));
            // The thicker, shorter tube at y = 0.15 is the scope, lying above the barrel from z =
            // -0.06 to 0.26.
            case NpcWeaponClass.Sniper:
                return MeshFactory.Merge("npc sniper",
                    MeshPart.At(Cube, new Vector3(0f, 0.05f, 0.12f), Polymer * 1.4f, scale: new Vector3(0.06f, 0.08f, 0.55f)),
                    MeshPart.At(tube, new Vector3(0f, 0.065f, 0.68f), DarkMetal, barrel, new Vector3(0.028f, 0.6f, 0.028f)),
                    MeshPart.At(tube, new Vector3(0f, 0.15f, 0.1f), DarkMetal, barrel, new Vector3(0.055f, 0.32f, 0.055f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.0f, 0f), Polymer, grip, new Vector3(0.04f, 0.1f, 0.05f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.03f, -0.3f), Polymer * 1.4f, scale: new Vector3(0.05f, 0.12f, 0.26f)));
            case NpcWeaponClass.MachineGun:
                return MeshFactory.Merge("npc machine gun",
                    MeshPart.At(Cube, new Vector3(0f, 0.07f, 0.1f), Metal, scale: new Vector3(0.08f, 0.1f, 0.5f)),
                    MeshPart.At(tube, new Vector3(0f, 0.08f, 0.62f), DarkMetal, barrel, new Vector3(0.045f, 0.5f, 0.045f)),
                    MeshPart.At(Cube, new Vector3(0f, -0.05f, 0.12f), new Color(0.3f, 0.32f, 0.22f), scale: new Vector3(0.1f, 0.12f, 0.14f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.0f, 0f), Polymer, grip, new Vector3(0.04f, 0.11f, 0.05f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.05f, -0.26f), Polymer, scale: new Vector3(0.05f, 0.1f, 0.24f)));
            // Any class without a case of its own takes the rifle's shape, and GunPoints falls
            // back to the rifle's points in the same way. A new class therefore needs an entry in
            // both places.
            default:
                return MeshFactory.Merge("npc rifle",
                    MeshPart.At(Cube, new Vector3(0f, 0.06f, 0.1f), Metal, scale: new Vector3(0.06f, 0.085f, 0.44f)),
                    MeshPart.At(tube, new Vector3(0f, 0.065f, 0.52f), DarkMetal, barrel, new Vector3(0.028f, 0.38f, 0.028f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.0f, 0f), Polymer, grip, new Vector3(0.04f, 0.11f, 0.05f)),
                    MeshPart.At(Cube, new Vector3(0f, -0.04f, 0.12f), DarkMetal, Transform.QuaternionFromEuler(new Vector3(12f, 0f, 0f)), new Vector3(0.03f, 0.16f, 0.05f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.05f, 0.33f), Polymer, scale: new Vector3(0.065f, 0.07f, 0.16f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.12f, 0.08f), DarkMetal, scale: new Vector3(0.025f, 0.035f, 0.1f)),
                    MeshPart.At(Cube, new Vector3(0f, 0.04f, -0.24f), Polymer, scale: new Vector3(0.05f, 0.1f, 0.22f)));
        }
    }

    /// <summary>The flash at a muzzle: a star of flame forward along +z, drawn unlit.</summary>
    public static Mesh Flash(float size) => Shared("flash " + size, Color.White, () => MakeFlash(size));

    /// <summary>
    /// All dimensions grow with the size except the 0.02 thickness of the two plates, which cross
    /// at 45 degrees either way to form an X seen from the front. At size 0.3 the cone is 0.3 long
    /// and 0.135 wide, and each plate spans 0.27. NpcGun spins the flash about z at each shot, so
    /// one shared mesh does not look the same twice running. Each distinct size is stored as a mesh
    /// of its own.
    /// </summary>
    static Mesh MakeFlash(float size) => MeshFactory.Merge("muzzle flash",
        MeshPart.At(MeshFactory.Cone(0.5f, 1f, 6), new Vector3(0f, 0f, size * 0.5f), new Color(1f, 0.85f, 0.45f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(size * 0.45f, size, size * 0.45f)),
        MeshPart.At(MeshFactory.Sphere(0.5f, 6, 4), Vector3.Zero, new Color(1f, 0.95f, 0.7f), scale: new Vector3(size * 0.4f)),
        MeshPart.At(Cube, new Vector3(0f, 0f, size * 0.2f), new Color(1f, 0.7f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), new Vector3(size * 0.9f, 0.02f, size * 0.1f)),
        MeshPart.At(Cube, new Vector3(0f, 0f, size * 0.2f), new Color(1f, 0.7f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f), new Vector3(size * 0.9f, 0.02f, size * 0.1f)));
}
