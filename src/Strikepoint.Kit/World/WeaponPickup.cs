using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Controls;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.World;

/// <summary>
/// A weapon lying in the world. On its first frame it calls the game's pickup-starting hook, before its own start-up,
/// so that the game may hide its sprite marker (<see cref="Marker"/>). The player takes it with the use action
/// within <see cref="Reach"/>, which switches to its weapon; touching it does not take it (the game's automatic
/// pick-up does that). Its model turns slowly and bobs so that it reads as something to take.
/// </summary>
public sealed class WeaponPickup : Component
{
    static WeaponPickup? nearest;
    static float nearestDistance;
    // One look-up of the player for all pickups, so a scene full of them walks its tree once.
    static FpsPlayer? player;
    static float nextLookForPlayer;
    // One press of the use key takes one pickup.
    static int takenInFrame = -1;

    static WeaponPickup() => KitState.Register(static () =>
    {
        nearest = null;
        nearestDistance = 0f;
        player = null;
        nextLookForPlayer = 0f;
        takenInFrame = -1;
    });

    Billboard? marker;
    bool markerLookedFor;
    Vector3 modelRest;
    float phase;

    /// <summary>The kit weapon number the player gets.</summary>
    public int WeaponNumber { get; set; } = 1;

    /// <summary>What the take prompt calls it ("Assault rifle").</summary>
    public string WeaponName { get; set; } = "";

    /// <summary>Metres from the player's feet within which the use action takes it.</summary>
    public float Reach { get; set; } = 2.2f;

    /// <summary>The part that turns and bobs; none keeps still.</summary>
    public Transform? Model { get; set; }

    /// <summary>
    /// The sprite marker over the pickup: the first billboard on its object or below it (inactive ones too) unless
    /// set. The game hides its object from the starting hook when the pickup should show no marker.
    /// </summary>
    public Billboard? Marker
    {
        get
        {
            if (!markerLookedFor && marker is null && SceneObject is not null)
            {
                marker = SceneObject.GetComponentInChildren<Billboard>(includeInactive: true);
                markerLookedFor = true;
            }
            return marker;
        }
        set
        {
            marker = value;
            markerLookedFor = true;
        }
    }

    /// <summary>True once the pickup's own start-up has run, after the starting hook.</summary>
    public bool IsStarted { get; private set; }

    public bool IsTaken { get; private set; }

    /// <summary>The pickup the player would take with the use action now: the nearest one in reach.</summary>
    public static WeaponPickup? InReachOfPlayer => nearest is { IsActiveAndEnabled: true, IsTaken: false } ? nearest : null;

    public event Action<WeaponPickup, FpsPlayer>? Taken;

    static readonly Lazy<Sprite> markerSprite = new(PaintMarker);

