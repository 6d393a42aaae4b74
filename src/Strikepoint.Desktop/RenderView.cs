using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// One camera's view for a frame: its frustum, which the renderer culls against, and its matrices in raylib's
/// layout. The picture shows the camera's right axis on the right, which takes a mirror against OpenGL's usual
/// view; the renderer therefore culls front faces while a view is set.
/// </summary>
internal readonly struct RenderView
{
    public readonly ViewFrustum Frustum;

    RenderView(ViewFrustum frustum) => Frustum = frustum;

    public static RenderView For(Camera camera, float aspect, float drawDistance) => new(ViewFrustum.For(camera, aspect, drawDistance));

    public static RenderView For(in ViewFrustum frustum) => new(frustum);

    public Vector3 Eye => Frustum.Eye;

    public Vector3 Right => Frustum.Right;

    public Vector3 Up => Frustum.Up;

    public Vector3 Forward => Frustum.Forward;

    public float Aspect => Frustum.Aspect;

    public float TanHalfY => Frustum.TanHalfY;

    /// <summary>Nothing farther than this is drawn: the far plane, or where the fog already hides everything.</summary>
    public float DrawDistance => Frustum.DrawDistance;

    /// <summary>World to view, in raylib's (column-vector) layout.</summary>
    public Matrix4x4 ViewMatrix()
    {
        var view = new Matrix4x4(
            Right.X, Up.X, -Forward.X, 0f,
            Right.Y, Up.Y, -Forward.Y, 0f,
            Right.Z, Up.Z, -Forward.Z, 0f,
            -Vector3.Dot(Right, Eye), -Vector3.Dot(Up, Eye), Vector3.Dot(Forward, Eye), 1f);
        return Matrix4x4.Transpose(view);
    }

    /// <summary>OpenGL's perspective projection, in raylib's layout.</summary>
    public Matrix4x4 ProjectionMatrix(float far)
    {
        var f = 1f / TanHalfY;
        var near = Frustum.Near;
        var projection = new Matrix4x4(
            f / Aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        return Matrix4x4.Transpose(projection);
    }

    /// <summary>Distance of a point along the view direction.</summary>
    public float Depth(Vector3 point) => Frustum.Depth(point);

    /// <summary>False when a sphere lies wholly outside the view or beyond the draw distance.</summary>
    public bool SeesSphere(Vector3 centre, float radius) => Frustum.SeesSphere(centre, radius);

    /// <summary>False when a world-space box lies wholly outside the view or beyond the draw distance.</summary>
    public bool SeesBox(in Bounds box) => Frustum.SeesBox(box);
}
