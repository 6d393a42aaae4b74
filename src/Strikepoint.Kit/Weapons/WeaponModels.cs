/*
 * Builds the meshes and placement numbers for showing a weapon in first person. For looks the
 * weapon up by number, and the first request runs the builder chosen by its class. A builder
 * gathers scaled boxes and tubes in a Parts list, with the muzzle toward +z, +y up and +x to the
 * right, adds the right arm last and merges the list. What moves in a reload and the left arm are
 * separate meshes with their own anchor points. Sight heights appear both in the drawn sights and
 * in SightHeight, so the two must be changed together.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The low-poly first-person models of the kit's weapons, built from boxes and eight-sided tubes with flat
/// colours, and the muzzle flash. Built on first use and shared after: they are plain mesh data.
/// </summary>
internal static class WeaponModels
{
    /// <summary>
    /// These three shapes are shared by all the models. The tube and cone have a diameter and
    /// length of 1, so the scale a Parts method hands to MeshPart.At is directly the size of the
    /// piece; a different base size here would rescale all models.
    /// </summary>
    static readonly Mesh cube = MeshFactory.Cube();
    static readonly Mesh tube = MeshFactory.Cylinder(0.5f, 1f, 8);
    static readonly Mesh cone = MeshFactory.Cone(0.5f, 1f, 8);

    /// <summary>
    /// Colours of the arms and the scope glass, the same for any weapon. The weapon's own colours
    /// come from its Look as Metal, Furniture and Accent.
    /// </summary>
    static readonly Color Sleeve = Color.FromHex("#4a5236");
    static readonly Color SleeveShade = Color.FromHex("#3b422b");
    static readonly Color Glove = Color.FromHex("#26231f");
    static readonly Color Skin = Color.FromHex("#b98d6c");
    static readonly Color Lens = Color.FromHex("#5b8fb0");

    /// <summary>How far, in degrees, a rear sight's ears and notch floor stay off the point of aim.</summary>
    const float OpenNotchDegrees = 1.8f;

    /// <summary>
    /// Each pair ties the drawn sights to the numbers in the ViewModel: the Sight value is the line
    /// given to Post and RearSight and also SightHeight, the Aim value enters the notch width and
    /// is also AimDistance. Builders without such constants repeat literals or use a local instead.
    /// </summary>
    const float PistolSight = 0.074f;
    const float PistolAim = 0.3f;
    const float SmgSight = 0.09f;
    const float SmgAim = 0.26f;
    const float MachineGunSight = 0.11f;
    const float MachineGunAim = 0.26f;

    /// <summary>
    /// Indexed by weapon number, so a number outside the table throws in For. Lazy keeps the
    /// finished ViewModel, and later calls get the same instance; callers share it and must not
    /// treat it as their own copy.
    /// </summary>
    static readonly Lazy<ViewModel>[] models = MakeTable();
    static readonly Lazy<Mesh> flash = new(BuildFlash);

    /// <summary>The model of <paramref name="weapon"/>.</summary>
    public static ViewModel For(WeaponDefinition weapon) => models[weapon.Number].Value;

    /// <summary>A star of fire about 0.12 m long pointing along +z from the muzzle; the weapon scales and turns it per shot.</summary>
    public static Mesh Flash => flash.Value;

    /// <summary>
    /// Runs while the class is being initialised, so it only wraps the work in Lazy and merges no
    /// mesh. The array has one slot more than the highest number because numbers index it directly,
    /// starting at 0.
    /// </summary>
    static Lazy<ViewModel>[] MakeTable()
    {
        var table = new Lazy<ViewModel>[WeaponTable.HighestNumber + 1];
        for (var i = 0; i < table.Length; i++)
        {
            // Declared inside the loop so that the lambda below captures this weapon alone; a
            // variable declared outside would leave the entries building whichever weapon came
            // last.
            var weapon = WeaponTable.Get(i);
            // A number with no weapon still gets an entry, which throws when its Value is read and
            // not here, so a gap in the numbering does not stop the other models from loading.
            table[i] = weapon is null ? new Lazy<ViewModel>(() => throw new InvalidOperationException("Empty hands have no model.")) : new Lazy<ViewModel>(() => Build(weapon));
        }
        return table;
    }

    /// <summary>
    /// Rifle takes the classes not named here, BattleRifle and MarksmanRifle among them, and tells
    /// those two apart itself. A newly added class is therefore drawn as a rifle until it gets a
    /// case of its own.
    /// </summary>
    static ViewModel Build(WeaponDefinition weapon) => weapon.Class switch
    {
        WeaponClass.Pistol => Pistol(weapon, longMagazine: false),
        WeaponClass.MachinePistol => Pistol(weapon, longMagazine: true),
        WeaponClass.Revolver => Revolver(weapon),
        WeaponClass.Smg => Smg(weapon),
        WeaponClass.Shotgun => Shotgun(weapon),
        WeaponClass.SniperRifle => Sniper(weapon),
        WeaponClass.MachineGun => MachineGun(weapon),
        WeaponClass.Knife => Knife(weapon),
        _ => Rifle(weapon),
    };

    /// <summary>
    /// Look.Length stretches only the slide and the frame under it. Grip, hand and rear sight keep
    /// their places, while the parts at the muzzle end are placed from front and move with the
    /// length.
    /// </summary>
    static ViewModel Pistol(WeaponDefinition weapon, bool longMagazine)
    {
        var look = weapon.Look;
        var l = look.Length;
        var b = new Parts();
        // Front face of the slide, which is centred at z 0.04 and 0.19 * l long: 0.135 when l is
        // 1. A change to the slide's centre or length in the next line needs the same change here.
        var front = 0.04f + 0.095f * l;
        b.Box(new(0f, 0.046f, 0.04f), new(0.032f, 0.036f, 0.19f * l), look.Metal);
        b.Box(new(0f, 0.05f, 0.04f - 0.06f), new(0.0335f, 0.02f, 0.012f), look.Accent);
        b.Box(new(0f, 0.018f, 0.035f), new(0.03f, 0.022f, 0.16f * l), look.Furniture);
        b.Box(new(0f, -0.034f, -0.016f), new(0.029f, 0.1f, 0.046f), look.Furniture, pitch: 14f);
        b.Box(new(0f, -0.004f, 0.038f), new(0.008f, 0.006f, 0.05f), look.Furniture);
        Post(b, front - 0.012f, 0.064f, PistolSight, 0.005f, look.Accent);
        RearSight(b, -0.048f, PistolSight, PistolAim + 0.048f, 0.064f, look.Accent);
        b.Tube(new(0f, 0.046f, front + 0.004f), 0.007f, 0.012f, Color.FromHex("#111214"));
        if (longMagazine)
        {
            b.Box(new(0f, 0.02f, front + 0.03f), new(0.036f, 0.04f, 0.05f), look.Accent);
            b.Box(new(0f, -0.01f, front - 0.03f), new(0.012f, 0.05f, 0.016f), look.Furniture, pitch: -8f);
        }
        RightArm(b, new(0f, -0.02f, -0.012f));

        var mag = new Parts();
        var magLength = longMagazine ? 0.19f : 0.1f;
        // The half length cancels out at the top, so before the pitch the upper edge stays 0.045
        // above the piece's origin and extra length goes downward: 0.1 spans -0.055 to 0.045, and
        // 0.19 spans -0.145 to 0.045. MovingAt lowers the piece by that same 0.045.
        mag.Box(new(0f, -magLength * 0.5f + 0.045f, 0f), new(0.024f, magLength, 0.036f), Color.FromHex("#17181a"), pitch: 14f);
        mag.Box(new(0f, -magLength + 0.04f, -0.012f), new(0.03f, 0.012f, 0.045f), look.Furniture, pitch: 14f);

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = mag.Merge(weapon.Name + " magazine"),
            MovingAt = new(0f, -0.045f, -0.02f),
            LeftArm = LeftArm(new(-0.17f, -0.18f, -0.22f), 0.4f),
            LeftHandAt = new(-0.016f, -0.052f, 0.01f),
            Muzzle = new(0f, 0.046f, front + 0.012f),
            Ejection = new(0.02f, 0.056f, 0.05f),
            SightHeight = PistolSight,
            Hip = new(0.13f, -0.14f, 0.38f),
            AimDistance = PistolAim,
            Reload = ReloadStyle.Magazine,
        };
    }

    /// <summary>
    /// Only a front post marks the sight line here; its literal 0.075 has to stay equal to
    /// SightHeight below. The cylinder is kept out of the body because it is the piece that moves
    /// when reloading.
    /// </summary>
    static ViewModel Revolver(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var l = look.Length;
        var b = new Parts();
        // The barrel starts at z 0.05 and is 0.17 * l long, so it ends at 0.22 when l is 1. The
        // barrel and its rib are centred half that length on, which is where their 0.085 * l comes
        // from.
        var front = 0.05f + 0.17f * l;
        b.Box(new(0f, 0.03f, 0.01f), new(0.03f, 0.055f, 0.085f), look.Metal);
        b.Tube(new(0f, 0.045f, 0.05f + 0.085f * l), 0.012f, 0.17f * l, look.Metal);
        b.Box(new(0f, 0.06f, 0.05f + 0.085f * l), new(0.012f, 0.008f, 0.17f * l), look.Metal);
        Post(b, front - 0.01f, 0.063f, 0.075f, 0.005f, look.Accent);
        // The hammer, low enough to stay under the line of the sights.
        b.Box(new(0f, 0.056f, -0.03f), new(0.012f, 0.014f, 0.016f), look.Accent, pitch: -30f);
        b.Box(new(0f, -0.03f, -0.028f), new(0.03f, 0.1f, 0.05f), look.Furniture, pitch: 20f);
        b.Box(new(0f, -0.004f, 0.02f), new(0.008f, 0.006f, 0.045f), look.Metal);
        RightArm(b, new(0f, -0.02f, -0.02f));

        var cylinder = new Parts();
        cylinder.Tube(Vector3.Zero, 0.024f, 0.046f, look.Metal);
        // Six discs at steps of 60 degrees. Their centres lie 0.016 from the axis and their radius
        // is 0.005, so they reach 0.021 and stay inside the cylinder's 0.024.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            cylinder.Tube(new(MathF.Cos(a) * 0.016f, MathF.Sin(a) * 0.016f, 0.0235f), 0.005f, 0.002f, Brass());
        }

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = cylinder.Merge(weapon.Name + " cylinder"),
            MovingAt = new(0f, 0.032f, 0.025f),
            LeftArm = LeftArm(new(-0.17f, -0.18f, -0.22f), 0.4f),
            LeftHandAt = new(-0.016f, -0.05f, 0.0f),
            Muzzle = new(0f, 0.045f, front + 0.004f),
            Ejection = new(0f, 0.03f, 0.02f),
            SightHeight = 0.075f,
            Hip = new(0.13f, -0.145f, 0.38f),
            AimDistance = 0.32f,
            Reload = ReloadStyle.Cylinder,
        };
    }

    static ViewModel Smg(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var l = look.Length;
        var b = new Parts();
        var length = 0.3f * l;
        // The receiver is centred at z 0.06, so half its length further is its front face, and the
        // last 0.06 makes room for the barrel. With l at 1, length is 0.3 and front is 0.27. Hand
        // guard, barrel, post and left hand are measured back from front, so they follow a change
        // of length.
        var front = 0.06f + length * 0.5f + 0.06f;
        b.Box(new(0f, 0.04f, 0.06f), new(0.044f, 0.056f, length), look.Metal);
        b.Box(new(0f, 0.07f, 0.06f), new(0.02f, 0.008f, length * 0.8f), look.Accent);
        b.Box(new(0f, 0.018f, front - 0.07f), new(0.05f, 0.04f, 0.09f), look.Furniture);
        b.Tube(new(0f, 0.042f, front - 0.025f), 0.015f, 0.05f, look.Metal);
        b.Tube(new(0f, 0.042f, front), 0.009f, 0.02f, Color.FromHex("#121315"));
        b.Box(new(0f, -0.03f, -0.01f), new(0.03f, 0.09f, 0.042f), look.Furniture, pitch: 12f);
        b.Box(new(0f, -0.004f, 0.03f), new(0.008f, 0.006f, 0.05f), look.Furniture);
        RearSight(b, -0.02f, SmgSight, SmgAim + 0.02f, 0.072f, look.Accent);
        Post(b, front - 0.04f, 0.066f, SmgSight, 0.004f, look.Accent);
        b.Box(new(0.016f, 0.035f, -0.15f), new(0.008f, 0.008f, 0.22f), look.Metal);
        b.Box(new(-0.016f, 0.035f, -0.15f), new(0.008f, 0.008f, 0.22f), look.Metal);
        b.Box(new(0f, 0.01f, -0.265f), new(0.04f, 0.08f, 0.016f), look.Furniture);
        RightArm(b, new(0f, -0.02f, -0.008f));

        var mag = new Parts();
        mag.Box(new(0f, -0.07f, 0f), new(0.026f, 0.15f, 0.036f), Color.FromHex("#18191b"), pitch: -6f);

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = mag.Merge(weapon.Name + " magazine"),
            MovingAt = new(0f, 0.012f, 0.1f),
            LeftArm = LeftArm(new(-0.2f, -0.16f, -0.26f), 0.45f),
            LeftHandAt = new(-0.012f, -0.012f, front - 0.07f),
            Muzzle = new(0f, 0.042f, front + 0.01f),
            Ejection = new(0.024f, 0.05f, 0.08f),
            SightHeight = SmgSight,
            Hip = new(0.16f, -0.16f, 0.4f),
            AimDistance = SmgAim,
            Reload = ReloadStyle.Magazine,
        };
    }

    /// <summary>
    /// Covers the plain, battle and marksman rifles by class, and a bullpup picked by weapon number
    /// instead. Look.Length scales just the hand guard and the barrel, so receiver, grip, stock and
    /// magazine fit together at any length.
    /// </summary>
    static ViewModel Rifle(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var l = look.Length;
        var bullpup = weapon.Number == 10;
        var battle = weapon.Class == WeaponClass.BattleRifle;
        var marksman = weapon.Class == WeaponClass.MarksmanRifle;
        var b = new Parts();
        var dark = Color.FromHex("#141517");

        // Receiver and stock; a bullpup carries its action behind the grip, so its receiver runs back to the butt.
        var receiverBack = bullpup ? -0.3f : -0.07f;
        var receiverFront = bullpup ? 0.14f : 0.23f;
        // Comes to 0.3 for the usual layout, from -0.07 to 0.23, and 0.44 for the bullpup, from
        // -0.3 to 0.14. The receiver box is centred on the middle of the two ends.
        var receiverLength = receiverFront - receiverBack;
        b.Box(new(0f, 0.035f, (receiverBack + receiverFront) * 0.5f), new(0.048f, bullpup ? 0.085f : 0.07f, receiverLength), bullpup ? look.Furniture : look.Metal);
        b.Box(new(0f, 0.077f, (receiverBack + receiverFront) * 0.5f + 0.02f), new(0.024f, 0.012f, receiverLength * 0.85f), look.Accent);
        // From here each part starts where the one behind it ends. A plain rifle with l at 1 has
        // its guard from 0.23 to 0.45, the barrel to 0.59 and the muzzle piece to 0.63, which is
        // the z given to Muzzle. Lengthening one part pushes the rest forward.
        var guardLength = (battle ? 0.26f : marksman ? 0.28f : 0.22f) * l;
        var guardBack = receiverFront;
        b.Box(new(0f, 0.035f, guardBack + guardLength * 0.5f), new(battle ? 0.056f : 0.052f, 0.06f, guardLength), look.Furniture);
        var barrelBack = guardBack + guardLength;
        var barrelLength = (marksman ? 0.22f : 0.14f) * l;
        b.Tube(new(0f, 0.04f, barrelBack + barrelLength * 0.5f), 0.009f, barrelLength, look.Metal);
        var front = barrelBack + barrelLength;
        b.Tube(new(0f, 0.04f, front + 0.02f), 0.013f, 0.04f, dark);
        if (!bullpup)
        {
            b.Box(new(0f, 0.02f, -0.2f), new(0.044f, 0.075f, 0.21f), look.Furniture, pitch: -4f);
            b.Box(new(0f, 0.01f, -0.31f), new(0.047f, 0.1f, 0.02f), dark);
            b.Tube(new(0f, 0.045f, -0.09f), 0.015f, 0.05f, look.Metal);
        }
        else
        {
            b.Box(new(0f, 0.015f, -0.31f), new(0.05f, 0.1f, 0.02f), dark);
            b.Box(new(0f, -0.01f, 0.06f), new(0.02f, 0.05f, 0.07f), look.Furniture);
        }
        b.Box(new(0f, -0.032f, bullpup ? 0.0f : -0.005f), new(0.03f, 0.09f, 0.042f), look.Furniture, pitch: 14f);
        b.Box(new(0f, -0.004f, 0.035f), new(0.008f, 0.006f, 0.05f), look.Metal);

        // Each branch below must set sight to the height of the sight it builds, because it
        // becomes SightHeight. Marksman is tested before bullpup both here and for aimDistance, so
        // the two agree. The dot stays null outside the reflex sight's branch.
        float sight;
        Vector3? dot = null;
        var aimDistance = marksman ? 0.16f : bullpup ? 0.26f : 0.3f;
        if (marksman)
        {
            // A short magnified sight on two rings, hollow so that the eye looks through it.
            b.Ring(new(0f, 0.112f, 0.06f), 0.018f, 0.2f, 0.004f, look.Accent);
            b.Ring(new(0f, 0.112f, 0.17f), 0.023f, 0.04f, 0.006f, look.Accent);
            b.Ring(new(0f, 0.112f, -0.045f), 0.021f, 0.03f, 0.005f, look.Accent);
            b.Box(new(0f, 0.09f, 0.0f), new(0.012f, 0.03f, 0.014f), look.Accent);
            b.Box(new(0f, 0.09f, 0.12f), new(0.012f, 0.03f, 0.014f), look.Accent);
            b.Box(new(0f, 0.132f, 0.06f), new(0.012f, 0.01f, 0.02f), look.Accent);
            // The axis of the three rings above, so the line of sight runs down the hollow. The
            // long ring leaves an opening 0.014 in radius: 0.018 less its 0.004 wall.
            sight = 0.112f;
        }
        else if (bullpup)
        {
            // A reflex sight on the carry handle: an open window with a glowing dot.
            b.Box(new(0f, 0.095f, -0.05f), new(0.03f, 0.025f, 0.12f), look.Furniture);
            b.Box(new(0f, 0.11f, -0.04f), new(0.034f, 0.008f, 0.05f), Color.FromHex("#25282c"));
            b.Frame(new(0f, 0.128f, -0.02f), 0.036f, 0.03f, 0.012f, 0.003f, Color.FromHex("#25282c"));
            sight = 0.128f;
            // The exact centre of the frame above, in depth too. If the frame moves, the dot has
            // to move with it or it will no longer sit in the middle of the window.
            dot = new Vector3(0f, sight, -0.02f);
        }
        else
        {
            sight = 0.1f;
            RearSight(b, -0.035f, sight, aimDistance + 0.035f, 0.08f, look.Accent);
            // The front sight's block stays down at the hand guard; only its thin post rises to the line.
            b.Box(new(0f, 0.06f, barrelBack - 0.015f), new(0.012f, 0.025f, 0.014f), look.Metal);
            Post(b, barrelBack - 0.015f, 0.07f, sight, 0.0035f, look.Accent);
        }
        RightArm(b, new(0f, -0.018f, bullpup ? 0.005f : -0.002f));

        var mag = new Parts();
        var magColor = battle ? look.Metal : Color.FromHex("#1a1b1d");
        if (battle)
            mag.Box(new(0f, -0.055f, 0f), new(0.03f, 0.12f, 0.065f), magColor, pitch: -5f);
        else
        {
            // Two straight boxes suggest a curved magazine. A negative pitch swings the lower end
            // forward, so the second box leans 24 degrees where the first leans 8, and starts
            // 0.026 further forward to meet it.
            mag.Box(new(0f, -0.045f, 0f), new(0.026f, 0.1f, 0.068f), magColor, pitch: -8f);
            mag.Box(new(0f, -0.125f, 0.026f), new(0.026f, 0.08f, 0.064f), magColor, pitch: -24f);
        }

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = mag.Merge(weapon.Name + " magazine"),
            MovingAt = new(0f, 0.0f, bullpup ? -0.13f : 0.1f),
            LeftArm = LeftArm(new(-0.19f, -0.15f, -0.32f), 0.5f),
            LeftHandAt = new(-0.016f, 0.0f, guardBack + guardLength * 0.45f),
            Muzzle = new(0f, 0.04f, front + 0.04f),
            Ejection = new(0.026f, 0.05f, bullpup ? -0.1f : 0.1f),
            SightHeight = sight,
            Hip = new(0.16f, -0.165f, 0.42f),
            AimDistance = aimDistance,
            Reload = ReloadStyle.Magazine,
            Reticle = dot,
        };
    }

    /// <summary>
    /// The fire mode decides the layout. An automatic has a fixed hand guard and a box magazine as
    /// its moving piece; any other has a tube under the barrel and a pump as its moving piece. The
    /// flag also picks the anchors and the reload style, so those choices must change together.
    /// </summary>
    static ViewModel Shotgun(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var l = look.Length;
        var auto = weapon.Mode == FireMode.Auto;
        var b = new Parts();
        var barrelLength = 0.48f * l;
        var front = 0.1f + barrelLength;
        b.Box(new(0f, 0.035f, 0.02f), new(0.046f, 0.062f, 0.17f), look.Metal);
        b.Tube(new(0f, 0.052f, 0.1f + barrelLength * 0.5f), 0.012f, barrelLength, look.Metal);
        b.Box(new(0f, 0.066f, 0.1f + barrelLength * 0.5f), new(0.008f, 0.004f, barrelLength), look.Metal);
        // The bead's top is at y 0.073, which leaves 0.007 between it and SightHeight.
        b.Tube(new(0f, 0.07f, front - 0.006f), 0.003f, 0.006f, Brass());
        if (!auto)
            b.Tube(new(0f, 0.024f, 0.1f + barrelLength * 0.44f), 0.011f, barrelLength * 0.88f, look.Metal);
        else
            b.Box(new(0f, 0.028f, 0.1f + barrelLength * 0.3f), new(0.05f, 0.05f, barrelLength * 0.6f), look.Furniture);
        b.Box(new(0f, -0.02f, -0.2f), new(0.042f, 0.08f, 0.26f), look.Furniture, pitch: -2f);
        b.Box(new(0f, -0.025f, -0.33f), new(0.044f, 0.1f, 0.02f), Color.FromHex("#151515"));
        b.Box(new(0f, -0.03f, -0.03f), new(0.03f, 0.08f, 0.045f), look.Furniture, pitch: 20f);
        b.Box(new(0f, -0.004f, 0.03f), new(0.008f, 0.006f, 0.05f), look.Metal);
        RightArm(b, new(0f, -0.02f, -0.025f));

        var moving = new Parts();
        if (auto)
            moving.Box(new(0f, -0.05f, 0f), new(0.04f, 0.1f, 0.07f), Color.FromHex("#1a1b1d"), pitch: -4f);
        else
        {
            // Modelled round its own origin, which MovingAt puts at y 0.024, the axis of the
            // magazine tube. It therefore encloses the tube and keeps doing so when moved along z.
            // LeftHandAt uses the same z, so the hand rests on the pump.
            moving.Box(Vector3.Zero, new(0.052f, 0.046f, 0.15f), look.Furniture);
            // Five strips from z -0.06 to 0.06. They are 0.001 wider than the pump on either side
            // and reach 0.003 below it; flush strips would share its surface and could flicker.
            for (var i = 0; i < 5; i++)
                moving.Box(new(0f, -0.024f, -0.06f + i * 0.03f), new(0.054f, 0.004f, 0.012f), Color.FromHex("#3a2718"));
        }

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = moving.Merge(weapon.Name + (auto ? " magazine" : " pump")),
            MovingAt = auto ? new(0f, 0.0f, 0.06f) : new(0f, 0.024f, 0.1f + barrelLength * 0.38f),
            LeftArm = LeftArm(new(-0.2f, -0.15f, -0.32f), 0.5f),
            LeftHandAt = auto ? new(-0.016f, 0.0f, 0.1f + barrelLength * 0.35f) : new(-0.016f, 0.0f, 0.1f + barrelLength * 0.38f),
            Muzzle = new(0f, 0.052f, front + 0.005f),
            Ejection = new(0.026f, 0.045f, 0.03f),
            // A little above the bead, so that the eye sees over the receiver to the target.
            SightHeight = 0.08f,
            Hip = new(0.16f, -0.16f, 0.4f),
            AimDistance = 0.28f,
            Reload = auto ? ReloadStyle.Magazine : ReloadStyle.Shells,
        };
    }

    static ViewModel Sniper(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var l = look.Length;
        var b = new Parts();
        var barrelLength = 0.5f * l;
        // The barrel leaves the stock at z 0.2, so front is 0.7 when l is 1. Nothing but the
        // barrel and the muzzle piece depends on l.
        var front = 0.2f + barrelLength;
        b.Box(new(0f, 0.035f, 0.05f), new(0.046f, 0.06f, 0.28f), look.Metal);
        b.Box(new(0f, 0.02f, 0.12f), new(0.056f, 0.05f, 0.22f), look.Furniture);
        b.Tube(new(0f, 0.045f, 0.2f + barrelLength * 0.5f), 0.012f, barrelLength, Color.FromHex("#1f2124"));
        b.Tube(new(0f, 0.045f, front + 0.025f), 0.017f, 0.05f, Color.FromHex("#121314"));
        b.Box(new(0f, 0.005f, -0.2f), new(0.05f, 0.095f, 0.26f), look.Furniture, pitch: -3f);
        b.Box(new(0f, 0.06f, -0.15f), new(0.04f, 0.03f, 0.12f), look.Furniture);
        b.Box(new(0f, -0.005f, -0.335f), new(0.052f, 0.11f, 0.02f), Color.FromHex("#151515"));
        b.Box(new(0f, -0.035f, -0.03f), new(0.03f, 0.085f, 0.045f), look.Furniture, pitch: 16f);
        b.Box(new(0f, -0.004f, 0.03f), new(0.008f, 0.006f, 0.05f), look.Metal);
        // Bolt handle on the right, where the right hand works it.
        b.Box(new(0.035f, 0.045f, -0.04f), new(0.04f, 0.008f, 0.008f), look.Metal);
        b.Tube(new(0.055f, 0.045f, -0.04f), 0.009f, 0.014f, look.Accent);
        // The scope: tube, rings, turrets and the bells at both ends.
        var axis = 0.118f;
        // The bells overlap the main tube along z, so no gap shows: the tube runs from -0.09 to
        // 0.17, the front bell from 0.16 to 0.22 and the rear one from -0.135 to -0.085. The eye's
        // height follows axis, but the two mounts below are fixed and top out at 0.105, only just
        // inside the tube's underside; a higher axis needs taller mounts.
        b.Tube(new(0f, axis, 0.04f), 0.018f, 0.26f, look.Accent);
        b.Tube(new(0f, axis, 0.19f), 0.027f, 0.06f, look.Accent);
        b.Tube(new(0f, axis, -0.11f), 0.023f, 0.05f, look.Accent);
        b.Tube(new(0f, axis, 0.221f), 0.023f, 0.003f, Lens);
        b.Box(new(0f, axis + 0.022f, 0.04f), new(0.016f, 0.016f, 0.02f), look.Accent);
        b.Box(new(0.022f, axis, 0.04f), new(0.016f, 0.016f, 0.02f), look.Accent);
        b.Box(new(0f, 0.085f, -0.03f), new(0.014f, 0.04f, 0.016f), look.Metal);
        b.Box(new(0f, 0.085f, 0.1f), new(0.014f, 0.04f, 0.016f), look.Metal);
        RightArm(b, new(0f, -0.024f, -0.02f));

        var mag = new Parts();
        mag.Box(new(0f, -0.025f, 0f), new(0.03f, 0.05f, 0.07f), Color.FromHex("#1a1b1d"));

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = mag.Merge(weapon.Name + " magazine"),
            MovingAt = new(0f, 0.005f, 0.09f),
            LeftArm = LeftArm(new(-0.2f, -0.15f, -0.34f), 0.5f),
            LeftHandAt = new(-0.016f, -0.008f, 0.19f),
            Muzzle = new(0f, 0.045f, front + 0.05f),
            Ejection = new(0.026f, 0.05f, 0.0f),
            SightHeight = axis,
            Hip = new(0.16f, -0.17f, 0.42f),
            AimDistance = 0.14f,
            Reload = ReloadStyle.Magazine,
        };
    }

    static ViewModel MachineGun(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var l = look.Length;
        var b = new Parts();
        var barrelLength = 0.34f * l;
        // The hand guard ends at z 0.26 and the barrel begins there, so front is 0.6 when l is 1.
        // Muzzle adds the 0.04 of the muzzle piece.
        var front = 0.26f + barrelLength;
        b.Box(new(0f, 0.04f, 0.06f), new(0.06f, 0.08f, 0.36f), look.Metal);
        b.Box(new(0f, 0.086f, 0.02f), new(0.056f, 0.014f, 0.24f), look.Metal);
        // The carry handle sits to the left of the sights and under their line, out of the picture round the target.
        b.Box(new(-0.032f, 0.094f, 0.1f), new(0.01f, 0.02f, 0.03f), look.Accent);
        b.Box(new(-0.04f, 0.1f, 0.1f), new(0.014f, 0.01f, 0.13f), look.Accent);
        b.Tube(new(0f, 0.045f, 0.26f + barrelLength * 0.35f), 0.018f, barrelLength * 0.7f, Color.FromHex("#3a3d42"));
        b.Tube(new(0f, 0.045f, 0.26f + barrelLength * 0.5f), 0.01f, barrelLength, look.Metal);
        b.Tube(new(0f, 0.045f, front + 0.02f), 0.014f, 0.04f, Color.FromHex("#121314"));
        b.Box(new(0.01f, 0.015f, 0.26f + barrelLength * 0.6f), new(0.008f, 0.008f, barrelLength * 0.7f), look.Metal);
        b.Box(new(-0.01f, 0.015f, 0.26f + barrelLength * 0.6f), new(0.008f, 0.008f, barrelLength * 0.7f), look.Metal);
        b.Box(new(0f, 0.025f, 0.2f), new(0.066f, 0.05f, 0.12f), look.Furniture);
        b.Box(new(0f, 0.072f, front - 0.04f), new(0.008f, 0.014f, 0.008f), look.Metal);
        // Starts at 0.078, a little inside the block under it, whose top is at 0.079, so the post
        // does not appear to float.
        Post(b, front - 0.04f, 0.078f, MachineGunSight, 0.0035f, look.Metal);
        RearSight(b, -0.08f, MachineGunSight, MachineGunAim + 0.08f, 0.092f, look.Accent);
        b.Box(new(0f, 0.02f, -0.2f), new(0.05f, 0.085f, 0.22f), look.Furniture, pitch: -4f);
        b.Box(new(0f, 0.01f, -0.315f), new(0.052f, 0.1f, 0.02f), Color.FromHex("#151515"));
        b.Box(new(0f, -0.035f, -0.01f), new(0.032f, 0.09f, 0.045f), look.Furniture, pitch: 14f);
        b.Box(new(0f, -0.004f, 0.035f), new(0.008f, 0.006f, 0.05f), look.Metal);
        RightArm(b, new(0f, -0.022f, -0.008f));

        var box = new Parts();
        box.Box(new(-0.005f, -0.05f, 0f), new(0.075f, 0.09f, 0.11f), look.Furniture);
        box.Box(new(-0.005f, -0.004f, 0f), new(0.077f, 0.006f, 0.112f), Color.FromHex("#2c3022"));
        // Four rounds of the belt, each 0.006 further right and 0.012 higher than the last. Once
        // MovingAt has shifted the box left by 0.035 they lie within the receiver, so the belt
        // comes into view as the box is taken away.
        for (var i = 0; i < 4; i++)
            box.Box(new(0.034f + i * 0.006f, 0.01f + i * 0.012f, 0f), new(0.006f, 0.012f, 0.024f), Brass());

        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Moving = box.Merge(weapon.Name + " box"),
            MovingAt = new(-0.035f, 0.0f, 0.08f),
            LeftArm = LeftArm(new(-0.2f, -0.15f, -0.3f), 0.5f),
            LeftHandAt = new(-0.02f, -0.005f, 0.2f),
            Muzzle = new(0f, 0.045f, front + 0.04f),
            Ejection = new(0.032f, 0.04f, 0.06f),
            SightHeight = MachineGunSight,
            Hip = new(0.17f, -0.175f, 0.42f),
            AimDistance = MachineGunAim,
            Reload = ReloadStyle.Box,
        };
    }

    /// <summary>
    /// Look.Length has no effect here. Moving, LeftArm and Ejection are not set and keep their
    /// defaults, which goes with ReloadStyle.None; code that reads them has to allow for that.
    /// </summary>
    static ViewModel Knife(WeaponDefinition weapon)
    {
        var look = weapon.Look;
        var b = new Parts();
        b.Box(new(0f, 0f, 0f), new(0.024f, 0.03f, 0.11f), look.Furniture);
        b.Box(new(0f, 0f, 0.06f), new(0.05f, 0.012f, 0.01f), look.Accent);
        b.Box(new(0f, 0.004f, 0.145f), new(0.004f, 0.028f, 0.16f), look.Metal);
        // A bright strip 0.001 thicker than the blade, so it stands out by 0.0005 on both sides
        // instead of sharing the blade's surface.
        b.Box(new(0f, 0.014f, 0.145f), new(0.005f, 0.006f, 0.16f), Color.FromHex("#c4cacf"));
        // A square of 0.02 turned by 45 degrees has a corner pointing forward. Half its diagonal
        // is about 0.014, so the point lies near z 0.244, just past Muzzle.
        b.Box(new(0f, 0.0f, 0.23f), new(0.004f, 0.02f, 0.02f), look.Metal, pitch: 45f);
        RightArm(b, new(0f, -0.01f, -0.01f));
        return new ViewModel
        {
            Body = b.Merge(weapon.Name),
            Weapon = b.MergeWeaponLater(weapon.Name + " alone"),
            Muzzle = new(0f, 0f, 0.24f),
            SightHeight = 0f,
            Hip = new(0.17f, -0.17f, 0.4f),
            AimDistance = 0.34f,
            Reload = ReloadStyle.None,
        };
    }

    /// <summary>
    /// An open rear sight at <paramref name="z"/>, <paramref name="fromEye"/> in front of the eye when aiming: two ears
    /// flush with the line of the sights (<paramref name="line"/>) and a notch between them wide and deep enough that
    /// the ears and the notch's floor stay <see cref="OpenNotchDegrees"/> off the point of aim, so that a man-sized
    /// target round the front post shows whole. It stands on <paramref name="bottom"/>.
    /// </summary>
    static void RearSight(Parts b, float z, float line, float fromEye, float bottom, Color color)
    {
        // Half the width of the notch and also its depth, from the angle as seen at distance
        // fromEye. A fromEye of 0.3 gives 0.3 * tan(1.8°), about 0.0094, so the notch is about
        // 0.019 wide.
        var open = fromEye * MathF.Tan(OpenNotchDegrees * MathF.PI / 180f);
        const float ear = 0.004f;
        // Half a millimetre under the line, so the ears do not cover the point of aim itself.
        var top = line - 0.0005f;
        var floor = line - open;
        var earHeight = top - bottom;
        // Adding half an ear's width puts the inner faces at exactly -open and +open, so the ears'
        // thickness never narrows the notch.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new(side * (open + ear * 0.5f), bottom + earHeight * 0.5f, z), new(ear, earHeight, 0.01f), color);
        // When the notch reaches down to bottom or below it there is no height left for a floor,
        // and a box here would get a zero or negative size. The ears then stand alone on whatever
        // lies beneath.
        if (floor > bottom)
            b.Box(new(0f, (bottom + floor) * 0.5f, z), new(2f * open, floor - bottom, 0.01f), color);
    }

    /// <summary>A thin front post at <paramref name="z"/> from <paramref name="bottom"/> to just under the line of the sights, where the target sits on it.</summary>
    static void Post(Parts b, float z, float bottom, float line, float width, Color color)
    {
        // Far enough under the line that breathing never lifts it over the point of aim.
        var top = line - 0.0018f;
        b.Box(new(0f, (bottom + top) * 0.5f, z), new(width, top - bottom, 0.006f), color);
    }

    /// <summary>A gloved right hand on the grip and a sleeved forearm running back out of the picture.</summary>
    static void RightArm(Parts b, Vector3 hand)
    {
        // Records where the arm begins, before any of its pieces are added. MergeWeaponLater keeps
        // just the pieces ahead of this index, so a weapon piece added after RightArm would show
        // in Body but be missing from Weapon.
        b.ArmFrom = b.Count;
        b.Box(hand, new(0.05f, 0.085f, 0.085f), Glove, pitch: 14f);
        b.Box(hand + new Vector3(-0.022f, 0.03f, 0.03f), new(0.02f, 0.022f, 0.05f), Glove);
        var wrist = hand + new Vector3(0.01f, -0.045f, -0.05f);
        b.Limb(wrist, wrist + new Vector3(0.04f, -0.02f, -0.05f), 0.052f, Skin);
        // Begins slightly before the skin ends, at 0.09 behind the hand against 0.1, so the two
        // overlap and no gap opens at the cuff.
        b.Limb(wrist + new Vector3(0.03f, -0.015f, -0.04f), hand + new Vector3(0.14f, -0.2f, -0.4f), 0.075f, Sleeve);
        b.Limb(hand + new Vector3(0.05f, -0.06f, -0.12f), hand + new Vector3(0.08f, -0.1f, -0.2f), 0.08f, SleeveShade);
    }

    /// <summary>A left arm whose hand is at its origin; the forearm runs toward <paramref name="elbow"/>.</summary>
    static Mesh LeftArm(Vector3 elbow, float reach)
    {
        var b = new Parts();
        b.Box(Vector3.Zero, new(0.05f, 0.05f, 0.09f), Glove);
        b.Box(new(0.018f, 0.018f, 0.02f), new(0.02f, 0.02f, 0.06f), Glove);
        // Only the direction of elbow matters, as its length is divided out here and below; a zero
        // vector has no direction and would give invalid positions.
        var wrist = Vector3.Normalize(elbow) * 0.06f;
        b.Limb(wrist, wrist * 1.8f, 0.05f, Skin);
        // The sleeve starts 0.096 from the hand, inside the skin that ends at 0.108, and ends at
        // 1.4 * reach. A reach of 0.4 therefore makes an arm 0.56 long, whatever the length of
        // elbow.
        b.Limb(wrist * 1.6f, elbow * (reach / elbow.Length()) * 1.4f, 0.074f, Sleeve);
        return b.Merge("left arm");
    }

    /// <summary>
    /// Built with its base at z 0, so scaling or turning it leaves the fire attached to the muzzle.
    /// The cone runs from there to z 0.1.
    /// </summary>
    static Mesh BuildFlash()
    {
        var b = new Parts();
        var white = Color.White;
        b.Cone(new(0f, 0f, 0.05f), 0.03f, 0.1f, white);
        // Each plate crosses the axis and shows on both sides of it, so three of them at 0, 60 and
        // 120 degrees are enough for a star of six points.
        for (var i = 0; i < 3; i++)
            b.Box(new(0f, 0f, 0.06f), new(0.006f, 0.13f, 0.08f), white, roll: i * 60f);
        b.Box(new(0f, 0f, 0.01f), new(0.07f, 0.07f, 0.004f), white, roll: 45f);
        return b.Merge("muzzle flash");
    }

    static Color Brass() => Color.FromHex("#b08d46");

    /// <summary>Pieces of a model gathered before they are merged into one mesh.</summary>
    sealed class Parts
    {
        readonly List<MeshPart> parts = [];

        /// <summary>
        /// Angles are in degrees. A positive pitch tips the top forward and the bottom back, which
        /// is how the grips get their rake; a negative one brings the bottom forward, as on the
        /// magazines.
        /// </summary>
        public void Box(Vector3 centre, Vector3 size, Color color, float pitch = 0f, float roll = 0f)
        {
            // With this order of factors the roll is applied first and the pitch after it. The
            // order matters only to a piece that uses both angles.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
            parts.Add(MeshPart.At(cube, centre, color, rotation, size));
        }

        /// <summary>A tube along +z centred on <paramref name="centre"/>.</summary>
        public void Tube(Vector3 centre, float radius, float length, Color color) =>
            parts.Add(MeshPart.At(tube, centre, color, AlongZ, new Vector3(radius * 2f, length, radius * 2f)));

        /// <summary>A cone along +z, its tip forward.</summary>
        public void Cone(Vector3 centre, float radius, float length, Color color) =>
            parts.Add(MeshPart.At(cone, centre, color, AlongZ, new Vector3(radius * 2f, length, radius * 2f)));

        /// <summary>An open rectangular window facing +z, <paramref name="thickness"/> wide at its edges.</summary>
        public void Frame(Vector3 centre, float width, float height, float depth, float thickness, Color color)
        {
            // The bars are moved in by half their thickness, so width and height are the outer
            // size. A 0.036 by 0.03 frame with bars of 0.003 leaves an opening of 0.03 by 0.024.
            // The bars overlap at the corners.
            parts.Add(MeshPart.At(cube, centre + new Vector3(0f, (height - thickness) * 0.5f, 0f), color, null, new Vector3(width, thickness, depth)));
            parts.Add(MeshPart.At(cube, centre - new Vector3(0f, (height - thickness) * 0.5f, 0f), color, null, new Vector3(width, thickness, depth)));
            parts.Add(MeshPart.At(cube, centre + new Vector3((width - thickness) * 0.5f, 0f, 0f), color, null, new Vector3(thickness, height, depth)));
            parts.Add(MeshPart.At(cube, centre - new Vector3((width - thickness) * 0.5f, 0f, 0f), color, null, new Vector3(thickness, height, depth)));
        }

        /// <summary>A hollow eight-sided tube along +z: a sight's body that can be looked through.</summary>
        public void Ring(Vector3 centre, float radius, float length, float thickness, Color color)
        {
            // Side of an octagon whose flat faces lie at radius from the centre, plus 0.001 so
            // that neighbouring plates overlap and no slit shows. A radius of 0.018 gives about
            // 0.0159.
            var side = 2f * radius * MathF.Tan(MathF.PI / 8f) + 0.001f;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                // Moved in by half the thickness, so the outer face lies at radius and the opening
                // is radius less thickness.
                var at = centre + new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * (radius - thickness * 0.5f);
                // The minus sign belongs with the sine and cosine above: turning +y by -a about z
                // gives (sin a, cos a), so the thin side of each plate faces outward. With +a the
                // plates would stand askew except where the angles happen to match.
                parts.Add(MeshPart.At(cube, at, color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a), new Vector3(side, thickness, length)));
            }
        }

        /// <summary>A square beam of <paramref name="thickness"/> from one point to another.</summary>
        public void Limb(Vector3 from, Vector3 to, float thickness, Color color)
        {
            // The two points must differ, since the direction is divided by their distance. The
            // box is made long in z and then turned so that its z axis runs from one point to the
            // other.
            var along = to - from;
            var length = along.Length();
            var rotation = Transform.LookRotation(along / length, Vector3.UnitY);
            parts.Add(MeshPart.At(cube, (from + to) * 0.5f, color, rotation, new Vector3(thickness, thickness, length)));
        }

        /// <summary>Where the right arm's pieces start; every model adds them last.</summary>
        public int ArmFrom { get; set; } = int.MaxValue;

        public int Count => parts.Count;

        /// <summary>
        /// Merges at once whatever has been added so far, the arm included, so call it after the
        /// last piece.
        /// </summary>
        public Mesh Merge(string name) => MeshFactory.Merge(name, [.. parts]);

        /// <summary>The pieces without the arm, merged only when a screen first shows the weapon on its own.</summary>
        public Lazy<Mesh> MergeWeaponLater(string name)
        {
            // Copied now, so the later merge does not depend on this list and the arm's pieces are
            // not kept alive by it. The Min covers a model without an arm: ArmFrom is then
            // int.MaxValue and the whole list is kept.
            var kept = parts.GetRange(0, Math.Min(ArmFrom, parts.Count)).ToArray();
            return new Lazy<Mesh>(() => MeshFactory.Merge(name, kept));
        }

        /// <summary>
        /// The base tube and cone have their length along y. A quarter turn about x carries +y to
        /// +z, which is why Tube and Cone put length in the y place of the scale.
        /// </summary>
        static Quaternion AlongZ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }
}
