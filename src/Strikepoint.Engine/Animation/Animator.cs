using System.Numerics;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Animation;

/// <summary>
/// Poses a <see cref="Rig"/> with an <see cref="AnimationController"/> once a frame, after the after-frame
/// components, in scaled time (frozen at time scale 0). Then it runs the IK pass: every live component on
/// this animator's object that overrides <c>OnIkPass</c> is called with layer 0 and may set goals for the
/// hands and feet, which are applied once all of them have run. Goals last for one pass only.
/// A disabled animator, or one on an inactive object, neither poses nor calls anyone.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The float parameter that <see cref="MoveSpeed"/> reads first.</summary>
    public const string SpeedParameter = "Speed";

    const int GoalCount = 4;

    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly IkGoalState[] goals = new IkGoalState[GoalCount];
    AnimationController? controller;
    AnimationController? refused;
    Rig? rig;
    RigSkin? skin;
    RigPose? pose;
    RigPose? fadeFrom;
    AnimationPlayback playback;
    NavAgent? agent;
    float fadeLength;
    float fadeElapsed;
    float speed = 1f;
    bool hasPosed;

    /// <summary>
    /// The running controller. A new one starts from its beginning and is crossfaded in from the pose the
    /// rig shows at the swap over <see cref="CrossfadeSeconds"/>; assigning the running one again changes
    /// nothing. Null holds the rig in its last pose.
    /// </summary>
    public AnimationController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            playback = default;
            StartCrossfade();
        }
    }

    /// <summary>
    /// The skeleton this animator poses; null leaves only the parameters and the IK pass calls. While the
    /// animator is enabled, the rig's plain pieces are drawn as one skinned mesh (<see cref="Skin"/>).
    /// </summary>
    public Rig? Rig
    {
        get => rig;
        set
        {
            if (ReferenceEquals(rig, value))
                return;
            if (skin is not null && IsLive)
                Host.Rendering.RemoveSkin(skin);
            rig = value;
            skin = value is null ? null : new RigSkin(value);
            if (skin is not null && IsLive)
                Host.Rendering.AddSkin(skin);
            hasPosed = false;
            fadeLength = 0f;
            pose = value is null ? null : new RigPose(value.BoneCount);
            fadeFrom = value is null ? null : new RigPose(value.BoneCount);
        }
    }

    /// <summary>The skin that draws the rig's pieces as one mesh; null without a rig.</summary>
    public RigSkin? Skin => skin;

    /// <summary>Seconds over which a controller swap blends from the old pose to the new; 0 swaps at once.</summary>
    public float CrossfadeSeconds { get; set; } = 0.2f;

    /// <summary>Playback rate: 1 plays controllers as made, 2 twice as fast, 0 holds the pose.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>True while a crossfade from the previous controller runs.</summary>
    public bool IsCrossfading => fadeLength > 0f && fadeElapsed < fadeLength;

    /// <summary>The playback state of the running controller, for inspection.</summary>
    public AnimationPlayback Playback => playback;

    // Parameters. Names are free: one that no controller reads is kept and does no harm.
    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The float parameter, or <paramref name="fallback"/> when it has never been set.</summary>
    public float GetFloat(string name, float fallback) => floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>
    /// How fast the body moves over the ground, in metres a second, for stride rates: the float "Speed" once it
    /// has been set; otherwise the ground speed of the enabled navigation agent on this object or a parent
    /// (found when the animator is enabled), so that a patrolling soldier's steps follow his agent;
    /// otherwise <paramref name="fallback"/>.
    /// </summary>
    public float MoveSpeed(float fallback)
    {
        if (floats.TryGetValue(SpeedParameter, out var set))
            return set;
        if (agent is { IsActiveAndEnabled: true })
        {
            var v = agent.Velocity;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
        return fallback;
    }

    /// <summary>Sets a trigger; it stays set until a controller that reacts to it consumes it, or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>For controllers: true, once, if the trigger was set; it is cleared.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    // IK goals, in world space. Every pass starts with all weights at 0.
    /// <summary>Where the limb's end (wrist or ankle) should be during this IK pass.</summary>
    public void SetIkPosition(IkGoal goal, Vector3 position) => Goal(goal).Position = position;

    /// <summary>The world rotation the hand or foot bone should have during this IK pass.</summary>
    public void SetIkRotation(IkGoal goal, Quaternion rotation) => Goal(goal).Rotation = rotation;

    /// <summary>0 leaves the animated position, 1 reaches the goal, between moves that fraction of the way.</summary>
    public void SetIkPositionWeight(IkGoal goal, float weight) => Goal(goal).PositionWeight = Weight(weight);

    public void SetIkRotationWeight(IkGoal goal, float weight) => Goal(goal).RotationWeight = Weight(weight);

    /// <summary>Sets the goal's position and rotation at once.</summary>
    public void SetIkGoal(IkGoal goal, Vector3 position, Quaternion rotation)
    {
        ref var g = ref Goal(goal);
        g.Position = position;
        g.Rotation = rotation;
    }

    /// <summary>Sets the goal's position and rotation weights to the same value.</summary>
    public void SetIkWeight(IkGoal goal, float weight)
    {
        ref var g = ref Goal(goal);
        g.PositionWeight = Weight(weight);
        g.RotationWeight = g.PositionWeight;
    }

    public Vector3 GetIkPosition(IkGoal goal) => Goal(goal).Position;

    public float GetIkPositionWeight(IkGoal goal) => Goal(goal).PositionWeight;

    protected override void OnEnable()
    {
        agent = GetComponentInParent<NavAgent>();
        Host.Animation.Register(this);
        if (skin is not null)
            Host.Rendering.AddSkin(skin);
    }

    protected override void OnDisable()
    {
        Host.Animation.Unregister(this);
        if (skin is not null)
            Host.Rendering.RemoveSkin(skin);
    }

    /// <summary>Advances the controller by <paramref name="deltaTime"/> scaled seconds and poses the rig.</summary>
    internal void Animate(float deltaTime)
    {
        if (rig is null || pose is null || rig.IsDestroyed)
            return;
        var c = controller;
        if (c is not null && !ReferenceEquals(refused, c) && !c.CanPose(rig))
        {
            refused = c;
            Host.Log.Warn($"Animator on '{Name}': controller '{c.Name}' cannot pose a {rig.GetType().Name}; the pose is kept.");
        }
        if (c is null || ReferenceEquals(refused, c))
        {
            // Hold the last pose by showing it again, so that the IK pass starts from it rather than from
            // last frame's IK, which would otherwise pile up frame after frame.
            if (hasPosed)
                rig.Apply(pose);
            return;
        }
        var dt = deltaTime * speed;
        playback.Time += dt;
        playback.ModeTime += dt;
        try
        {
            c.Evaluate(this, ref playback, dt, pose);
        }
        catch (Exception e)
        {
            refused = c;
            Host.Log.Error($"Animator on '{Name}': controller '{c.Name}' failed and is stopped: {e}");
            return;
        }
        if (IsCrossfading && fadeFrom is not null)
        {
            fadeElapsed += dt;
            var t = Math.Clamp(fadeElapsed / fadeLength, 0f, 1f);
            if (t < 1f)
                pose.BlendFrom(fadeFrom, t * t * (3f - 2f * t));
        }
        rig.Apply(pose);
        hasPosed = true;
    }

    /// <summary>Clears the goals, lets the object's components set them, then moves the limbs.</summary>
    internal void RunIkPass()
    {
        Array.Clear(goals);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & ComponentCallbacks.IkPass) == 0 || !c.IsLive)
                continue;
            try
            {
                c.CallIkPass(0);
            }
            catch (Exception e)
            {
                Host.Log.Error($"OnIkPass of {c} failed: {e}");
            }
        }
        if (rig is null || rig.IsDestroyed || !IsLive)
            return;
        for (var i = 0; i < GoalCount; i++)
        {
            ref readonly var g = ref goals[i];
            if ((g.PositionWeight > 0f || g.RotationWeight > 0f) && rig.TryGetIkChain((IkGoal)i, out var chain))
                ApplyGoal(in g, in chain);
        }
    }

    static void ApplyGoal(in IkGoalState goal, in IkChain chain)
    {
        if (goal.PositionWeight > 0f && IsFinite(goal.Position))
        {
            var target = Vector3.Lerp(chain.End.Position, goal.Position, goal.PositionWeight);
            TwoBoneIk.Solve(chain.Upper, chain.Middle, chain.End, target, chain.HintSpace.TransformDirection(chain.Hint));
        }
        if (goal.RotationWeight > 0f)
        {
            var rotation = goal.Rotation;
            if (rotation.LengthSquared() > 1e-8f && float.IsFinite(rotation.LengthSquared()))
                chain.End.Rotation = Quaternion.Slerp(chain.End.Rotation, Quaternion.Normalize(rotation), goal.RotationWeight);
        }
    }

    void StartCrossfade()
    {
        fadeElapsed = 0f;
        fadeLength = 0f;
        if (!hasPosed || rig is null || fadeFrom is null || rig.IsDestroyed || !(CrossfadeSeconds > 0f))
            return;
        rig.Capture(fadeFrom);
        fadeLength = CrossfadeSeconds;
    }

    ref IkGoalState Goal(IkGoal goal)
    {
        if ((uint)goal >= GoalCount)
            throw new ArgumentOutOfRangeException(nameof(goal), goal, "IK goals are the two hands and the two feet.");
        return ref goals[(int)goal];
    }

    static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    struct IkGoalState
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }
}
