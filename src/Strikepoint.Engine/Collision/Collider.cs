using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// A collision shape on a scene object. Its layer and tag are the object's; the object's world scale sizes it.
/// A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or above it and moves with that
/// body; with none it is static, and moving its object by code carries it along (taken up before the next physics
/// step or query). A trigger collides with nothing: it reports <c>OnTriggerEnter</c> to both objects when another
/// collider starts to overlap it, and <c>OnTriggerExit</c> when that overlap ends.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    bool isTrigger;
    Vector3 center;
    bool warnedSize;
    PhysicsBody? body;

    /// <summary>Creation order; makes overlap results come out in a stable order.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A trigger reports overlaps and takes part in no contact.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space, before the object's scale.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
                return;
            center = value;
            ShapeChanged();
        }
    }

    public int Layer => SceneObject.Layer;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The rigid body this collider moves with, or null for a static collider or one not enabled.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    /// <summary>World-space box around the shape as of the last physics step or query; empty at the object's position when the collider is not enabled.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0)
                return new Bounds(Transform.Position, Transform.Position);
            var box = Shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (var i = 1; i < Shapes.Count; i++)
            {
                box = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return new Bounds(min, max);
        }
    }

    // Physics state, kept by PhysicsWorld.
    internal PhysicsBody? Body
    {
        get => body;
        set
        {
            if ((body is null) != (value is null))
                Transform.PhysicsUsers += value is null ? -1 : 1;
            body = value;
        }
    }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The primitive of a static collider that was switched off, built at <see cref="BuiltScale"/>; used again when it comes back unchanged.</summary>
    internal RigidBodyShape? SpareShape { get; set; }

    internal int SyncedVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltOffset { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    internal int QueryStamp { get; set; }

    internal int TriggerIndex { get; set; } = -1;

    /// <summary>Mesh colliders always get a static body of their own.</summary>
    internal virtual bool IsMesh => false;

    /// <summary>Builds the primitive, sized by <paramref name="scale"/> (positive), centred on the collider's origin; <see cref="Center"/> is applied by the caller.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Mesh colliders: builds their triangles in the object's local space, scaled and centred.</summary>
    internal virtual void CreateMeshShapes(Vector3 scale, List<RigidBodyShape> into) { }

    /// <summary>Call when a size changes: the shape is rebuilt at once if the collider is in the world.</summary>
    protected void ShapeChanged()
    {
        SpareShape = null;
        if (Body is not null && !IsDestroyed)
            Host.Physics.RebuildShapes(this);
    }

    protected sealed override void OnEnable() => Host.Physics.AddCollider(this);

    protected sealed override void OnDisable() => Host.Physics.RemoveCollider(this);

    /// <summary>A size read from data: non-finite or non-positive values fall back to <paramref name="fallback"/>, logged once.</summary>
    private protected float Positive(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        if (!warnedSize && EngineHost.HasCurrent)
        {
            warnedSize = true;
            EngineHost.Current.Log.Warn($"{this}: {what} {value} is not a positive size; using {fallback}.");
        }
        return fallback;
    }

    /// <summary>Smallest size a shape is built with, so zero scales do not break the solver.</summary>
    private protected const float MinSize = 1e-3f;
}
