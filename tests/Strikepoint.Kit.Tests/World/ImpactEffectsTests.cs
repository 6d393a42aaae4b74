/*
 * Checks what a shot leaves behind: a short particle burst chosen by the surface's tag, and a mark
 * that fades with time and is capped in number. The tests call ImpactEffects.Show with a raycast
 * hit or with a point, normal and tag, run frames, then count the active root objects that carry
 * the effect's name. The last test holds repeated impacts to zero heap allocation once warmed up.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class ImpactEffectsTests
{
    static int Live(Scene scene, string name)
    {
        var count = 0;
        foreach (var root in scene.Roots)
        {
            // Spent effects can stay among the roots switched off, as a faded mark does, so
            // counting by name alone would give too many.
            if (root.Name == name && root.ActiveInHierarchy)
                count++;
        }
        return count;
    }

    /// <summary>
    /// The burst must be there alone after two frames and gone 1.5 s later. The wall has no rigid
    /// body, so whether it is marked depends on the tag: flesh gets none, the other three get one.
    /// </summary>
    [Theory]
    [InlineData("Flesh", "Blood", false)]
    [InlineData("Dirt", "Dust", true)]
    [InlineData("Stone", "Sparks", true)]
    [InlineData("Untagged", "Grit", true)]
    public void A_shot_shows_the_burst_of_what_it_hit_and_marks_every_still_surface_but_flesh(string tag, string burst, bool marks)
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var wall = t.Scene.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
        wall.Tag = tag;
        t.Frames(1);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));

        ImpactEffects.Show(hit);
        t.Frames(2);

        Assert.Equal(1, Live(t.Scene, burst));
        Assert.Equal(marks ? 1 : 0, Live(t.Scene, "Mark"));
        var particles = t.Scene.Roots.First(r => r.Name == burst).GetComponentInChildren<ParticleSystem>()!;
        Assert.True(particles.AliveCount > 0);
        t.Seconds(1.5f);
        Assert.Equal(0, Live(t.Scene, burst));
    }

    [Fact]
    public void Marks_fade_away_in_their_time_and_the_oldest_goes_when_too_many_lie_about()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        ImpactEffects.Show(new Vector3(0f, 0f, 0f), Vector3.UnitY, "Untagged");
        t.Frames(1);
        var first = t.Scene.Roots.First(r => r.Name == "Mark" && r.ActiveInHierarchy);
        var material = first.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(material.Color.A > 0.9f);

        // About 1.5 s of the mark's life is left here, and it must be partly faded. The 2 s that
        // follow carry it some 0.5 s past its end, when it must be inactive and off the count.
        t.Seconds(ImpactEffects.MarkSeconds - 1.5f);
        Assert.InRange(material.Color.A, 0.1f, 0.6f);
        t.Seconds(2f);
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(0, ImpactEffects.MarkCount);

        // The count was just shown to be zero, so these ten marks beyond the limit must push out
        // ten of this same run.
        for (var i = 0; i < ImpactEffects.MaxMarks + 10; i++)
            ImpactEffects.Show(new Vector3(i * 0.2f, 0f, 0f), Vector3.UnitY, "Stone");
        t.Frames(1);
        Assert.Equal(ImpactEffects.MaxMarks, ImpactEffects.MarkCount);
        Assert.Equal(ImpactEffects.MaxMarks, Live(t.Scene, "Mark"));
    }

    [Fact]
    public void Warm_impacts_allocate_nothing()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var wall = t.Scene.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(40f, 2f, 0.5f));
        wall.Tag = "Stone";
        t.Frames(1);
        void Spray(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // The start point sweeps x from −20 to 19 and then begins again, so impacts land
                // along the 40 m wall instead of piling up on one spot.
                if (Physics.Raycast(new Vector3((f % 40) - 20f, 1f, 0f), Vector3.UnitZ, out var hit))
                    ImpactEffects.Show(hit);
                t.Frames(1);
            }
        }
        // The warm-up lets one-time costs, such as compiling methods and filling reusable stores,
        // fall outside the measured stretch.
        Spray(600);

        // The counter covers this thread alone. Spray is called directly and never turned into a
        // delegate, so its captured variables add no allocation of their own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Spray(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"300 frames with a shot's impact each allocated {allocated} bytes");
    }
}
