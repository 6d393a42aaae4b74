using System.Numerics;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Xunit.Abstractions;

namespace Strikepoint.Kit.Tests.Npc;

public class SoldierAiTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        FpsPlayer player = null!;
        SoldierAi soldier = null!;
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, new Vector3(0f, 0f, -10f));
            NpcArena.Box(scene, "wall", new Vector3(0f, 1.5f, -7f), new Vector3(6f, 3f, 0.5f));
            soldier = SoldierBuilder.Build(scene, new Vector3(0f, 0f, 12f), 15, Quaternion.Identity);
        });
        for (var i = 0; i < 40; i++)
        {
            test.Seconds(0.5f);
            output.WriteLine($"{i * 0.5f:0.0}s state {soldier.State} pos {soldier.Transform.Position} see {soldier.CanSeePlayer} spot {soldier.Spot} cover {soldier.InCover} shots {soldier.ShotsFired} hits {soldier.Hits} hp {player.HitPoints} ammo {soldier.Ammo}");
        }
        Assert.True(player.HitPoints < 1000f);
    }
}

public class DogSmoke(ITestOutputHelper output)
{
    [Fact]
    public void DogSmokeRun()
    {
        FpsPlayer player = null!;
        DogAi a = null!, b = null!;
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, new Vector3(0f, 0f, -10f));
            a = DogBuilder.Build(scene, new Vector3(3f, 0f, 12f));
            b = DogBuilder.Build(scene, new Vector3(-3f, 0f, 12f));
        });
        for (var i = 0; i < 30; i++)
        {
            test.Seconds(0.25f);
            output.WriteLine($"{i * 0.25f:0.00}s A {a.State} {a.Transform.Position} bite {a.IsBiting} warn {a.IsWarning} circ {a.IsCircling} | B {b.State} {b.Transform.Position} bite {b.IsBiting} circ {b.IsCircling} hp {player.HitPoints}");
        }
        Assert.True(player.HitPoints < 1000f);
    }
}
