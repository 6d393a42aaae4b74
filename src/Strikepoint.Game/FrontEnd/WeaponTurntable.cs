using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

/// <summary>Turns the armoury's weapon on its stage, slowly and in real time, with a slight rock of its nose.</summary>
public sealed class WeaponTurntable : Component
{
    public float DegreesPerSecond = 22f;

    /// <summary>How far the nose rises and dips as it turns, in degrees.</summary>
    public float Rock = 4f;

    float angle = -25f;

    protected override void OnFrame()
    {
        angle = (angle + DegreesPerSecond * Clock.RealDeltaTime) % 360f;
        var turn = angle * MathF.PI / 180f;
        // It lingers on the sides, where a weapon reads best, and passes its ends quickly.
        var yaw = turn - 0.4f * MathF.Sin(2f * turn);
        var pitch = Rock * MathF.Sin(turn * 2f) * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }
}
