using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

/// <summary>A camera circling a point slowly, high up and looking down at it: the menus' backdrop over a map.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 60f;

    public float Height { get; set; } = 22f;

    /// <summary>Degrees a second round the centre.</summary>
    public float Speed { get; set; } = 2.5f;

    /// <summary>Where on the circle it starts, in degrees.</summary>
    public float Angle { get; set; }

    protected override void OnEnable() => Pose();

    // Real time: the view turns on while a menu sits at time scale 0 for a moment.
    protected override void OnFrame()
    {
        Angle += Speed * Clock.RealDeltaTime;
        Pose();
    }

    void Pose()
    {
        var a = Angle * MathF.PI / 180f;
        var eye = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = eye;
        Transform.Rotation = Transform.LookRotation(Centre - eye, Vector3.UnitY);
    }
}
