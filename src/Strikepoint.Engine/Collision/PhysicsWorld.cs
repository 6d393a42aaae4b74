using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// The rigid-body world of one host. Colliders and rigid bodies register themselves when enabled, and the transforms
/// they follow report their moves, so taking moves up costs only what moved. Each fixed step pushes transforms that
/// code has moved into their bodies, steps the simulation single-threaded (deterministic), writes moving bodies back
/// into their transforms and raises trigger exits and entries; after a frame's steps, dynamic bodies are shown
/// between their last two poses. Queries go through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly EngineHost host;
    readonly World world;
    readonly List<PhysicsBody> staticBodies = [];
    // Static bodies of switched-off colliders, emptied of their shapes and ready for the next one.
    readonly Stack<PhysicsBody> spareStatics = new();
    readonly List<PhysicsBody> rigidBodies = [];
    float stepSeconds = GameClock.FixedDeltaTime;

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        world = new World { BroadPhaseFilter = new TriggerPairFilter() };
        world.Gravity = new JVector(0f, -9.81f, 0f);
        // The library's default solver takes contacts in the order its pair table lists them, and that table is
        // ordered by a hash seeded anew in every process: two runs of one seed would part at the first body that
        // touches two things at once. This mode solves each island's contacts sorted by the shapes' ids instead.
        world.SolveMode = SolveMode.Deterministic;
        contactScratch = world.CreateRigidBody();
        contactScratch.MotionType = Jitter2.Dynamics.MotionType.Static;
        rayPre = proxy => proxy is IColliderShape s && Accepts(s.Owner);
        rayPostFirst = static result => result.Lambda > 0f || result.Normal != JVector.Zero;
        rayPostCollect = CollectHit;
        sweepPre = proxy => proxy is IColliderShape s && Accepts(s.Owner);
        sweepPost = static result => result.Lambda > 0f || result.Normal != JVector.Zero;
    }

    /// <summary>Acceleration of gravity in units per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bodies in the simulation: one per enabled rigid body and one per static collider.</summary>
    public int BodyCount => staticBodies.Count + rigidBodies.Count;

    internal World Jitter => world;

    /// <summary>Runs one fixed step: transforms into bodies, the simulation, bodies into transforms, trigger exits and entries.</summary>
    internal void Step(float seconds)
    {
        if (!(seconds > 0f))
            return;
        if (seconds != stepSeconds)
        {
            stepSeconds = seconds;
            foreach (var body in rigidBodies)
                ApplyDamping(body);
        }
        PushTransforms(forStep: true);
        KeepPreviousPoses();
        world.Step(seconds, false);
        ApplyRollingResistance(seconds);
        PullTransforms();
        FindTriggerEvents();
        RaiseTriggerEvents();
    }
}
