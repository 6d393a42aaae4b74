using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Maps;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.Missions;

public class MapCoverTests
{
    /// <summary>
    /// A yard with one piece of a map's low cover, built as the maps build it (merged scenery, a bare collider
    /// tagged for impacts), a few metres to one side of a soldier who fights a player across it. The long
    /// walls are the low walls of the maps' depots and blast lines, longer than any one prop.
    /// </summary>
    [Theory]
    [InlineData("Barrier")]
    [InlineData("Sandbags")]
    [InlineData("Crates")]
    [InlineData("Pallets")]
    [InlineData("long concrete wall")]
    [InlineData("long blast wall")]
    public void A_soldier_fighting_across_a_map_s_low_cover_runs_to_it_and_kneels_behind_it(string kind)
    {
        FpsPlayer player = null!;
        SoldierAi soldier = null!;
        // The piece's ends: a prop stands at one point, a wall runs from one to the other. He starts past the
        // wall's end, where it does not hide him yet.
        var wall = kind.StartsWith("long", StringComparison.Ordinal);
        var (from, to) = wall ? (new Vector3(-9f, 0f, 6f), new Vector3(9f, 0f, 6f)) : (new Vector3(5f, 0f, 6f), new Vector3(5f, 0f, 6f));
        var start = wall ? new Vector3(-15f, 0f, 11f) : new Vector3(-4f, 0f, 12f);
        using var test = TestHost.WithScene(scene =>
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(70f, 1f, 70f);
            var batch = new MapBatch(scene, "Yard");
            switch (kind)
            {
                case "long concrete wall": MapPieces.Wall(batch, MapPlan.WallKind.Concrete, from, to, 1.4f, Color.White, Color.White); break;
                case "long blast wall": MapPieces.Wall(batch, MapPlan.WallKind.Hesco, from, to, 1f, Color.White, Color.White); break;
                default: MapPieces.Prop(batch, new MapPlan.Prop(Enum.Parse<MapPlan.PropKind>(kind), from.X, from.Z)); break;
            }
            batch.Finish();
            var surface = scene.CreateObject("navigation").AddComponent<NavMeshSurface>();
            surface.Area = Bounds.FromCenterSize(new Vector3(0f, -0.5f, 0f), new Vector3(70f, 3f, 70f));
            surface.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);
            player = TestPlayer.Standing(scene, new Vector3(0f, 0f, -14f));
            soldier = SoldierBuilder.Build(scene, start, 3, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        });
        player.HitPoints = player.MaxHitPoints = 1e9f;
        // Only the cover is under test: no grenade lobbed over it (one that strikes the top crate comes back down on him).
        soldier.Grenades = 0;

        var knelt = false;
        var kneelingAt = Vector3.Zero;
        var spot = Vector3.Zero;
        var frames = 0;
        for (var i = 0; i < 60 * 25 && !knelt; i++)
        {
            test.Frames(1);
            frames++;
            if (soldier.InCover)
            {
                knelt = true;
                kneelingAt = soldier.Transform.Position;
                spot = soldier.Spot;
            }
        }

        Assert.True(knelt, $"never knelt behind the {kind}: {soldier.State}, spot {soldier.Spot}, at {soldier.Transform.Position}");
        // In the player's sights he runs for it and ducks on getting there, rather than edge over with his gun up
        // and stand to fire first: the fights of the maps are short, and a slow way to cover ends before it.
        Assert.True(frames < 60 * 4, $"took {frames / 60f:0.0} s to kneel behind the {kind}");
        // Behind this piece, on the side away from the player: kneeling, he is hidden from the player; standing, he sees him.
        Assert.True(Vector3.Distance(kneelingAt with { Y = 0f }, spot with { Y = 0f }) < 0.7f, $"knelt at {kneelingAt}, off his spot {spot}");
        var along = Math.Clamp(spot.X, from.X, to.X);
        Assert.True(Vector3.Distance(spot with { Y = 0f }, new Vector3(along, 0f, from.Z)) < 3.5f, $"his spot {spot} is away from the {kind}");
        Assert.True(spot.Z > from.Z, $"his spot {spot} is on the player's side of the {kind}");
        using (test.Host.Enter())
        {
            var eye = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
            var kneeling = spot + new Vector3(0f, 0.9f, 0f);
            var chest = player.Transform.Position + new Vector3(0f, 1.2f, 0f);
            var standing = spot + new Vector3(0f, 1.55f, 0f);
            Assert.True(Physics.Raycast(eye, Vector3.Normalize(kneeling - eye), Vector3.Distance(eye, kneeling) - 0.1f, NpcLayers.Obstacles), "the player sees him kneeling");
            Assert.False(Physics.Raycast(standing, Vector3.Normalize(chest - standing), Vector3.Distance(standing, chest) - 0.1f, NpcLayers.Obstacles), "standing, he cannot see the player");
        }
        // Cover does not end his fight: he rises (or moves) to fire again.
        var shots = soldier.ShotsFired;
        for (var i = 0; i < 60 * 15 && soldier.ShotsFired == shots; i++)
            test.Frames(1);
        Assert.True(soldier.ShotsFired > shots, $"he never fired again: {soldier.State}, at {soldier.Transform.Position}, in cover {soldier.InCover}");
    }
}
