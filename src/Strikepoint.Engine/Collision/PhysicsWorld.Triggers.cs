using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine.Collision;

// Triggers: which colliders overlap which trigger after each step, and the events for the new overlaps.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> triggers = [];
    readonly List<TriggerEntry> entries = [];
    readonly List<Component> listeners = [];
    HashSet<long> touching = [];
    HashSet<long> touchingNext = [];

    void TrackTrigger(Collider c)
    {
        if (!c.IsTrigger || c.TriggerIndex >= 0)
            return;
        c.TriggerIndex = triggers.Count;
        triggers.Add(c);
    }

    void UntrackTrigger(Collider c)
    {
        var i = c.TriggerIndex;
        if (i < 0)
            return;
        var last = triggers[^1];
        triggers[i] = last;
        last.TriggerIndex = i;
        triggers.RemoveAt(triggers.Count - 1);
        c.TriggerIndex = -1;
    }

    /// <summary>
    /// Tests every trigger against what its box touches, with the exact shapes. Done here rather than through the
    /// solver's contacts because the solver never pairs two bodies that do not move under physics (a pickup and a
    /// player moved by code).
    /// </summary>
    void FindTriggerEntries()
    {
        (touching, touchingNext) = (touchingNext, touching);
        var now = touching;
        var before = touchingNext;
        now.Clear();
        var tree = world.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var triggerBody = trigger.Body!;
            var shapes = trigger.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, box);
                for (var k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other || other is not IColliderShape owned)
                        continue;
                    var otherCollider = owned.Owner;
                    if (otherCollider == trigger
                        || otherCollider.SceneObject == trigger.SceneObject
                        || (otherCollider.Body == triggerBody && !triggerBody.IsStatic))
                        continue;
                    // Level geometry that never moves does not enter a trigger placed on it, as a pickup on the ground.
                    if (!triggerBody.CanMove && !otherCollider.Body!.CanMove)
                        continue;
                    var key = PairKey(trigger.Id, otherCollider.Id);
                    if (now.Contains(key))
                        continue;
                    if (!ShapesOverlap(shape, other))
                        continue;
                    now.Add(key);
                    if (!before.Contains(key))
                        entries.Add(new TriggerEntry(trigger, otherCollider));
                }
            }
        }
        candidates.Clear();
    }

    void RaiseTriggerEntries()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var (trigger, other) = entries[i];
            if (!trigger.IsLive || !other.IsLive)
                continue;
            Tell(trigger.SceneObject, other);
            if (trigger.AttachedRigidBody is { } a && a.SceneObject != trigger.SceneObject)
                Tell(a.SceneObject, other);
            Tell(other.SceneObject, trigger);
            if (other.AttachedRigidBody is { } b && b.SceneObject != other.SceneObject)
                Tell(b.SceneObject, trigger);
        }
        entries.Clear();
    }

    void Tell(SceneObject receiver, Collider other)
    {
        // A copy: a receiver may add or remove components of its object (a boss removing its rigid body on landing).
        var list = receiver.Components;
        listeners.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if ((list[i].Callbacks & ComponentCallbacks.TriggerEnter) != 0)
                listeners.Add(list[i]);
        }
        for (var i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (!c.IsLive)
                continue;
            try
            {
                c.CallTriggerEnter(other);
            }
            catch (Exception e)
            {
                host.Log.Error($"OnTriggerEnter of {c} failed: {e}");
            }
        }
        listeners.Clear();
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    readonly record struct TriggerEntry(Collider Trigger, Collider Other);

    sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => !(proxyA is IColliderShape { Owner.IsTrigger: true } || proxyB is IColliderShape { Owner.IsTrigger: true });
    }
}
