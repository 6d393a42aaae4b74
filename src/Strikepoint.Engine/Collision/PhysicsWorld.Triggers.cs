using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine.Collision;

// Triggers: which colliders overlap which trigger after each step, and the events for overlaps begun and ended.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> triggers = [];
    readonly List<TriggerPair> entries = [];
    readonly List<TriggerPair> exits = [];
    readonly List<Component> listeners = [];
    Dictionary<long, TriggerPair> touching = [];
    Dictionary<long, TriggerPair> touchingBefore = [];

    void TrackTrigger(Collider c)
    {
        if (!c.IsTrigger || c.TriggerIndex >= 0)
            return;
        c.TriggerIndex = triggers.Count;
        triggers.Add(c);
        MakeTriggerRoom();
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
    /// Tests every trigger against what its box touches, with the exact shapes, and compares with the step before:
    /// new pairs are entries, pairs gone (moved apart, or a collider disabled or destroyed) are exits. Done here
    /// rather than through the solver's contacts because the solver never pairs two bodies that do not move under
    /// physics (a pickup and a player moved by code).
    /// </summary>
    void FindTriggerEvents()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        var now = touching;
        var before = touchingBefore;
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
                    if (now.ContainsKey(key) || !ShapesOverlap(shape, other))
                        continue;
                    var pair = new TriggerPair(key, trigger, otherCollider, BodyObject(trigger), BodyObject(otherCollider));
                    now.Add(key, pair);
                    if (!before.ContainsKey(key))
                        entries.Add(pair);
                }
            }
        }
        candidates.Clear();
        foreach (var (key, pair) in before)
        {
            if (!now.ContainsKey(key))
                exits.Add(pair);
        }
    }

    /// <summary>The object of the rigid body a collider moves with, when that is another object than the collider's; it hears the collider's events too.</summary>
    static SceneObject? BodyObject(Collider c) => c.AttachedRigidBody is { } rb && rb.SceneObject != c.SceneObject ? rb.SceneObject : null;

    /// <summary>Exits first, so that a collider passing from one zone into the next leaves the first before it enters the second.</summary>
    void RaiseTriggerEvents()
    {
        for (var i = 0; i < exits.Count; i++)
            TellBoth(exits[i], exit: true);
        exits.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var pair = entries[i];
            // Disabled by an earlier callback of this step: the pair is forgotten, so that it never exits either.
            if (!pair.Trigger.IsLive || !pair.Other.IsLive)
            {
                touching.Remove(pair.Key);
                continue;
            }
            TellBoth(pair, exit: false);
        }
        entries.Clear();
    }

    void TellBoth(in TriggerPair pair, bool exit)
    {
        Tell(pair.Trigger.SceneObject, pair.Other, exit);
        if (pair.TriggerBody is { } a)
            Tell(a, pair.Other, exit);
        Tell(pair.Other.SceneObject, pair.Trigger, exit);
        if (pair.OtherBody is { } b)
            Tell(b, pair.Trigger, exit);
    }

    void Tell(SceneObject receiver, Collider other, bool exit)
    {
        var callback = exit ? ComponentCallbacks.TriggerExit : ComponentCallbacks.TriggerEnter;
        // A copy: a receiver may add or remove components of its object (a boss removing its rigid body on landing).
        var list = receiver.Components;
        listeners.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if ((list[i].Callbacks & callback) != 0)
                listeners.Add(list[i]);
        }
        for (var i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (!c.IsLive)
                continue;
            try
            {
                if (exit)
                    c.CallTriggerExit(other);
                else
                    c.CallTriggerEnter(other);
            }
            catch (Exception e)
            {
                host.Log.Error($"{(exit ? "OnTriggerExit" : "OnTriggerEnter")} of {c} failed: {e}");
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

    /// <summary>A collider overlapping a trigger, with the objects of their rigid bodies as they were when it was found.</summary>
    readonly record struct TriggerPair(long Key, Collider Trigger, Collider Other, SceneObject? TriggerBody, SceneObject? OtherBody);

    sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => !(proxyA is IColliderShape { Owner.IsTrigger: true } || proxyB is IColliderShape { Owner.IsTrigger: true });
    }
}
