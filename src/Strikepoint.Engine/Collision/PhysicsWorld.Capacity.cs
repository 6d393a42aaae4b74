using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepoint.Engine.Collision;

// Room made as colliders, triggers and rigid bodies join, from how many there are, so that the lists a step or a
// query fills are already large enough when a fight reaches its busiest moment: the frames then allocate nothing.
public sealed partial class PhysicsWorld
{
    /// <summary>Trigger pairs kept room for, per trigger: a zone that a squad's body parts walk into at once.</summary>
    internal const int TriggerPairsPerTrigger = 32;

    /// <summary>Contacts kept ready per rigid body: a body lying across several triangles of the ground and a crate.</summary>
    internal const int ContactsPerBody = 8;

    /// <summary>Contacts a static collider has room for: a few bodies resting on one crate or wall.</summary>
    internal const int StaticContacts = 4;

    /// <summary>Contacts a collider of many triangles (ground, a mesh) has room for: the bodies of a fight lying on it.</summary>
    internal const int MeshContacts = 256;

    int reservedContacts;
    // A static body with no shapes: the other side of the contacts ReserveContacts makes.
    readonly JBody contactScratch;

    /// <summary>
    /// A query's candidates are shapes of the world, each listed once, so room for every shape is room for any query
    /// (the first big blast used to grow the list mid-fight). Doubled, so a scene's load costs a few resizes.
    /// </summary>
    void MakeQueryRoom()
    {
        var tree = world.DynamicTree;
        var shapes = tree.Proxies.Count;
        if (candidates.Capacity >= shapes)
            return;
        candidates.Capacity = Math.Max(shapes, 2 * candidates.Capacity);
        // A shape leaving the tree (a mine's shell, a barrel's body switched off) gives back its leaf and the node
        // above it, which the library keeps on a stack that grows with the most ever given back.
        FreeNodesOf(tree).EnsureCapacity(2 * candidates.Capacity);
        // One query over everything also grows the library's own walking stack to the tree's depth, which the
        // first wide query of a fight would otherwise do.
        tree.Query(candidates, JBoundingBox.LargeBox);
        candidates.Clear();
    }

    /// <summary>Room for <see cref="TriggerPairsPerTrigger"/> pairs a trigger in the sets of pairs and their events.</summary>
    void MakeTriggerRoom()
    {
        var pairs = TriggerPairsPerTrigger * triggers.Count;
        touching.EnsureCapacity(pairs);
        touchingBefore.EnsureCapacity(pairs);
        entries.EnsureCapacity(pairs);
        exits.EnsureCapacity(pairs);
    }

    /// <summary>
    /// Keeps <see cref="ContactsPerBody"/> contacts a rigid body ready in the physics library. It makes a contact the
    /// first time two shapes touch and keeps it for later pairs once they part, so new contacts cost something only
    /// when more shapes touch at once than ever before. Here that many are made between two bodies that never
    /// take part in a step and given back at once, which fills the library's store and its table of contacts.
    /// </summary>
    void ReserveContacts()
    {
        var wanted = ContactsPerBody * rigidBodies.Count + 32;
        if (reservedContacts >= wanted)
            return;
        wanted = Math.Max(wanted, 2 * reservedContacts);
        var made = new List<Arbiter>(wanted);
        for (var i = 0; i < wanted; i++)
        {
            // Ids from the top of the range, far from any shape's.
            world.GetOrCreateArbiter(ulong.MaxValue - 1 - (ulong)i, ulong.MaxValue, world.NullBody, contactScratch, out var arbiter);
            made.Add(arbiter);
        }
        // Last made first, so that each is found at the end of the library's list of new contacts.
        for (var i = made.Count - 1; i >= 0; i--)
            world.Remove(made[i]);
        reservedContacts = wanted;
    }

    /// <summary>
    /// Gives a body of the library room for <paramref name="contacts"/> contacts at once. Its set of contacts starts
    /// empty and grows as more shapes touch it at once than ever before, a grenade rolling over its third triangle of
    /// ground mid-fight; the library has no way to size it, so its field is reached directly (the version is pinned;
    /// a renamed field fails at once, with the name).
    /// </summary>
    static void MakeContactRoom(JBody body, int contacts)
    {
        ContactsOf(body).EnsureCapacity(contacts);
        ConnectionsOf(body).EnsureCapacity(contacts);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    static extern ref Stack<int> FreeNodesOf(Jitter2.Collision.DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> ConnectionsOf(JBody body);
}
