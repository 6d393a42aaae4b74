using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Walks its object along paths of the current scene's navigation mesh, on the mesh's ground height,
/// keeping apart from the other live agents. It moves in the frame pass on scaled time, so a time scale
/// of 0 freezes it. A disabled agent leaves its object alone; enabled again, it goes on from wherever the
/// object is then. Lengths are in world units, speeds per second of scaled time.
/// </summary>
public sealed class NavAgent : Component
{
    const float ArriveTolerance = 0.05f;
    const float RestSpeed = 0.02f;
    const float CornerRadius = 0.1f;
    const float ContactSlack = 0.1f;
    const float SeparationRange = 0.6f;
    const float ReplanInterval = 0.5f;

    readonly NavPath path = new();
    Vector3 destination;
    Vector3 steer;
    bool hasDestination;
    bool hasPath;
    bool arrived;
    bool reachable;
    bool warnedNoMesh;
    int cornerIndex;
    int pathVersion = -1;
    float lastPlanTime = float.NegativeInfinity;
    int agentType;

    /// <summary>Top speed.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, per second; it also sets where the agent starts to brake.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns to face its way, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along its path) from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius of the agent's footprint; agents keep at least the sum of their radii apart.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>When true, the agent turns its object (about the vertical only) toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// Which of the scene's meshes the agent walks (<see cref="NavigationSystem.MeshFor"/>): 0, people, by default;
    /// a vehicle takes the type of the mesh baked for its size.
    /// </summary>
    public int AgentType
    {
        get => agentType;
        set
        {
            if (agentType == value)
                return;
            agentType = value;
            // Another mesh: the path is planned again on it.
            pathVersion = -1;
        }
    }

    /// <summary>The areas the agent may walk; <see cref="NavMesh.AllAreas"/> by default.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>While true the agent brakes to a halt and waits; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>How the object moved in the last frame, per second; exactly zero while the agent is at rest.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True from a successful plan (complete or partial) until <see cref="ResetPath"/> or a failed plan.</summary>
    public bool HasPath => hasPath;

    /// <summary>Always false: paths are planned at once.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>The corners of the current path, the first being where it started.</summary>
    public ReadOnlySpan<Vector3> PathCorners => hasPath ? path.Corners : [];

    /// <summary>Ground distance left along the path to its end; 0 without a path.</summary>
    public float RemainingDistance => hasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>True once the agent has come to rest at the end of its path (or as near it as other agents let it).</summary>
    public bool HasArrived => hasPath && arrived;

    bool AtRest => steer == Vector3.Zero;

