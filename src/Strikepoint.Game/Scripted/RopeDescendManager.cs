using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Vehicles;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// A rope's descent: once enabled (by its helicopter, which writes <see cref="RealEnemy"/> first), it hangs the
/// soldier on the rope, slides him down on <see cref="Dummy"/> to <see cref="target"/> and stands him up: after a
/// moment the rope is hidden and the soldier, his body parts hit-able again, gets an upright body of his own.
/// </summary>
public sealed class RopeDescendManager : Component
{
    /// <summary>Bounds of the wait before a soldier takes to the rope, seconds.</summary>
    public const float WaitMin = 1.0f;
    public const float WaitMax = 4.1f;

    /// <summary>Distance to the landing point at which the landing begins.</summary>
    public const float LandingDistance = 1f;

    /// <summary>Seconds from the start of the landing to standing, and from standing until the rope goes.</summary>
    public const float StandDelay = 0.2f;
    public const float RopeGoneDelay = 2f;

    /// <summary>The upright body a landed soldier is given: a capsule from his feet to his shoulders, so that his head takes its own hits.</summary>
    public const float BodyRadius = 0.28f;
    public const float BodyHeight = 1.45f;

    static readonly Color RopeColor = Color.FromHex("#2b2620");

    /// <summary>The carrier that slides down the rope; the soldier is attached to it.</summary>
    public SceneObject? Dummy;

    /// <summary>Where the soldier is hung at the top of the rope.</summary>
    public Transform? RopePos;

    /// <summary>The soldier; written by the helicopter before this component is enabled.</summary>
    public SceneObject? RealEnemy;

    /// <summary>Sliding speed in metres a second.</summary>
    public float speed = 10f;

    /// <summary>The landing point at the bottom.</summary>
    public Transform? target;

    /// <summary>The carrier is sliding.</summary>
    public bool canMove;

    /// <summary>The landing has begun.</summary>
    public bool isStopped;

    /// <summary>The rope the soldier slides down; hidden once he has landed. The first mesh renderer under the rope when not set.</summary>
    public MeshRenderer? Line;

    readonly List<Collider> disabled = [];
    // Kept for the search of the soldier's parts, so that a descent mid-fight makes no lists.
    readonly List<RigidBody> bodies = [];
    readonly List<Collider> found = [];
    SceneObject? formerParent;

    /// <summary>The soldier has landed and has his body: the descent is over.</summary>
    public bool Landed { get; private set; }

    /// <summary>
    /// A rope hanging from <paramref name="top"/> (under <paramref name="parent"/>, a helicopter) down to
    /// <paramref name="landing"/>, both in world space as the helicopter stands when it is built. The soldier hangs
    /// facing the rope, his hands on it, and lands beside its foot facing the helicopter. Its object starts inactive
    /// and its descent disabled, as a helicopter expects: it shows the rope, writes <see cref="RealEnemy"/> and enables it.
    /// </summary>
    public static RopeDescendManager Build(Scene scene, SceneObject parent, Vector3 top, Vector3 landing)
    {
        var rope = scene.CreateObject("Rope", parent);
        rope.Transform.Position = top;
        var manager = rope.AddComponent<RopeDescendManager>();

        var along = landing - top;
        var length = along.Length();
        var down = length > 1e-3f ? along / length : -Vector3.UnitY;
        // He faces the helicopter across the rope.
        var facing = parent.Transform.Position - top;
        facing.Y = 0f;
        if (facing.LengthSquared() < 1e-4f)
            facing = parent.Transform.Forward with { Y = 0f };
        facing = facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitZ;
        var facingRotation = Transform.LookRotation(facing, Vector3.UnitY);

        // The rope first, so that its renderer is the first under the rope object.
        var line = scene.CreateObject("Rope Line", rope);
        line.Transform.SetPositionAndRotation(top, FromDown(down));
        var strand = scene.CreateObject("Rope Strand", line);
        strand.Transform.LocalPosition = new Vector3(0f, -length / 2f, 0f);
        strand.Transform.LocalScale = new Vector3(1f, MathF.Max(length, 0.01f), 1f);
        manager.Line = strand.AddComponent<MeshRenderer>();
        manager.Line.Mesh = MeshFactory.Cylinder(0.028f, 1f, 6, "rope");
        manager.Line.Material = Material.Lit(RopeColor);
        line.AddComponent<RopeSway>().Rope = manager;

        // His upper hand is on the rope just under its top; his feet hang below it, never under the landing.
        var hand = top + down * MathF.Min(0.1f, length);
        var hang = hand - new Vector3(0f, DrivingDummy.RopeUpperHand, 0f) - facing * DrivingDummy.RopeAhead;
        hang.Y = MathF.Max(hang.Y, landing.Y);
        var hangPoint = scene.CreateObject("Rope Top", rope);
        hangPoint.Transform.SetPositionAndRotation(hang, facingRotation);
        manager.RopePos = hangPoint.Transform;

        manager.Dummy = scene.CreateObject("Carrier", rope);
        manager.Dummy.Transform.SetPositionAndRotation(hang, facingRotation);
        manager.Dummy.SetActive(false);

        var bottom = scene.CreateObject("Landing", rope);
        bottom.Transform.SetPositionAndRotation(landing - facing * DrivingDummy.RopeAhead, facingRotation);
        manager.target = bottom.Transform;

        manager.Enabled = false;
        rope.SetActive(false);
        return manager;
    }

