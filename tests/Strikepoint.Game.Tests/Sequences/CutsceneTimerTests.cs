/*
 * Checks the small timed components that run cutscenes: a shot that hands over to the next, a
 * camera switch, a staged reveal and the step from the start scene to the armoury. It also covers
 * the volume that arms a ledge's climbing trigger. The timed tests mostly read the scene just
 * before and just after the moment of change, which pins the delay between two values. Objects
 * begin in a known on or off state through Obj, so a later reading shows what the component did.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Game.Sequences;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Tests.Sequences;

public class CutsceneTimerTests
{
    static SceneObject Obj(Scene scene, string name, bool active)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// With true, the next shot and camera are on from the start and must stay on: the cut switches
    /// them on and does not toggle them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_ends_after_its_time_turning_the_next_shot_on_and_its_own_camera_off(bool nextAlreadyOn)
    {
        SceneObject cam = null!, nextCam = null!, next = null!;
        using var host = TestHost.WithScene(scene =>
        {
            cam = Obj(scene, "Camera", true);
            nextCam = Obj(scene, "Next Camera", nextAlreadyOn);
            next = Obj(scene, "Next Shot", nextAlreadyOn);
            var shot = scene.CreateObject("Shot").AddComponent<CutsceneSequence>();
            shot.myCamObject = cam;
            shot.nextCutsceneCamera = nextCam;
            shot.nextCutsceneObject = next;
        });

        // Nothing may have changed at 1.4 seconds and all of it must be done at 1.6, so the cut
        // falls between the two.
        host.Seconds(1.4f);
        Assert.True(cam.ActiveSelf);
        Assert.Equal(nextAlreadyOn, next.ActiveSelf);

        host.Seconds(0.2f);
        Assert.False(cam.ActiveSelf);
        Assert.True(nextCam.ActiveSelf);
        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void A_shot_switched_on_again_later_does_not_run_its_timer_again()
    {
        SceneObject cam = null!, shot = null!;
        using var host = TestHost.WithScene(scene =>
        {
            cam = Obj(scene, "Camera", true);
            shot = scene.CreateObject("Shot");
            var sequence = shot.AddComponent<CutsceneSequence>();
            sequence.myCamObject = cam;
            sequence.nextCutsceneCamera = Obj(scene, "Next Camera", false);
            sequence.nextCutsceneObject = Obj(scene, "Next Shot", false);
        });
        host.Seconds(2f);
        Assert.False(cam.ActiveSelf);

        // The camera is put back on by hand, so a second run of the timer would be seen switching
        // it off.
        cam.SetActive(true);
        shot.SetActive(false);
        shot.SetActive(true);
        // Nearly twice the 1.6 seconds within which a first run has finished, so a restarted timer
        // would have fired by now.
        host.Seconds(3f);

        Assert.True(cam.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_camera_switch_after_five_seconds_turns_on_and_off_whichever_cameras_it_has(bool withNew, bool withOld)
    {
        SceneObject newCam = null!, oldCam = null!;
        using var host = TestHost.WithScene(scene =>
        {
            newCam = Obj(scene, "New", false);
            oldCam = Obj(scene, "Old", true);
            var cut = scene.CreateObject("Cut").AddComponent<waitandDeactivate>();
            // Both objects exist in all four cases and only the links are left null. An unlinked
            // camera can therefore be shown to keep its state, and a null link must not stop the
            // other camera from switching.
            cut.newCam = withNew ? newCam : null;
            cut.oldCam = withOld ? oldCam : null;
        });

        host.Seconds(4.9f);
        Assert.False(newCam.ActiveSelf);
        Assert.True(oldCam.ActiveSelf);

        host.Seconds(0.2f);
        // The new camera starts off, so it is on only if linked. The old one starts on, so it goes
        // off only if linked, hence the negation below.
        Assert.Equal(withNew, newCam.ActiveSelf);
        Assert.Equal(!withOld, oldCam.ActiveSelf);
    }

    [Fact]
    public void A_reveal_with_nothing_to_show_ends_at_once()
    {
        InitialCutscene reveal = null!;
        using var host = TestHost.WithScene(scene => reveal = scene.CreateObject("Reveal").AddComponent<InitialCutscene>());

        // The sequence is stepped by hand. With CutsceneObjs never set, the first MoveNext must
        // already return false, with no wait and no exception.
        Assert.False(reveal.doTheDew().MoveNext());
    }

    /// <summary>
    /// The waits between objects are random, so several seeds are tried against the same limits.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Three_objects_come_on_in_order_the_third_four_to_six_seconds_after_the_first(int seed)
    {
        var shown = new SceneObject[3];
        // Built directly instead of through WithScene so that the seed can be set. The scene then
        // has to be loaded by hand below.
        using var host = new TestHost(new SceneCatalog().Add(0, "test", scene =>
        {
            for (var i = 0; i < shown.Length; i++)
                shown[i] = Obj(scene, "Shown " + i, false);
            scene.CreateObject("Reveal").AddComponent<InitialCutscene>().CutsceneObjs = shown;
        }), b => b.Seed = seed);
        host.Host.Scenes.Load(0);

        host.Frames(1);
        Assert.Equal([true, false, false], shown.Select(o => o.ActiveSelf));
        var frames = 0;
        // The limit of 600 frames is ten seconds, beyond the six allowed, so a reveal that never
        // finishes ends in a failed range check.
        while (!shown[2].ActiveSelf && frames < 600)
        {
            Assert.False(shown[1].ActiveSelf && !shown[0].ActiveSelf);
            host.Frames(1);
            frames++;
        }

        var seconds = frames / 60f;
        // Time is counted in whole frames from the one that showed the first object, so one frame
        // of slack is allowed at either end: 239 to 361 frames pass.
        Assert.InRange(seconds, 4f - 1f / 60f, 6f + 1f / 60f);
        Assert.All(shown, o => Assert.True(o.ActiveSelf));
    }

    /// <summary>
    /// A time scale of 0 stops game time, so the six seconds never run out and the start scene
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_start_scene_moves_on_to_the_armoury_after_six_seconds_of_game_time(float timeScale, bool loads)
    {
        var catalog = new SceneCatalog()
            .Add(GameScenes.Start, "Start", scene => scene.CreateObject("Next").AddComponent<StartNextScene>())
            .Add(GameScenes.Armoury, "Armoury", scene => scene.CreateObject("Armoury"));
        using var host = new TestHost(catalog);
        host.Host.Scenes.Load(GameScenes.Start);
        using (host.Host.Enter())
            Clock.TimeScale = timeScale;

        host.Seconds(5.9f);
        Assert.Equal(GameScenes.Start, host.Scene.Index);
        // Brings the total to 7.9 seconds, well past the six, so the stopped case is a real wait
        // and not a near miss.
        host.Seconds(2f);

        Assert.Equal(loads ? GameScenes.Armoury : GameScenes.Start, host.Scene.Index);
    }

    [Fact]
    public void Something_coming_into_the_volume_switches_the_trigger_on_for_good()
    {
        BoxCollider target = null!;
        SceneObject mover = null!;
        using var host = TestHost.WithScene(scene =>
        {
            target = scene.CreateObject("Climb Zone").AddComponent<BoxCollider>();
            target.IsTrigger = true;
            target.Enabled = false;
            var near = scene.CreateObject("Approach");
            near.Transform.Position = new Vector3(0f, 0f, 10f);
            var volume = near.AddComponent<BoxCollider>();
            // Centred on z = 10 and 4 deep, the volume spans z = 8 to 12. The walker begins at the
            // origin, clear of it.
            volume.Size = new Vector3(4f, 3f, 4f);
            volume.IsTrigger = true;
            near.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = target;
            mover = scene.CreateObject("Walker");
            mover.AddComponent<CapsuleCollider>();
        });
        host.Frames(5);
        Assert.False(target.Enabled);

        mover.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Frames(5);
        Assert.True(target.Enabled);

        // Leaving the volume must not undo the switch, so the target is read again with the walker
        // 18 units past the far side.
        mover.Transform.Position = new Vector3(0f, 0f, 30f);
        host.Frames(5);
        Assert.True(target.Enabled);
    }

    [Fact]
    public void A_mission_ledge_s_climbing_zone_waits_switched_off_until_someone_comes_near()
    {
        using var game = TestHost.Game(GameScenes.FirstMission);
        game.Frames(2);

        var zone = game.Scene.FindObjectOfType<LedgeClimbZone>()!;
        Assert.False(zone.GetComponent<BoxCollider>()!.Enabled);
        var approach = game.Scene.FindObjectOfType<EdgeClimbTriggerActivate>()!;
        Assert.Same(zone.GetComponent<BoxCollider>(), approach.triggerToActivate);
        // The approach volume has to cover the middle of the climbing zone. Otherwise someone
        // could stand at the ledge without having armed it.
        Assert.True(approach.GetComponent<BoxCollider>()!.Bounds.Contains(zone.GetComponent<BoxCollider>()!.Bounds.Center));
    }
}
