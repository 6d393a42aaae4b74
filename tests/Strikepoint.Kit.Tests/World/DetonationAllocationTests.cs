using System.Numerics;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

/// <summary>
/// Each mine and barrel goes off once, so "warm" means a scene where a couple of each have already gone off: each
/// later one's delay, blast, switched-off collider and effect (a copy of the pool used for the first time) must then
/// find everything ready, as must the player's cries when a squad's fire lands more hits at once than ever before.
/// </summary>
public class DetonationAllocationTests
{
    static long AllocatedBy(Action run)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    const int Warm = 2, Count = 12;

    [Fact]
    public void Mines_and_barrels_going_off_for_the_first_time_in_a_warm_scene_allocate_nothing()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        t.Scene.CreateObject("Effects").AddComponent<WeaponEffects>();
        var player = t.Scene.Player(new Vector3(0f, 0f, -15f));
        // Far apart, so that no blast sets off another: each goes off when it is shot.
        Mine PlaceMine(float x)
        {
            var obj = t.Scene.Box($"mine {x}", new Vector3(x, 0.05f, 10f), new Vector3(0.6f, 0.3f, 0.6f));
            obj.GetComponent<Strikepoint.Engine.Collision.BoxCollider>()!.IsTrigger = true;
            return obj.AddComponent<Mine>();
        }
        ExplosiveObject PlaceBarrel(float x) =>
            t.Scene.Box($"barrel {x}", new Vector3(x, 0.6f, -5f), new Vector3(0.6f, 1.2f, 0.6f)).AddComponent<ExplosiveObject>();
        var mines = new Mine[Count];
        var barrels = new ExplosiveObject[Count];
        for (var i = 0; i < Count; i++)
        {
            mines[i] = PlaceMine(i * 15f - 60f);
            barrels[i] = PlaceBarrel(i * 15f - 60f);
        }
        t.Frames(2);
        void GoOff(int i)
        {
            mines[i].ApplyDamage(50f);
            barrels[i].ApplyDamage(60f);
            t.Seconds(1f);
        }
        for (var i = 0; i < Warm; i++)
            GoOff(i);
        Assert.True(mines[0].HasExploded && barrels[0].HasExploded);

        var allocated = AllocatedBy(() =>
        {
            for (var i = Warm; i < Count; i++)
                GoOff(i);
        });

        Assert.True(mines[^1].HasExploded && barrels[^1].HasExploded);
        Assert.Equal(1000f, player.HitPoints);
        Assert.True(allocated == 0, $"mines and barrels going off in a warm scene allocated {allocated} bytes");
    }

    [Fact]
    public void The_kit_s_explosion_copies_shown_for_the_first_time_allocate_nothing()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        t.Scene.CreateObject("Effects").AddComponent<WeaponEffects>();
        t.Frames(2);
        // The first one warms the code; each later one, a frame apart, plays from a copy never shown before.
        Explosion.ShowEffect(new Vector3(0f, 0.5f, 0f));
        t.Frames(1);

        var allocated = AllocatedBy(() =>
        {
            for (var i = 1; i < 8; i++)
            {
                Explosion.ShowEffect(new Vector3(i, 0.5f, 0f));
                t.Frames(1);
            }
        });

        Assert.True(allocated == 0, $"seven explosions from fresh copies allocated {allocated} bytes");
    }

    [Fact]
    public void A_volley_landing_more_hits_at_once_than_ever_before_allocates_nothing()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        var player = t.Scene.Player(Vector3.Zero);
        t.Frames(2);
        player.ApplyDamage(1f);
        t.Frames(1);

        // Each hit's cry plays over the ones before it.
        var allocated = AllocatedBy(() =>
        {
            for (var i = 0; i < 12; i++)
                player.ApplyDamage(1f);
            t.Frames(1);
        });

        Assert.Equal(987f, player.HitPoints);
        Assert.True(allocated == 0, $"twelve hits at once allocated {allocated} bytes");
    }
}
