using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// One camera's view for a frame: its axes, its matrices in raylib's layout and the frustum tests used to
/// skip what it cannot see. The picture shows the camera's right axis on the right, which takes a mirror
/// against OpenGL's usual view; the renderer therefore culls front faces while a view is set.
/// </summary>
internal struct RenderView
{
    public Vector3 Eye;
    public Vector3 Right;
    public Vector3 Up;
    public Vector3 Forward;
    public float Aspect;
    public float TanHalfY;
    public float Near;

    /// <summary>Nothing farther than this is drawn: the far plane, or where the fog already hides everything.</summary>
    public float DrawDistance;

    float cosX, sinX, cosY, sinY;

    public static RenderView For(Camera camera, float aspect, float drawDistance)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var view = new RenderView
        {
            Eye = t.Position,
            Right = Vector3.Transform(Vector3.UnitX, rotation),
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            Forward = Vector3.Transform(Vector3.UnitZ, rotation),
            Aspect = aspect,
            TanHalfY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f),
            Near = camera.NearClip,
            DrawDistance = MathF.Min(camera.FarClip, drawDistance),
        };
        var halfY = MathF.Atan(view.TanHalfY);
        var halfX = MathF.Atan(view.TanHalfY * aspect);
        (view.sinX, view.cosX) = MathF.SinCos(halfX);
        (view.sinY, view.cosY) = MathF.SinCos(halfY);
        return view;
    }

    /// <summary>World to view, in raylib's (column-vector) layout.</summary>
    public readonly Matrix4x4 ViewMatrix()
    {
        var view = new Matrix4x4(
            Right.X, Up.X, -Forward.X, 0f,
            Right.Y, Up.Y, -Forward.Y, 0f,
            Right.Z, Up.Z, -Forward.Z, 0f,
            -Vector3.Dot(Right, Eye), -Vector3.Dot(Up, Eye), Vector3.Dot(Forward, Eye), 1f);
        return Matrix4x4.Transpose(view);
    }

    /// <summary>OpenGL's perspective projection, in raylib's layout.</summary>
    public readonly Matrix4x4 ProjectionMatrix(float far)
    {
        var f = 1f / TanHalfY;
        var near = Near;
        var projection = new Matrix4x4(
            f / Aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        return Matrix4x4.Transpose(projection);
    }

    /// <summary>Distance of a point along the view direction.</summary>
    public readonly float Depth(Vector3 point) => Vector3.Dot(point - Eye, Forward);

    /// <summary>False when a sphere lies wholly outside the view or beyond the draw distance.</summary>
    public readonly bool SeesSphere(Vector3 centre, float radius)
    {
        var offset = centre - Eye;
        var z = Vector3.Dot(offset, Forward);
        if (z + radius < Near || z - radius > DrawDistance)
            return false;
        var x = Vector3.Dot(offset, Right);
        var y = Vector3.Dot(offset, Up);
        // Signed distances to the four side planes, each tilted by the half-angle of its axis.
        if (x * cosX - z * sinX > radius || -x * cosX - z * sinX > radius)
            return false;
        return !(y * cosY - z * sinY > radius || -y * cosY - z * sinY > radius);
    }
}
