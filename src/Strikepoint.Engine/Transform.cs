using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived on demand and cached until this transform or one of its parents moves.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever the world matrix changes; lets physics and renderers skip unchanged objects.</summary>
    public int Version { get; private set; }

    /// <summary>How many colliders and rigid bodies in the physics world follow this transform; while any do, its moves are reported there.</summary>
    internal int PhysicsUsers { get; set; }

    /// <summary>True from a move reported to the physics world until the world has taken it up.</summary>
    internal bool PhysicsQueued { get; set; }

    /// <summary>Bumped whenever a child is added or removed, so that a walk over the children can tell a callback changed them.</summary>
    internal int ChildrenVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerFromQuaternion(localRotation);
        set => LocalRotation = QuaternionFromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Concat(Parent.Rotation, localRotation);
        set => LocalRotation = Parent is null ? value : Concat(Quaternion.Inverse(Parent.Rotation), value);
    }

    public Vector3 EulerAngles
    {
        get => EulerFromQuaternion(Rotation);
        set => Rotation = QuaternionFromEuler(value);
    }

    /// <summary>Scale along the world axes, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * QuaternionFromEuler(eulerDegrees);

    /// <summary>Turns the forward axis toward a world point, keeping the given up direction.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f)
            return;
        Rotation = LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves this transform under a new parent (or to the root), keeping its world pose if asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (Parent is not null)
        {
            // From the end: a pool hands out the copy it parked last.
            Parent.children.RemoveAt(Parent.children.LastIndexOf(this));
            Parent.ChildrenVersion++;
        }
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            parent.ChildrenVersion++;
        }
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            MarkDirty();
            Position = position;
            Rotation = rotation;
        }
        else
        {
            MarkDirty();
        }
        SceneObject.ParentChanged();
    }

    /// <summary>
    /// Place among the parent's children, or among the scene's root objects for a root; setting it moves the
    /// object there, clamped to the first and last place. Later siblings draw over earlier ones in the UI and
    /// take the pointer first.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene.RootIndex(SceneObject) : Parent.children.IndexOf(this);
        set
        {
            bool moved;
            if (Parent is null)
            {
                moved = SceneObject.Scene.MoveRoot(SceneObject, value);
            }
            else
            {
                var list = Parent.children;
                var from = list.IndexOf(this);
                var to = Math.Clamp(value, 0, list.Count - 1);
                moved = from != to;
                if (moved)
                {
                    list.RemoveAt(from);
                    list.Insert(to, this);
                    Parent.ChildrenVersion++;
                }
            }
            if (moved)
                SceneObject.SiblingOrderChanged();
        }
    }

    /// <summary>Moves the object before its siblings, so that they draw over it.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object after its siblings, so that it draws over them and takes the pointer first.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == childName)
                return child;
        }
        return null;
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> with its up axis as close to
    /// <paramref name="up"/> as it can be. A direction of (nearly) zero length, or one that is not finite, has
    /// no rotation to give: the identity is returned.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var lengthSquared = forward.LengthSquared();
        if (!(lengthSquared >= 1e-12f) || !float.IsFinite(lengthSquared))
            return Quaternion.Identity;
        forward /= MathF.Sqrt(lengthSquared);
        if (!float.IsFinite(up.LengthSquared()))
            up = Vector3.UnitY;
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f)
            right = Vector3.Cross(Vector3.UnitX, forward).LengthSquared() > 1e-8f ? Vector3.Cross(Vector3.UnitX, forward) : Vector3.UnitZ;
        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Euler angles in degrees, applied Z then X then Y (roll, pitch, yaw), as a level designer would type them.</summary>
    public static Quaternion QuaternionFromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRad);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRad);
        return Quaternion.Normalize(Concat(Concat(yaw, pitch), roll));
    }

    public static Vector3 EulerFromQuaternion(Quaternion q)
    {
        const float toDeg = 180f / MathF.PI;
        // Inverse of yaw * pitch * roll.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * toDeg), Wrap(yaw * toDeg), Wrap(roll * toDeg));
    }

    /// <summary>Rotation <paramref name="second"/> applied in the frame of <paramref name="first"/> (first then second, local).</summary>
    public static Quaternion Concat(Quaternion first, Quaternion second) => Quaternion.Concatenate(second, first);

    static float Wrap(float degrees) => degrees < 0 ? degrees + 360f : degrees;

    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    void MarkDirty()
    {
        worldDirty = true;
        Version++;
        if (PhysicsUsers > 0 && !PhysicsQueued)
        {
            PhysicsQueued = true;
            SceneObject.Host.Physics.TransformMoved(this);
        }
        foreach (var child in children)
            child.MarkDirty();
    }
}
