/*
 * Covers the player's comfort settings and the shapes that tell the feedback marks apart. The
 * settings are static values on PlayerComfort, written once the scene is built and judged by what
 * the player then shows: head and camera offsets, crosshair colour and size. The marks are checked
 * by shooting targets or hurting the player to see which sprite appears, and by comparing sprites
 * pixel by pixel in AssertDiffer.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Tests.Player;

public class ComfortTests
{
    /// <summary>The largest sideways sway of the head while walking for two seconds at <paramref name="share"/> of the designed bob.</summary>
    static float Sway(float share)
    {
        using var s = PlayerScene.With();
        PlayerComfort.HeadBob = share;
        s.Input.SetKey(Key.W, true);
        var most = 0f;
        for (var i = 0; i < 120; i++)
        {
            s.Test.Frames(1);
            // The head can swing to either side, so the absolute value is taken, and every frame
            // is sampled because the peak can fall on any of them.
            most = MathF.Max(most, MathF.Abs(s.Player.Head!.LocalPosition.X));
        }
        return most;
    }

    /// <summary>The largest offset of the camera from its place over a second after a full shake, at <paramref name="share"/> of the designed shake.</summary>
    static float Throw(float share)
    {
        using var s = PlayerScene.With();
        PlayerComfort.CameraShake = share;
        // The shake starts only after the share is set, and its peak is measured as the distance
        // from zero, the camera's local resting place.
        s.Player.Shake(1f);
        var most = 0f;
        for (var i = 0; i < 60; i++)
        {
            s.Test.Frames(1);
            most = MathF.Max(most, s.Player.Camera!.Transform.LocalPosition.Length());
        }
        return most;
    }

    [Fact]
    public void Head_bob_and_camera_shake_scale_with_the_comfort_share_from_none_to_all()
    {
        var (bob, shake) = (Sway(1f), Throw(1f));
        // Without this floor a bob or shake of zero would pass the comparisons below, since 0 ×
        // share is 0.
        Assert.True(bob > 0.01f && shake > 0.05f, $"the designed bob {bob} and shake {shake}");
        foreach (var share in new[] { 0f, 0.5f })
        {
            // Each call measures in a scene of its own, so the runs differ in the share alone; a
            // bob of 0.04, say, must come out as 0.02 at half share, to five decimals.
            Assert.Equal(bob * share, Sway(share), 5);
            Assert.Equal(shake * share, Throw(share), 5);
        }
        // A share that is not a number is none, not a view that flies off.
        Assert.Equal(0f, Throw(float.NaN));
    }

    [Fact]
    public void A_shake_already_under_way_follows_a_change_of_the_share_at_once()
    {
        using var s = PlayerScene.With();
        s.Player.Shake(1f);
        s.Test.Frames(5);
        Assert.True(s.Player.Camera!.Transform.LocalPosition.Length() > 0.01f);
        // The shake is still running, so a zero offset one frame later shows that the share is not
        // fixed when the shake begins.
        PlayerComfort.CameraShake = 0f;
        s.Test.Frames(1);
        Assert.Equal(Vector3.Zero, s.Player.Camera.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 5f, 3f, 12f)]
    [InlineData(2f, 10f, 6f, 24f)]
    [InlineData(0.5f, 2.5f, 1.5f, 6f)]
    // Out of range: held to the nearest size there is.
    [InlineData(9f, 10f, 6f, 24f)]
    [InlineData(0f, 2.5f, 1.5f, 6f)]
    public void The_crosshair_takes_the_chosen_colour_and_size(float size, float dot, float tickWidth, float tickLength)
    {
        using var s = PlayerScene.With(15);
        var green = new Color(0.2f, 1f, 0.3f, 1f);
        PlayerComfort.CrosshairColor = green;
        PlayerComfort.CrosshairSize = size;
        s.Test.Frames(2);
        var crosshair = s.Player.Crosshair!;
        Assert.Equal(green with { A = 0f }, crosshair.Color with { A = 0f });
        Assert.Equal(new Vector2(dot, dot), crosshair.Rect!.Size);
        var ticks = crosshair.SceneObject.GetComponent<CrosshairSpread>()!.Ticks;
        // Sizes scale from 5, 3 and 12 at size 1, with the factor held between 0.5 and 2: a size
        // of 9 gives a tick of 3 × 2 = 6 by 12 × 2 = 24, just as a size of 2 does.
        Assert.Equal(new Vector2(tickWidth, tickLength), ticks[0].Rect!.Size);
        Assert.All(ticks, t => Assert.Equal(green with { A = 0f }, t.Color with { A = 0f }));
    }

    [Fact]
    public void Each_kind_of_mark_has_a_shape_of_its_own()
    {
        var marks = Enum.GetValues<HitMarkerKind>().Select(HitMarker.SpriteFor).ToArray();
        Assert.Equal(3, marks.Length);
        for (var i = 0; i < marks.Length; i++)
        {
            for (var j = i + 1; j < marks.Length; j++)
                AssertDiffer(marks[i], marks[j]);
        }
    }

    [Fact]
    public void A_headshot_kill_a_body_kill_and_a_hit_show_their_own_marks()
    {
        NpcDamage? body = null;
        NpcDamage? head = null;
        using var s = PlayerScene.With(15, scene =>
        {
            // Both targets stand on the same spot, so one is kept inactive while the other is
            // shot. With 60 hit points the body outlasts the first shot and falls to the second;
            // the head's 20 go in one.
            body = Target(scene, new Vector3(0f, 1.2f, 8f), isHead: false, hitPoints: 60f);
            head = Target(scene, new Vector3(0f, 1.2f, 8f), isHead: true, hitPoints: 20f);
            head.SceneObject.SetActive(false);
        });
        var marker = s.Player.HitMarker!;

        s.Test.Click(640f, 360f);
        Assert.Equal(HitMarkerKind.Hit, marker.Kind);
        Assert.Same(HitMarker.SpriteFor(HitMarkerKind.Hit), marker.Image!.Sprite);
        s.Test.Seconds(0.6f);
        s.Test.Click(640f, 360f);
        Assert.True(body!.IsDead);
        Assert.Equal(HitMarkerKind.Kill, marker.Kind);
        Assert.Same(HitMarker.SpriteFor(HitMarkerKind.Kill), marker.Image.Sprite);

        body.SceneObject.SetActive(false);
        head!.SceneObject.SetActive(true);
        s.Test.Seconds(0.6f);
        s.Test.Click(640f, 360f);
        Assert.True(head.IsDead);
        Assert.Equal(HitMarkerKind.Headshot, marker.Kind);
        Assert.Same(HitMarker.SpriteFor(HitMarkerKind.Headshot), marker.Image.Sprite);
        Assert.Equal(marker.HeadshotColor with { A = 1f }, marker.Image.Color with { A = 1f });
    }

    [Fact]
    public void A_blast_is_marked_by_a_chevron_and_a_shot_by_an_arc_of_another_shape()
    {
        Transform? attacker = null;
        using var s = PlayerScene.With(15, scene => attacker = scene.CreateObject("Attacker").Transform);
        attacker!.Position = new Vector3(10f, 0f, 0f);
        var indicator = s.Player.DamageIndicator!;

        // One hit names its attacker by transform and the other gives only a point, half a unit
        // off along Z, so both marks should land on the right.
        s.Player.ApplyDamage(40f, attacker);
        s.Player.ApplyBlastDamage(40f, new Vector3(10f, 0f, 0.5f));
        s.Test.Frames(1);
        var shown = indicator.Markers.Where(m => m.Color.A > 0.5f).ToArray();
        // Sorted by sprite name, so the order of the markers in the indicator does not matter.
        Assert.Equal(["blast marker", "damage marker"], shown.Select(m => m.Sprite!.Name).Order());
        // Both point the same way, to the right; only their shapes (and colours) tell them apart.
        Assert.All(shown, m => Assert.True(m.Rect!.Offset.X > 100f, $"{m.Rect.Offset}"));
        AssertDiffer(shown[0].Sprite!, shown[1].Sprite!);
        Assert.NotEqual(shown[0].Color with { A = 1f }, shown[1].Color with { A = 1f });
    }

    /// <summary>Fails unless the two pictures' solid parts overlap in well under half of what either covers.</summary>
    static void AssertDiffer(Sprite first, Sprite second)
    {
        // Overlap is the count of pixels solid in both against those solid in either: 40 of 100
        // passes, 50 of 100 fails. The loops run over the first sprite's size, so the comparison
        // relies on the second having the same size.
        var (both, either) = (0, 0);
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                var p = first.Image.GetPixel(first.X + x, first.Y + y).A > 0.5f;
                var q = second.Image.GetPixel(second.X + x, second.Y + y).A > 0.5f;
                both += p && q ? 1 : 0;
                either += p || q ? 1 : 0;
            }
        }
        Assert.True(either > 0 && both < 0.45f * either, $"the {first.Name} and the {second.Name} share {both} of {either} solid pixels");
    }

    /// <summary>
    /// Collider, damage and body part sit on one object, so a shot that meets the box finds the
    /// part and, through Owner, the NPC whose hit points it takes.
    /// </summary>
    static NpcDamage Target(Scene scene, Vector3 at, bool isHead, float hitPoints)
    {
        var target = scene.CreateObject(isHead ? "Head" : "Soldier");
        target.Layer = CombatLayers.Npc;
        target.Tag = KitTags.Flesh;
        target.Transform.Position = at;
        target.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 0.5f);
        var npc = target.AddComponent<NpcDamage>();
        npc.HitPoints = hitPoints;
        var part = target.AddComponent<BodyPart>();
        part.Owner = npc;
        part.IsHead = isHead;
        return npc;
    }
}
