using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.World;

/// <summary>
/// Shakes the camera it sits on after a blast nearby. Trauma (0 to 1) builds with each blast and drains over time;
/// the shake is its square, so small blasts barely nudge the view and a close one throws it. The shake is laid over
/// whatever pose the camera's owner gives it each frame and taken off again, so the player's look is never changed.
/// </summary>
public sealed class CameraShake : Component
{
    static readonly List<CameraShake> live = [];

    static CameraShake() => KitState.Register(static () => live.Clear());

    Vector3 basePosition;
    Quaternion baseRotation = Quaternion.Identity;
    Vector3 writtenPosition;
    Quaternion writtenRotation;
    bool shaking;
    float phase;

    /// <summary>0 to 1; drains at <see cref="Recovery"/> a second.</summary>
    public float Trauma { get; private set; }

    /// <summary>Turn at full trauma, in degrees.</summary>
    public float MaxAngle { get; set; } = 7f;

    /// <summary>Offset at full trauma, in metres.</summary>
    public float MaxOffset { get; set; } = 0.12f;

    public float Recovery { get; set; } = 1.1f;

    /// <summary>How fast the shake wanders, in cycles a second.</summary>
    public float Frequency { get; set; } = 14f;

    /// <summary>The shakes on live cameras.</summary>
    public static IReadOnlyList<CameraShake> Live => live;

    public void AddTrauma(float amount)
    {
        if (float.IsFinite(amount) && amount > 0f)
            Trauma = MathF.Min(1f, Trauma + amount);
    }

    /// <summary>Gives every live shake trauma for a blast at <paramref name="at"/>: <paramref name="strength"/> there, none at <paramref name="reach"/>.</summary>
    public static void Shake(Vector3 at, float strength, float reach)
    {
        if (!(reach > 0f))
            return;
        for (var i = 0; i < live.Count; i++)
        {
            var shake = live[i];
            var d = Vector3.Distance(shake.Transform.Position, at);
            shake.AddTrauma(strength * Math.Clamp(1f - d / reach, 0f, 1f));
        }
    }

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable()
    {
        live.Remove(this);
        Settle();
        Trauma = 0f;
    }

    protected override void OnAfterFrame()
    {
        if (!shaking && Trauma <= 0f)
            return;
        var t = Transform;
        // Someone else placed the camera this frame: that is the pose to shake around.
        if (!shaking || t.LocalPosition != writtenPosition || t.LocalRotation != writtenRotation)
        {
            basePosition = t.LocalPosition;
            baseRotation = t.LocalRotation;
        }
        var dt = Clock.DeltaTime;
        Trauma = MathF.Max(0f, Trauma - Recovery * dt);
        if (Trauma <= 0f)
        {
            Settle();
            return;
        }
        phase += dt * Frequency;
        // The player's comfort choice scales the shake live, a shake under way included.
        var k = Trauma * Trauma * PlayerComfort.Share(PlayerComfort.CameraShake);
        var angle = MaxAngle * k * MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(angle * Wave(phase, 0.0f), angle * Wave(phase, 1.7f), angle * 0.5f * Wave(phase, 3.1f));
        var offset = MaxOffset * k * new Vector3(Wave(phase, 4.3f), Wave(phase, 5.9f), 0f);
        t.SetLocalPositionAndRotation(basePosition + offset, baseRotation * turn);
        // Read back: the transform keeps its rotation normalised.
        writtenPosition = t.LocalPosition;
        writtenRotation = t.LocalRotation;
        shaking = true;
    }

    /// <summary>Puts the camera back where its owner left it, unless the owner has moved it since.</summary>
    void Settle()
    {
        if (!shaking)
            return;
        shaking = false;
        var t = Transform;
        if (t.LocalPosition == writtenPosition && t.LocalRotation == writtenRotation)
            t.SetLocalPositionAndRotation(basePosition, baseRotation);
    }

    /// <summary>Smooth noise in −1 to 1: two sines of unrelated frequencies.</summary>
    static float Wave(float x, float seed) => 0.6f * MathF.Sin(x * 1.0f + seed * 7.1f) + 0.4f * MathF.Sin(x * 2.37f + seed * 3.3f);
}
