/*
 * Builds the scenes that the physics tests run in. EmptyScene gives a host that the caller
 * disposes, and the extension methods add objects with one collider each to its scene. They return
 * the object, so a call can go on to Body, which adds a rigid body and returns that instead;
 * without it the object is only a collider.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

/// <summary>Small builders for physics scenes: a live empty scene, boxes, spheres, capsules and ground.</summary>
internal static class PhysicsFixture
{
    public static TestHost EmptyScene() => TestHost.WithScene(_ => { });

    /// <summary>
    /// The position is the box's centre and size its full edge lengths, so a box standing on y = 0
    /// needs half its height as Y.
    /// </summary>
    public static SceneObject Box(this Scene scene, string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        // The rotation is nullable because a default Quaternion is all zeros, which is no
        // rotation; null stands for identity.
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    public static SceneObject Sphere(this Scene scene, string name, Vector3 position, float radius)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    public static SceneObject Capsule(this Scene scene, string name, Vector3 position, float radius, float height)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return obj;
    }

    /// <summary>A flat 40 × 40 floor whose top is at y = 0.</summary>
    public static SceneObject Floor(this Scene scene) => scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static RigidBody Body(this SceneObject obj, float mass = 1f)
    {
        var rb = obj.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }
}