    /// <summary>
    /// A template of weapon <paramref name="weaponNumber"/> lying in the world: a trigger the player walks into, the
    /// weapon's own model floating a hand's breadth off the ground (turning and bobbing), an amber chevron over it
    /// (its <see cref="Marker"/>) and the pickup itself. <paramref name="addTo"/> runs on each copy's root after it is
    /// built, for the game's own components. <paramref name="modelScale"/> enlarges the model so it reads from afar.
    /// </summary>
    public static Template MakeTemplate(int weaponNumber, Action<SceneObject>? addTo = null, float modelScale = 1.3f)
    {
        var weapon = WeaponTable.Get(weaponNumber) ?? throw new ArgumentOutOfRangeException(nameof(weaponNumber), weaponNumber, "No weapon has that number.");
        return new Template("Weapon Pickup " + weapon.Name, root =>
        {
            var reach = root.AddComponent<BoxCollider>();
            reach.Size = new Vector3(0.9f, 0.7f, 0.9f);
            reach.Center = new Vector3(0f, 0.35f, 0f);
            reach.IsTrigger = true;

            var model = root.CreateChild("Model");
            model.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
            var gun = model.CreateChild("Weapon");
            gun.Transform.LocalScale = new Vector3(modelScale);
            var look = WeaponShowpiece.For(weapon);
            // The showpiece's origin is the grip: centre the gun over the pickup instead.
            gun.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f * look.Muzzle.Z * modelScale);
            var body = gun.AddComponent<MeshRenderer>();
            body.Mesh = look.Body;
            body.Material = Material.Lit(Color.White);
            if (look.Moving is { } moving)
            {
                var part = gun.CreateChild("Moving Part");
                part.Transform.LocalPosition = look.MovingAt;
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = moving;
                renderer.Material = Material.Lit(Color.White);
            }

            var marker = root.CreateChild("Marker");
            marker.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
            var board = marker.AddComponent<Billboard>();
            board.Sprite = markerSprite.Value;
            board.Size = 0.32f;

            var pickup = root.AddComponent<WeaponPickup>();
            pickup.WeaponNumber = weaponNumber;
            pickup.WeaponName = weapon.Name;
            pickup.Model = model.Transform;
            addTo?.Invoke(root);
        });
    }

    /// <summary>A down-pointing chevron in the HUD's amber, with a dark edge.</summary>
    static Sprite PaintMarker()
    {
        var image = new PixelImage(32, 32, "pickup marker");
        image.Fill(Color.Clear);
        var edge = Color.FromHex("#3a2a10");
        var amber = Color.FromHex("#f2b134");
        for (var y = 4; y < 28; y++)
        {
            var half = (28 - y) * 0.55f;
            image.FillRect((int)MathF.Round(16f - half - 1.5f), y, (int)MathF.Round(half * 2f + 3f), 1, edge);
            if (y > 5 && y < 26)
                image.FillRect((int)MathF.Round(16f - half + 0.5f), y, Math.Max(1, (int)MathF.Round(half * 2f - 1f)), 1, amber);
        }
        return new Sprite(image);
    }

    /// <summary>Hides the sprite marker, if there is one.</summary>
    public void HideMarker() => Marker?.SceneObject.SetActive(false);

    /// <summary>The player takes the pickup: its weapon, full (or refilled if carried), is switched to, and the pickup goes.</summary>
    public bool Take(FpsPlayer by)
    {
        if (IsTaken || SceneObject.IsDestroyed)
            return false;
        IsTaken = true;
        if (nearest == this)
            nearest = null;
        // A gun the player already carries is its ammunition: it comes back full.
        by.TakeWeapon(WeaponNumber);
        Taken?.Invoke(this, by);
        Destroy(SceneObject);
        return true;
    }

    protected override void OnFirstFrame()
    {
        KitHooks.Current.WeaponPickupStarting(this);
        StartUp();
    }

    protected override void OnDisable()
    {
        if (nearest == this)
            nearest = null;
    }

    protected override void OnFrame()
    {
        if (IsTaken)
            return;
        var dt = Clock.DeltaTime;
        if (Model is { } model)
        {
            phase += dt;
            model.LocalPosition = modelRest + new Vector3(0f, 0.05f * MathF.Sin(phase * 2.2f), 0f);
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * 1.1f);
        }
        if (FindPlayer() is not { IsAlive: true } p)
        {
            LetGo();
            return;
        }
        var distance = Vector3.Distance(p.Transform.Position, Transform.Position);
        if (distance > Reach)
        {
            LetGo();
            return;
        }
        if (InReachOfPlayer is null || nearest == this || distance < nearestDistance)
        {
            nearest = this;
            nearestDistance = distance;
        }
        if (nearest == this && takenInFrame != Clock.FrameCount && TouchControls.GetActionDown(InputAction.Use) && Take(p))
            takenInFrame = Clock.FrameCount;
    }

    void StartUp()
    {
        _ = Marker;
        if (Model is { } model)
            modelRest = model.LocalPosition;
        IsStarted = true;
    }

    void LetGo()
    {
        if (nearest == this)
            nearest = null;
    }

    FpsPlayer? FindPlayer()
    {
        if (player is { IsDestroyed: false } p && p.SceneObject.Scene == SceneObject.Scene)
            return p;
        player = null;
        var now = Clock.Time;
        if (now < nextLookForPlayer)
            return null;
        // A scene may bring its player in late: look again twice a second.
        nextLookForPlayer = now + 0.5f;
        player = SceneObject.Scene.FindObjectOfType<FpsPlayer>();
        return player;
    }
}