    /// <summary>
    /// Plans a path from the object's position to <paramref name="target"/> (moved onto the mesh when it lies
    /// just off it). True when the target can be reached. False when it cannot: the agent then walks to the
    /// reachable point nearest it, or, when there is no path at all (no mesh, or nothing walkable near the
    /// start or the target), it brakes to a halt. Setting the same destination again while walking to it
    /// keeps the path. On an agent that is not live the destination is kept and planned when it is enabled;
    /// the call then returns true.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            destination = target;
            hasDestination = true;
            pathVersion = -1;
            return true;
        }
        var nav = SceneObject.Host.Navigation;
        if (hasDestination && hasPath && !arrived && pathVersion == nav.MeshVersion && Vector3.DistanceSquared(target, destination) < 1e-6f)
            return reachable;
        destination = target;
        hasDestination = true;
        return Replan(nav);
    }

    /// <summary>Forgets the destination and the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        hasPath = false;
        arrived = false;
        reachable = false;
        path.Clear();
    }

    /// <summary>
    /// Puts the object on the mesh point nearest <paramref name="position"/> at rest, and plans again toward the
    /// destination if it has one. False, leaving the object where it is, when no mesh point is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var nav = SceneObject.Host.Navigation;
        var mesh = nav.MeshFor(agentType);
        if (mesh is null || !mesh.FindNearest(position, mesh.Settings.SnapDistance, out var hit, AreaMask))
            return false;
        Transform.Position = hit.Position;
        steer = Vector3.Zero;
        Velocity = Vector3.Zero;
        if (hasDestination && IsActiveAndEnabled)
            Replan(nav);
        return true;
    }

    protected override void OnEnable()
    {
        SceneObject.Host.Navigation.Register(this);
        steer = Vector3.Zero;
        Velocity = Vector3.Zero;
        // The object may have been moved while the agent was off: plan again from where it is now.
        pathVersion = -1;
    }

    protected override void OnDisable()
    {
        SceneObject.Host.Navigation.Unregister(this);
        steer = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        var host = SceneObject.Host;
        var dt = host.Clock.DeltaTime;
        if (dt <= 0f)
            return;
        var nav = host.Navigation;
        if (hasDestination && pathVersion != nav.MeshVersion)
            Replan(nav);
        var mesh = nav.MeshFor(agentType);
        var position = Transform.Position;
        var following = mesh is not null && hasPath && !arrived && !IsStopped;
        var desiredSpeed = 0f;
        var direction = Vector3.Zero;
        var remaining = 0f;
        if (following)
        {
            FollowCorners(mesh!, nav, position, host.Clock.Time);
            remaining = Remaining(position);
            if (remaining <= MathF.Max(StoppingDistance, ArriveTolerance) || IsCrowdedOut(nav, position, remaining))
            {
                Arrive();
                return;
            }
            var toCorner = Flat(path[cornerIndex] - position);
            var length = toCorner.Length();
            direction = length > 1e-5f ? toCorner / length : Vector3.Zero;
            desiredSpeed = MathF.Max(0f, Speed);
            if (Acceleration > 0f)
                desiredSpeed = MathF.Min(desiredSpeed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
            var push = Separation(nav, position, direction);
            var desired = direction * desiredSpeed + push * MathF.Max(desiredSpeed, 0.5f * Speed);
            var desiredLength = desired.Length();
            if (desiredLength > 1e-5f)
            {
                direction = desired / desiredLength;
                desiredSpeed = MathF.Min(desiredLength, MathF.Max(0f, Speed));
            }
        }
        else
        {
            direction = SafeNormal(steer);
        }

        // The heading follows the path at once; only the speed is bound by the acceleration.
        var speed = steer.Length();
        var maxChange = (Acceleration > 0f ? Acceleration : float.PositiveInfinity) * dt;
        speed = speed < desiredSpeed ? MathF.Min(desiredSpeed, speed + maxChange) : MathF.Max(desiredSpeed, speed - maxChange);
        if (!following && speed <= RestSpeed)
            speed = 0f;
        steer = direction * speed;
        if (steer == Vector3.Zero)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var step = steer * dt;
        if (following && cornerIndex == path.Count - 1)
        {
            // Never overshoot the end of the path.
            var stepLength = step.Length();
            if (stepLength > remaining)
                step *= remaining / stepLength;
        }
        var next = position + step;
        if (mesh is not null)
        {
            next = Constrain(mesh, position, next);
            if (following)
                next = KeepApart(mesh, nav, next);
            next.Y = mesh.TryGetHeight(next.X, next.Z, out var h) ? h : position.Y;
        }
        Velocity = (next - position) / dt;
        Transform.Position = next;
        if (UpdateRotation && following)
            Turn(steer, dt);
    }

    bool Replan(NavigationSystem nav)
    {
        var mesh = nav.MeshFor(agentType);
        pathVersion = nav.MeshVersion;
        lastPlanTime = SceneObject.Host.Clock.Time;
        if (mesh is null)
        {
            if (!warnedNoMesh)
                SceneObject.Host.Log.Warn($"{this} has no navigation mesh to walk on; it stays where it is.");
            warnedNoMesh = true;
            path.Clear();
            hasPath = false;
            reachable = false;
            return false;
        }
        reachable = mesh.FindPath(Transform.Position, destination, path, AreaMask);
        hasPath = path.Status != NavPathStatus.Invalid;
        arrived = false;
        cornerIndex = path.Count > 1 ? 1 : 0;
        return reachable;
    }

    void Arrive()
    {
        arrived = true;
        steer = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    void FollowCorners(NavMesh mesh, NavigationSystem nav, Vector3 position, float now)
    {
        var last = path.Count - 1;
        while (cornerIndex < last && Flat(path[cornerIndex] - position).LengthSquared() <= CornerRadius * CornerRadius)
            cornerIndex++;
        // Cut ahead when the next corner is already in sight (after being pushed aside or round a bend).
        if (cornerIndex < last && mesh.HasLineOfSight(position, path[cornerIndex + 1], AreaMask))
            cornerIndex++;
        else if (now - lastPlanTime >= ReplanInterval && !mesh.HasLineOfSight(position, path[cornerIndex], AreaMask))
            Replan(nav);
    }

    float Remaining(Vector3 position)
    {
        if (path.Count == 0)
            return 0f;
        var sum = Flat(path[cornerIndex] - position).Length();
        for (var i = cornerIndex + 1; i < path.Count; i++)
            sum += Flat(path[i] - path[i - 1]).Length();
        return sum;
    }

    /// <summary>On the last leg, an agent touching one that holds (or is nearer) the destination stops where it is.</summary>
    bool IsCrowdedOut(NavigationSystem nav, Vector3 position, float remaining)
    {
        if (cornerIndex != path.Count - 1)
            return false;
        var end = path[path.Count - 1];
        foreach (var other in nav.Agents)
        {
            if (other == this)
                continue;
            var reach = Radius + other.Radius + ContactSlack;
            if (remaining > reach)
                continue;
            var otherPosition = other.Transform.Position;
            if (Flat(position - otherPosition).Length() > reach || Carries(other))
                continue;
            if (other.AtRest || Flat(end - otherPosition).Length() < remaining)
                return true;
        }
        return false;
    }

    /// <summary>Steering away from nearby agents, and sideways past one ahead; about unit length at most.</summary>
    Vector3 Separation(NavigationSystem nav, Vector3 position, Vector3 heading)
    {
        var push = Vector3.Zero;
        var before = true;
        var left = new Vector3(-heading.Z, 0f, heading.X);
        foreach (var other in nav.Agents)
        {
            if (other == this)
            {
                before = false;
                continue;
            }
            var offset = Flat(position - other.Transform.Position);
            var range = Radius + other.Radius + SeparationRange;
            var distance = offset.Length();
            if (distance >= range || Carries(other))
                continue;
            var weight = (range - distance) / range;
            var away = distance > 1e-4f ? offset / distance : Fallback(heading, before);
            push += away * weight;
            var ahead = -Vector3.Dot(away, heading);
            if (ahead > 0f)
            {
                // Pass on the side away from it; dead ahead, keep to the right.
                var side = Vector3.Dot(away, left) >= 0f ? left : -left;
                push += side * (weight * ahead);
            }
        }
        var length = push.Length();
        return length > 1f ? push / length : push;
    }

    /// <summary>Moves <paramref name="position"/> out of any agent it overlaps, as far as the mesh allows.</summary>
    Vector3 KeepApart(NavMesh mesh, NavigationSystem nav, Vector3 position)
    {
        var before = true;
        foreach (var other in nav.Agents)
        {
            if (other == this)
            {
                before = false;
                continue;
            }
            var otherPosition = other.Transform.Position;
            var offset = Flat(position - otherPosition);
            var distance = offset.Length();
            var least = Radius + other.Radius;
            if (distance >= least || Carries(other))
                continue;
            var away = distance > 1e-4f ? offset / distance : Fallback(SafeNormal(steer), before);
            position = Constrain(mesh, position, position + away * (least - distance));
        }
        return position;
    }

    /// <summary>
    /// True when one of the two agents rides on the other (a soldier seated in a vehicle that drives itself): they
    /// move together and are not kept apart. Asked only of agents already close.
    /// </summary>
    bool Carries(NavAgent other) => IsBelow(other.Transform, Transform) || IsBelow(Transform, other.Transform);

    static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>The move from <paramref name="from"/> to <paramref name="to"/>, or what of it slides along the mesh's edge.</summary>
    Vector3 Constrain(NavMesh mesh, Vector3 from, Vector3 to)
    {
        // Off the mesh (placed there while disabled, say) the agent walks freely back onto it.
        if (!mesh.IsWalkable(from, AreaMask) || mesh.HasLineOfSight(from, to, AreaMask))
            return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (mesh.HasLineOfSight(from, alongX, AreaMask))
            return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return mesh.HasLineOfSight(from, alongZ, AreaMask) ? alongZ : from;
    }

    void Turn(Vector3 heading, float dt)
    {
        if (heading.X * heading.X + heading.Z * heading.Z < 1e-8f)
            return;
        const float toDegrees = 180f / MathF.PI;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * toDegrees;
        var target = MathF.Atan2(heading.X, heading.Z) * toDegrees;
        var delta = target - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        var limit = MathF.Max(0f, AngularSpeed) * dt;
        var yaw = current + Math.Clamp(delta, -limit, limit);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw / toDegrees);
    }

    /// <summary>A direction for two agents on the same spot: opposite for each of the pair, so they part.</summary>
    static Vector3 Fallback(Vector3 heading, bool otherIsEarlier)
    {
        var side = heading == Vector3.Zero ? Vector3.UnitX : new Vector3(heading.Z, 0f, -heading.X);
        return otherIsEarlier ? side : -side;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 SafeNormal(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
