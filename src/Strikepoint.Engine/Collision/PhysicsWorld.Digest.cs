using System.Numerics;

namespace Strikepoint.Engine.Collision;

// A fingerprint of the simulation, so that two runs of one seed can be compared frame by frame.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A hash of every rigid body's simulated pose and velocity (the exact bits), in the order the bodies joined the
    /// world. Two runs that replay exactly agree on it after every frame; the first frame where they differ is where
    /// something other than the seed decided the outcome.
    /// </summary>
    public ulong PoseDigest()
    {
        var hash = FnvOffset;
        Mix(ref hash, (uint)rigidBodies.Count);
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var j = rigidBodies[i].Jitter;
            Mix(ref hash, j.Position.ToV());
            var q = j.Orientation.ToV();
            Mix(ref hash, new Vector3(q.X, q.Y, q.Z));
            Mix(ref hash, BitConverter.SingleToUInt32Bits(q.W));
            Mix(ref hash, j.Velocity.ToV());
            Mix(ref hash, j.AngularVelocity.ToV());
        }
        return hash;
    }

    const ulong FnvOffset = 14695981039346656037UL;
    const ulong FnvPrime = 1099511628211UL;

    static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.Z));
    }

    static void Mix(ref ulong hash, uint bits)
    {
        for (var b = 0; b < 4; b++)
        {
            hash ^= (bits >> (8 * b)) & 0xFF;
            hash *= FnvPrime;
        }
    }
}