    protected override void OnFirstFrame()
    {
        Line ??= SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (Dummy is null || RopePos is null || target is null || RealEnemy is null)
        {
            ScriptedLog.Once($"A rope ('{Name}') is missing its carrier, its top, its landing or its soldier: it stays empty.");
            return;
        }
        Dummy.SetActive(true);
        StartSequence(WaitBeforeMove());
    }

    IEnumerator<Wait?> WaitBeforeMove()
    {
        yield return Wait.Seconds(Rng.Range(WaitMin, WaitMax));
        var soldier = RealEnemy;
        if (soldier is null || soldier.IsDestroyed || Dummy is null || RopePos is null)
            yield break;
        DisableRagdoll(soldier);
        Pose(soldier, AnimType.Descend);
        formerParent = soldier.Parent;
        if (!soldier.ActiveSelf)
            soldier.SetActive(true);
        soldier.Transform.SetPositionAndRotation(RopePos.Position, RopePos.Rotation);
        soldier.SetParent(Dummy, keepWorldPose: true);
        canMove = true;
    }

    protected override void OnFrame()
    {
        if (!canMove || Dummy is null || target is null)
            return;
        var to = target.Position;
        Dummy.Transform.Position = HeliController.MoveTowards(Dummy.Transform.Position, to, speed * Clock.DeltaTime);
        if (Vector3.Distance(Dummy.Transform.Position, to) < LandingDistance && !isStopped)
            StartSequence(stopChpper());
    }

    IEnumerator<Wait?> stopChpper()
    {
        isStopped = true;
        yield return Wait.Seconds(StandDelay);
        var soldier = RealEnemy;
        if (soldier is not null && !soldier.IsDestroyed)
        {
            // Off the rope before the kit's AI has him, so the helicopter flying off does not carry him along.
            if (Dummy is not null)
                Dummy.SetParent(Home(), keepWorldPose: true);
            Pose(soldier, AnimType.idle);
        }
        canMove = false;
        yield return Wait.Seconds(RopeGoneDelay);
        if (Line is not null)
            Line.Enabled = false;
        if (soldier is null || soldier.IsDestroyed)
            yield break;
        foreach (var collider in disabled)
        {
            if (!collider.IsDestroyed)
                collider.Enabled = true;
        }
        disabled.Clear();
        var body = soldier.GetComponent<RigidBody>() ?? soldier.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        if (soldier.GetComponent<CapsuleCollider>() is null)
        {
            var capsule = soldier.AddComponent<CapsuleCollider>();
            capsule.Radius = BodyRadius;
            capsule.Height = BodyHeight;
            capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        }
        Landed = true;
        Log.Info($"A rope soldier landed ({Name}).");
    }

    /// <summary>Makes every rigid body on <paramref name="g"/> and below kinematic and switches off every collider there (those it switches off come back on landing).</summary>
    public void DisableRagdoll(SceneObject g)
    {
        g.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.IsKinematic = true;
        bodies.Clear();
        g.GetComponentsInChildren(found, includeInactive: true);
        foreach (var collider in found)
        {
            if (!collider.Enabled)
                continue;
            collider.Enabled = false;
            disabled.Add(collider);
        }
        found.Clear();
    }

    static void Pose(SceneObject soldier, AnimType pose)
    {
        if (soldier.GetComponent<DummyPatrol>() is not { } dummy)
            return;
        dummy._animType = pose;
        dummy.ChangeAnimators();
    }

    /// <summary>Where the landed soldier's carrier belongs: where the soldier came from, unless that rides with the helicopter.</summary>
    SceneObject? Home()
    {
        var helicopter = SceneObject.Parent;
        var home = formerParent;
        if (helicopter is null || home is null)
            return home;
        for (var o = home; o is not null; o = o.Parent)
        {
            if (o == helicopter || o == SceneObject)
                return helicopter.Parent;
        }
        return home;
    }

    /// <summary>A rotation that turns the local −y onto <paramref name="down"/>.</summary>
    static Quaternion FromDown(Vector3 down)
    {
        var from = -Vector3.UnitY;
        var dot = Vector3.Dot(from, down);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, down));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
