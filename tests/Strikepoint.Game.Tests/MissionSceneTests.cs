/*
 * Holds each mode's mission scene against the level table and map it is built from, then plays
 * short pieces of it. The tests load a scene by adding the mode number to GameScenes.FirstMission
 * and compare what they find with MissionMode.All at the same number. Physics and NavMesh queries
 * run inside game.Host.Enter(), since they are static calls that name no host. Tests that move the
 * player call StartPlay first to get past the introduction, then place the player with Teleport
 * and steer with simulated keys. Solid, Blockers and RandomInBall serve the checks of open ground.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Sequences;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests;

/// <summary>The mission scenes as they load: the controllers' fields, the fifty levels, the map's navigation and blockers.</summary>
public class MissionSceneTests
{
    /// <summary>
    /// Each number is both an index into MissionMode.All and an offset from
    /// GameScenes.FirstMission, so the scenes must stand in the same order as the modes.
    /// </summary>
    public static TheoryData<int> Modes => [0, 1, 2];

    /// <summary>
    /// With the player's and the NPCs' layers taken out, overlap checks and sight rays meet the map
    /// and not the people standing on it.
    /// </summary>
    static readonly LayerMask Solid = LayerMask.Everything.Without(CombatLayers.Player).Without(CombatLayers.Npc);

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_scene_wires_the_player_the_controllers_and_fifty_inactive_levels_with_guards_for_the_one_played(int mode)
    {
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        var scene = game.Scene;
        var manager = scene.FindObjectOfType<GameManager>()!;
        var setup = MissionMode.All[mode];

        Assert.Equal(-1, manager.TestLevel);
        Assert.NotNull(manager._fp);
        Assert.True(manager._fp.Camera!.IsMain);
        Assert.False(manager.WeaponCam.Enabled);
        Assert.NotNull(manager._fp.GetComponent<Autopilot>());
        Assert.Equal(setup.InitialBrief, manager.initialBrief);
        Assert.NotNull(manager._VO);
        Assert.NotNull(manager._DogAudioSource);
        Assert.True(manager._BGmusic.GetComponent<AudioSource>()!.Loop);
        // The first level's introduction opens on the establishing shot.
        Assert.True(manager.initialCutscene.ActiveSelf);
        // The search includes inactive objects, so it finds the flyover even if its own object is
        // switched off.
        Assert.NotNull(manager.initialCutscene.GetComponentInChildren<CameraFlyover>(includeInactive: true));
        Assert.Equal(0f, scene.FindObjectOfType<TimeManager>()!.timeLeft);
        Assert.NotNull(scene.FindObjectOfType<Strikepoint.Game.MissionUi.UiManager>()!.MusicSource);

        Assert.Equal(MissionMode.LevelCount, manager._Levels.Length);
        for (var i = 0; i < manager._Levels.Length; i++)
        {
            var row = setup.Levels[i];
            var level = manager._Levels[i];
            // Each level is still switched off at this point, the one to be played included.
            Assert.False(level.ActiveSelf);
            var stats = level.GetComponent<LevelStats>()!;
            Assert.Equal(row.Kills, stats.EnemiesCount);
            Assert.Equal(row.Brief, stats.MissionObjective);
            Assert.Equal(row.Bonus, stats.isBonusLevel);
            Assert.Equal(setup.Map[row.Start].Position, stats._playerSpawn.Transform.Position);

            Assert.False(stats.enemySpawner.ActiveSelf);
            var spawner = stats.enemySpawner.GetComponent<EnemySpawner>()!;
            Assert.Equal(row.Alive, spawner.maxEnemies);
            Assert.Equal(row.Radius, spawner.radius);
            // A row with dogs gives its spawner one entry on top of the soldier variants.
            Assert.Equal(row.Dogs ? EnemyKinds.Variants + 1 : EnemyKinds.Variants, spawner.Enemies.Length);

            Assert.False(stats.CamAnim.ActiveSelf);
            Assert.Same(setup, stats.Mode);
            // Mode and RowIndex together name the table row a level stands for, so a wrong index
            // would tie the level to another row's contents.
            Assert.Equal(i, stats.RowIndex);
            // Only the level played (the first, as none was chosen) has its guards built.
            var cutscene = stats.CamAnim.GetComponent<CutsceneManager>()!;
            Assert.Equal(i == 0, stats.ContentsBuilt);
            Assert.Equal(i == 0 ? row.Groups.Length : 0, cutscene._eG.Length);
            // For the levels not built _eG is empty and this passes without a look at anything.
            // For the first level each group must hold one switched-off soldier per variant.
            Assert.All(cutscene._eG, g =>
            {
                Assert.Equal(EnemyKinds.Variants, g._Enemies.Length);
                Assert.All(g._Enemies, s => Assert.False(s.ActiveSelf));
                // Guards are switched on during the introduction and must stay at their posts, so
                // none may start hunting on activation.
                Assert.All(g._Enemies, s => Assert.False(s.GetComponent<SoldierAi>()!.HuntOnActivate));
            });
        }
        // Nothing else in the scene holds guards of the other levels.
        var groups = new List<EnemyGroup>();
        // The levels are switched off, so only a search that includes inactive objects can show
        // that no other level has groups.
        scene.FindObjectsOfType(groups, includeInactive: true);
        Assert.Equal(setup.Levels[0].Groups.Length, groups.Count);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_start_reaches_its_spawner_over_the_navigation_mesh_and_the_spawner_finds_free_ground(int mode)
    {
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        var map = MissionMode.All[mode].Map;
        var colliders = new List<Collider>();
        var path = new NavPath();
        // A fixed seed per mode draws the same candidate points on each run, so a failure can be
        // repeated.
        var random = new Random(mode);
        using var entered = game.Host.Enter();
        // Rows that share start, spawner and radius are covered by the first of them, and the
        // groups checked below are that row's.
        foreach (var row in MissionMode.All[mode].Levels.DistinctBy(r => (r.Start, r.Spawner, r.Radius)))
        {
            var start = map[row.Start].Position;
            var spawner = map[row.Spawner].Position;
            var level = $"{row.Start} to {row.Spawner}";

            // Nobody starts inside a wall, and both ends lie on the mesh.
            Physics.OverlapSphere(start + new Vector3(0f, 1f, 0f), 0.45f, colliders, Solid);
            // The sphere of 0.45 m round a point 1 m up spans 0.55 to 1.45 m above the start.
            // Level ground stays out of it, so a collider in the list is an obstacle.
            Assert.True(colliders.Count == 0, $"{level}: the start is inside {string.Join(", ", colliders.Select(c => c.SceneObject.Name))}");
            Assert.True(NavMesh.SamplePosition(start, 1f, out _), $"{level}: the start is off the mesh");
            Assert.True(NavMesh.SamplePosition(spawner, 1f, out _), $"{level}: the spawner is off the mesh");
            Assert.True(NavMesh.CalculatePath(start, spawner, path), $"{level}: no way from the start to the spawner ({path.Status})");
            // Only NotSpawnArea is ruled out here. Blockers also returns stone, which may lie
            // within 2 m of the spawner's centre.
            Assert.DoesNotContain(Blockers(spawner, colliders), c => c.SceneObject.CompareTag(KitTags.NotSpawnArea));
            foreach (var group in row.Groups)
            {
                // The guards stand on open ground.
                var post = map[group].Position;
                // One list serves all the queries in this test, so the count below relies on
                // OverlapSphere replacing what the list held before.
                Physics.OverlapSphere(post + new Vector3(0f, 1f, 0f), 0.45f, colliders, Solid);
                Assert.True(colliders.Count == 0 && NavMesh.SamplePosition(post, 0.5f, out _), $"the guards at {group} stand in {string.Join(", ", colliders.Select(c => c.SceneObject.Name))} or off the mesh");
            }

            // The spawner draws points as it does and finds free ground for most of them.
            var free = 0;
            for (var k = 0; k < 40; k++)
            {
                // The offset also goes up and down, so a candidate may hang in the air or lie
                // below ground until SamplePosition brings it to the mesh.
                var candidate = spawner + RandomInBall(random) * row.Radius;
                if (!NavMesh.SamplePosition(candidate, row.Radius, out var hit) || Vector3.Distance(hit.Position, start) < 10f)
                    continue;
                // The 2 m check is made at the point on the mesh and not at the raw candidate, and
                // here stone counts against it too.
                if (!Blockers(hit.Position, colliders).Any())
                    free++;
            }
            // Draws skipped above still count among the 40, so a quarter of all draws must end on
            // free ground.
            Assert.True(free >= 10, $"{level}: only {free} of 40 spawn points are free");
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_first_level_spawns_its_enemies_out_of_sight_of_the_start(int mode)
    {
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        var map = MissionMode.All[mode].Map;
        var row = MissionMode.All[mode].Levels[0];
        using var entered = game.Host.Enter();
        // The ray runs from 1.6 m above the start to 1.2 m above the spawner, about from a
        // standing player's eyes to an enemy's body.
        var eye = map[row.Start].Position + new Vector3(0f, 1.6f, 0f);
        var target = map[row.Spawner].Position + new Vector3(0f, 1.2f, 0f);
        var toward = target - eye;
        // The ray is only as long as the distance between the two points, so a hit means something
        // solid stands between them. A wall behind the spawner cannot satisfy it.
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(toward), toward.Length(), Solid), $"the spawner at {row.Spawner} is in plain view of {row.Start}");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Scenery_is_static_and_merged_and_roofs_and_starts_are_no_spawn_ground(int mode)
    {
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        game.Frames(1);
        var rendering = game.Host.Rendering;
        // The batches are brought up to date by hand, so the counts below do not depend on what
        // the frame has drawn.
        rendering.StaticGeometry.Update();
        Assert.True(rendering.StaticGeometry.Batches.Count > 10);
        // Only the player's own pieces are drawn one by one: the map is all merged.
        Assert.True(rendering.MeshRenderers.Count < 10, $"{rendering.MeshRenderers.Count} mesh renderers drawn one by one");

        var scene = game.Scene;
        var blockers = new List<SceneObject>();
        scene.FindAllWithTag(KitTags.NotSpawnArea, blockers);
        var setup = MissionMode.All[mode];
        var roofs = setup.Map.Buildings.Length;
        var starts = setup.Levels.Select(l => l.Start).Distinct().Count();
        // Each building adds one blocker and each distinct start one more. Levels that share a
        // start share its blocker: 6 buildings and 4 distinct starts would make 10.
        Assert.Equal(roofs + starts, blockers.Count);
        Assert.NotNull(scene.FindWithTag(KitTags.Dirt));
        Assert.NotNull(scene.FindWithTag(KitTags.Stone));
        Assert.NotNull(scene.FindObjectOfType<Strikepoint.Kit.World.LedgeClimbZone>());
    }

    [Fact]
    public void A_level_introduction_flies_its_camera_over_guards_who_stay_at_their_posts()
    {
        using var game = new TestHost(GameScenes.CreateCatalog());
        // The level must be chosen before the scene loads, because the controller picks it then.
        // The number counts from zero and indexes _Levels, so 3 is the fourth level.
        AppController.LevelId = 3;
        game.Host.Scenes.Load(GameScenes.FirstMission);
        var manager = game.Scene.FindObjectOfType<GameManager>()!;
        var intro = manager._Levels[3].GetComponent<LevelStats>()!.CamAnim;
        var flyover = intro.GetComponentInChildren<CameraFlyover>(includeInactive: true)!;
        game.Frames(2);
        // Each group puts one of its variants to use, so the list has one guard per group.
        var guards = intro.GetComponent<CutsceneManager>()!._eG.Select(g => g._enemytoUse!).ToList();
        // The chosen level's guards were built when the controller picked it, and only its.
        Assert.Equal(MissionMode.All[0].Levels[3].Groups.Length, guards.Count);
        Assert.All(guards, g => Assert.True(g.ActiveInHierarchy));
        // The first level is the one built when none is chosen. Here it must stay empty, or two
        // levels would have been built.
        Assert.Empty(manager._Levels[0].GetComponent<LevelStats>()!.CamAnim.GetComponent<CutsceneManager>()!._eG);
        var posts = guards.Select(g => g.Transform.Position).ToList();
        var from = flyover.Transform.Position;
        Assert.True(intro.ActiveInHierarchy);
        Assert.Same(flyover.GetComponent<Camera>(), game.Host.Rendering.MainCamera);
        // The cameras trade places: during the introduction the flyover's is the main one and the
        // player's is off, and after StartPlay the player's is on and main again.
        Assert.False(manager._fp.Camera!.Enabled);

        game.Seconds(3f);

        Assert.True(Vector3.Distance(from, flyover.Transform.Position) > 5f, "the introduction's camera stands still");
        for (var i = 0; i < guards.Count; i++)
            Assert.True(Vector3.Distance(posts[i], guards[i].Transform.Position) < 0.5f, $"a guard moved from {posts[i]} to {guards[i].Transform.Position}");
        StartPlay(game);
        Assert.False(intro.ActiveInHierarchy);
        Assert.True(manager._fp.Camera!.Enabled);
        Assert.Same(manager._fp.Camera, game.Host.Rendering.MainCamera);
    }

    /// <summary>Skips the introduction as a player does, so that the player takes input.</summary>
    static Strikepoint.Kit.Player.FpsPlayer StartPlay(TestHost game)
    {
        var manager = game.Scene.FindObjectOfType<GameManager>()!;
        // One frame lets the introduction begin before it is skipped, and the frame after the skip
        // lets the change take hold before the caller uses the player.
        game.Frames(1);
        using (game.Host.Enter())
            manager.SkipBtn();
        game.Frames(1);
        return manager._fp;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_player_walks_up_the_stairs_onto_a_roof(int mode)
    {
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        // First throws if no building has stairs, so each mode's map needs at least one.
        var building = MissionMode.All[mode].Map.Buildings.First(b => b.Stairs);
        var frame = new MapPieces.Frame(new Vector3(building.X, 0f, building.Z), building.Yaw);
        // The roof's surface is taken as 0.2 m above the building's height. For a height of 3 m
        // that is 3.2 m, and the climb passes from 3.1 m up.
        var roof = building.Height + 0.2f;
        var player = StartPlay(game);
        // In the building's own axes this is 0.7 m outside its +X wall and 1 m before its -Z end,
        // facing along the wall, so that W alone leads up the stairs.
        player.Teleport(frame.At(building.Width / 2f + 0.7f, 0.05f, -building.Depth / 2f - 1f), MapBatch.Yaw(building.Yaw));
        game.Frames(2);

        game.Host.Input.SetKey(Strikepoint.Engine.Controls.Key.W, true);
        var top = 0f;
        // The climb has 240 frames at most and ends as soon as the roof's level is reached, so the
        // player does not walk on past the landing.
        for (var i = 0; i < 240 && top < roof - 0.1f; i++)
        {
            game.Frames(1);
            top = MathF.Max(top, player.Transform.Position.Y);
        }
        Assert.True(top >= roof - 0.1f, $"the climb up the {building.Name}'s stairs ends {top:0.00} m up, short of the roof at {roof:0.00} m");

        // Turned west off the landing, the player steps through the parapet's gap onto the roof.
        player.Teleport(player.Transform.Position, MapBatch.Yaw(building.Yaw - 90f));
        // W is still held from the climb, so the player walks forward through the gap. After the
        // release, half a second lets the player come to rest before the position is read.
        game.Seconds(1.2f);
        game.Host.Input.SetKey(Strikepoint.Engine.Controls.Key.W, false);
        game.Seconds(0.5f);
        var on = player.Transform.Position;
        // Turning the offset back by the building's yaw gives its own axes, where the walls lie at
        // plus and minus half the width. For a width of 10 m the player began at X = 5.7 and must
        // end within 5.
        var local = Vector3.Transform(on - frame.Origin, Quaternion.Inverse(MapBatch.Yaw(building.Yaw)));
        Assert.True(on.Y >= roof - 0.1f && MathF.Abs(local.X) < building.Width / 2f, $"the player ends at {on} (local {local}), not on the {building.Name}'s roof");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_jump_at_the_ledge_climbs_onto_it(int mode)
    {
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        var ledge = MissionMode.All[mode].Map.Climb;
        var frame = new MapPieces.Frame(new Vector3(ledge.X, 0f, ledge.Z), ledge.Yaw);
        var player = StartPlay(game);
        // The player stands 0.6 m off the ledge's +Z face and is turned by 180 degrees to look at
        // it.
        player.Teleport(frame.At(0f, 0.05f, ledge.Depth / 2f + 0.6f), MapBatch.Yaw(ledge.Yaw + 180f));
        game.Frames(3);

        // No walking key is held, so the tap of Space alone must bring the player up.
        game.Tap(Strikepoint.Engine.Controls.Key.Space);
        game.Seconds(1.5f);

        Assert.True(player.Transform.Position.Y >= ledge.Height - 0.1f, $"after the jump the player stands {player.Transform.Position.Y:0.00} m up, below the ledge's top at {ledge.Height} m");
    }

    /// <summary>
    /// The query runs at the call, but the filter reads the caller's list only when the result is
    /// walked. Use the result before the list goes into another query.
    /// </summary>
    static IEnumerable<Collider> Blockers(Vector3 point, List<Collider> colliders)
    {
        Physics.OverlapSphere(point, 2f, colliders);
        return colliders.Where(c => c.SceneObject.CompareTag(KitTags.NotSpawnArea) || c.SceneObject.CompareTag(KitTags.Stone));
    }

    /// <summary>
    /// Draws points from the cube round the unit ball until one falls inside, which spreads them
    /// evenly through the ball. About half of the draws are kept.
    /// </summary>
    static Vector3 RandomInBall(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            // For example (0.9, 0.9, 0) has a squared length of 1.62 and is drawn again.
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
