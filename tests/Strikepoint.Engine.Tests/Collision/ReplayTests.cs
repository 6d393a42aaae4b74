using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

/// <summary>
/// The same throws onto the same ground replay to the bit. The physics library keeps its candidate pairs in a
/// table ordered by a hash that changes with every process and with every collider made before, so these cases
/// make the table's order change (other colliders made first, far away) and check that nothing else does.
/// </summary>
public sealed class ReplayTests
{
    const int Frames = 60 * 6;

    [Fact]
    public void Grenades_bouncing_on_terrain_and_crates_replay_whatever_was_made_before_them()
    {
        var plain = Run(collidersMadeBefore: 0);
        Assert.Equal(plain, Run(collidersMadeBefore: 0));
        foreach (var before in new[] { 1, 7, 40, 333 })
            AssertSameFrames(plain, Run(before), $"{before} colliders made before");
        // Something moved and settled: the digests are not those of an empty or frozen world.
        Assert.True(plain.Distinct().Count() > Frames / 2);
    }

    static void AssertSameFrames(ulong[] expected, ulong[] actual, string what)
    {
        for (var i = 0; i < expected.Length; i++)
            Assert.True(expected[i] == actual[i], $"With {what}, the poses part at frame {i + 1}.");
    }

    /// <summary>Throws a dozen small bodies onto a bumpy terrain among crates and returns each frame's pose digest.</summary>
    static ulong[] Run(int collidersMadeBefore)
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        for (var i = 0; i < collidersMadeBefore; i++)
            t.Scene.Box($"far {i}", new Vector3(500f + 3f * (i % 20), 0f, 500f + 3f * (i / 20)), Vector3.One);

        var ground = t.Scene.CreateObject("terrain");
        ground.Transform.Position = new Vector3(-12f, 0f, -12f);
        const int size = 25;
        var heights = new float[size * size];
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
                heights[z * size + x] = 0.4f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f);
        }
        ground.AddComponent<TerrainCollider>().SetHeights(size, size, 1f, heights);
        for (var i = 0; i < 4; i++)
            t.Scene.Box($"crate {i}", new Vector3(-4f + 2.7f * i, 1f, 1.5f * (i % 2)), new Vector3(1.2f, 1.2f, 1.2f)).Body(15f);

        for (var i = 0; i < 12; i++)
        {
            var grenade = i % 2 == 0
                ? t.Scene.Sphere($"grenade {i}", new Vector3(-6f + i, 3f + 0.3f * i, -5f), 0.07f)
                : t.Scene.Box($"grenade {i}", new Vector3(-6f + i, 3f + 0.3f * i, -5f), new Vector3(0.08f, 0.12f, 0.08f));
            var body = grenade.Body(0.4f);
            body.Velocity = new Vector3(0.7f * (i % 3) - 0.7f, 2f, 6f + 0.4f * i);
            body.AngularVelocity = new Vector3(i, 2f, -i);
        }

        var digests = new ulong[Frames];
        for (var i = 0; i < Frames; i++)
        {
            t.Frames(1);
            digests[i] = t.Host.Physics.PoseDigest();
        }
        return digests;
    }
}
