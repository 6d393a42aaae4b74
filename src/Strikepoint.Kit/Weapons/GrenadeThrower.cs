using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The grenade weapon: its ammunition, which the game reads and sets, and the throw. A press of the grenade
/// action or of the on-screen "Throw Grenade" button (held or not, one throw a press) throws one in an arc
/// with a burning fuse, while the weapon in hand dips out of the way; each grenade that actually leaves the
/// hand raises <see cref="GrenadeThrown"/>. It goes off through the player's weapon effects.
/// </summary>
public sealed class GrenadeThrower : Component
{
    const float ReleaseAt = 0.2f;
    const float ThrowSeconds = 0.55f;
    const float GroundFriction = 1f;
    const float Bounciness = 0.2f;
    const float RollingResistance = 2.5f;

    static readonly Lazy<Mesh> mesh = new(BuildMesh);

    readonly Stack<ThrownGrenade> spare = new();
    Material? material;
    float throwTime = -1f;
    bool released;

    /// <summary>Grenades left; a throw takes one. The game keeps it in step with its store.</summary>
    public int Ammo { get; set; } = 3;

    /// <summary>Seconds from the throw to the blast.</summary>
    public float Fuse { get; set; } = 3f;

    /// <summary>Speed the grenade leaves the hand with, along the view, in metres a second.</summary>
    public float ThrowSpeed { get; set; } = 15f;

    /// <summary>Upward speed added to the throw, for the arc.</summary>
    public float Lift { get; set; } = 4f;

    public float Damage { get; set; } = 200f;

    public float Radius { get; set; } = 7f;

    /// <summary>The player who throws; set by the player.</summary>
    public FpsPlayer? Player { get; internal set; }

    /// <summary>True from the press until the arm is back.</summary>
    public bool IsThrowing => throwTime >= 0f;

    /// <summary>Grenades thrown since this weapon was made.</summary>
    public int Thrown { get; private set; }

    /// <summary>Raised once for every grenade that leaves the hand, after the ammunition has gone down.</summary>
    public event Action<ThrownGrenade>? GrenadeThrown;

    /// <summary>Two grenades wait ready from the start, so that a throw in a fight makes nothing new.</summary>
    protected override void OnFirstFrame()
    {
        for (var i = spare.Count; i < 2; i++)
        {
            var grenade = Take(Vector3.Zero);
            grenade.SceneObject.SetActive(false);
            spare.Push(grenade);
        }
    }

    internal void Tick(bool pressed, bool alive, float dt)
    {
        if (throwTime < 0f)
        {
            if (pressed && alive && Ammo > 0)
            {
                throwTime = 0f;
                released = false;
                if (Player?.Weapons is { } weapons)
                    weapons.OffhandThrow = true;
            }
            return;
        }
        throwTime += dt;
        if (!released && throwTime >= ReleaseAt)
        {
            released = true;
            // Only a living player with a grenade left lets one go.
            if (alive && Ammo > 0)
                Release();
        }
        if (throwTime >= ThrowSeconds)
        {
            throwTime = -1f;
            if (Player?.Weapons is { } weapons)
                weapons.OffhandThrow = false;
        }
    }

    internal void Detonate(ThrownGrenade grenade)
    {
        var position = grenade.Transform.Position;
        if (Player?.Effects is { } effects)
            effects.Explode(position, Damage, Radius, Player.Transform, fromPlayer: true);
        grenade.SceneObject.SetActive(false);
        spare.Push(grenade);
    }

    void Release()
    {
        var view = Player?.Camera?.Transform ?? Transform;
        var origin = view.Position + view.Forward * 0.45f + view.Right * 0.18f - view.Up * 0.1f;
        var velocity = view.Forward * ThrowSpeed + Vector3.UnitY * Lift;
        if (Player is not null && Player.GetComponent<CharacterMotor>() is { } motor)
            velocity += motor.Velocity * 0.6f;
        var grenade = Take(origin);
        grenade.Arm(Fuse, velocity);
        Ammo--;
        Thrown++;
        Player?.PlayFoot(GunSounds.GrenadeThrow, 0.8f);
        GrenadeThrown?.Invoke(grenade);
    }

    ThrownGrenade Take(Vector3 at)
    {
        while (spare.Count > 0)
        {
            var reused = spare.Pop();
            if (reused.IsDestroyed)
                continue;
            reused.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            reused.SceneObject.SetActive(true);
            return reused;
        }
        var obj = SceneObject.Scene.CreateObject("Grenade");
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.Position = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Value;
        renderer.Material = material ??= Material.Lit(Color.White);
        obj.AddComponent<SphereCollider>().Radius = 0.06f;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 0.4f;
        body.Drag = 0.05f;
        body.AngularDrag = 0.6f;
        body.Friction = GroundFriction;
        body.Bounciness = Bounciness;
        body.RollingResistance = RollingResistance;
        var grenade = obj.AddComponent<ThrownGrenade>();
        grenade.Thrower = this;
        return grenade;
    }

    /// <summary>An olive egg with a grey fuse head, its lever and pin.</summary>
    static Mesh BuildMesh()
    {
        var olive = Color.FromHex("#4f5a32");
        var grey = Color.FromHex("#6f7479");
        return MeshFactory.Merge("grenade",
            MeshPart.At(MeshFactory.Sphere(0.5f, 8, 6), Vector3.Zero, olive, scale: new Vector3(0.11f, 0.13f, 0.11f)),
            MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 8), new Vector3(0f, 0.075f, 0f), grey, scale: new Vector3(0.04f, 0.035f, 0.04f)),
            MeshPart.At(MeshFactory.Cube(), new Vector3(0.022f, 0.035f, 0f), grey, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f), new Vector3(0.012f, 0.09f, 0.018f)),
            MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 6), new Vector3(-0.025f, 0.085f, 0f), grey, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.02f, 0.004f, 0.02f)));
    }
}
