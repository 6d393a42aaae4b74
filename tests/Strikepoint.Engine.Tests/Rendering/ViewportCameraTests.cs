/*
 * Checks where a camera tied to a UI rect draws on the screen, and how a world-space fill bar
 * works out its shape. The first two tests build a small UI, run a frame, and ask TryGetViewport
 * for the area while they resize the screen, hide the rect or scroll it away. The last test passes
 * a view's right and up directions to Background and Fill and compares the centres and half
 * extents they return.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Tests.Ui;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Rendering;

/// <summary>A camera shown in a UI rect, as the armoury shows its turning weapon, and world-space fill bars.</summary>
public class ViewportCameraTests
{
    [Fact]
    public void A_viewport_camera_follows_its_rect_and_draws_between_the_panel_and_what_covers_it()
    {
        Camera camera = null!;
        UiRect preview = null!;
        UiImage panelImage = null!, frameImage = null!, dialogImage = null!;
        SceneObject dialog = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var panel = scene.CreateObject("Armoury Panel");
            UiFixture.Box(panel, 100, 100, 500, 400);
            panelImage = panel.AddComponent<UiImage>();
            var previewObj = scene.CreateObject("Weapon Preview", panel);
            // Placed relative to the panel, so its corner is at 100 + 50 = 150 on both axes.
            preview = UiFixture.Box(previewObj, 50, 50, 400, 200);
            var frame = scene.CreateObject("Frame", previewObj);
            frame.AddComponent<UiRect>().Stretch();
            frameImage = frame.AddComponent<UiImage>();
            dialog = scene.CreateObject("Not Enough Coins");
            UiFixture.Box(dialog, 300, 200, 400, 200);
            dialogImage = dialog.AddComponent<UiImage>();

            var eye = scene.CreateObject("Preview Camera");
            eye.Transform.Position = new Vector3(0f, 0f, -3f);
            camera = eye.AddComponent<Camera>();
            camera.ViewportRect = preview;
            camera.ClearMode = CameraClear.DepthOnly;
        });
        t.Frames(1);
        Assert.True(camera.TryGetViewport(out var area));
        Assert.Equal(new ScreenRect(150, 150, 400, 200), area);
        // Over the panel, under the preview's own frame and the dialog opened after it.
        var slot = preview.DrawSlot;
        // The panel must lie strictly below the slot, while the frame and the dialog may share its
        // number: an image of equal order still counts as covering the preview.
        Assert.True(panelImage.Order < slot && slot <= frameImage.Order && slot <= dialogImage.Order, $"slot {slot}");

        t.Host.Ui.ScreenWidth = 2560;
        t.Host.Ui.ScreenHeight = 1440;
        // The larger screen doubles the UI's scale, so (150, 150, 400, 200) becomes (300, 300,
        // 800, 400). No frame runs in between, so the area has to be worked out when it is asked
        // for.
        Assert.True(camera.TryGetViewport(out area));
        Assert.Equal(new ScreenRect(300, 300, 800, 400), area);

        preview.SceneObject.SetActive(false);
        Assert.False(camera.TryGetViewport(out _));
        preview.SceneObject.SetActive(true);
        Assert.True(camera.TryGetViewport(out _));
        // A camera without a rect answers false too, so false alone does not say that a rect is
        // hidden.
        camera.ViewportRect = null;
        Assert.False(camera.TryGetViewport(out _));
    }

    [Fact]
    public void A_viewport_scrolled_out_of_its_list_draws_nowhere()
    {
        Camera camera = null!;
        UiScrollView view = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var list = scene.CreateObject("Weapons");
            UiFixture.Box(list, 0, 0, 400, 300);
            view = list.AddComponent<UiScrollView>();
            var content = scene.CreateObject("Content", list).AddComponent<UiRect>();
            // Content 1000 high in a list 300 high can scroll by up to 700, which leaves room for
            // the 500 used below.
            content.Size = new Vector2(400, 1000);
            view.Content = content;
            var slot = UiFixture.Box(scene.CreateObject("Rifle Slot", content.SceneObject), 0, 200, 400, 200);
            camera = scene.CreateObject("Rifle Camera").AddComponent<Camera>();
            camera.ViewportRect = slot;
        });
        t.Frames(1);
        Assert.True(camera.TryGetViewport(out var area));
        Assert.Equal(new ScreenRect(0, 0, 400, 300), camera.ViewportRect!.ClipArea);
        // Only the top 100 of the slot's 200 units show in the list, yet the area is the whole
        // rect. The cut is reported separately as ClipArea.
        Assert.Equal(new ScreenRect(0, 200, 400, 200), area);
        // Moves the slot from y 200 to y -300, so it ends at -100, wholly above the list.
        view.ScrollPosition = new Vector2(0, 500);
        Assert.False(camera.TryGetViewport(out _));
    }

    [Fact]
    public void A_fill_bar_fills_from_its_left_edge_facing_the_camera_or_along_its_own_rotation()
    {
        FillBar bar = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var soldier = scene.CreateObject("Soldier");
            soldier.Transform.Position = new Vector3(4f, 0f, 2f);
            bar = soldier.AddComponent<FillBar>();
            bar.Size = new Vector2(1f, 0.1f);
            bar.Offset = new Vector3(0f, 2f, 0f);
        });
        Assert.Equal(1, t.Host.Rendering.FillBars.Count);
        bar.FillAmount = 0.25f;
        // A right direction along z differs from the bar's own x axis, so the result shows which
        // of the two was used.
        var viewRight = Vector3.UnitZ;
        var viewUp = Vector3.UnitY;
        var (centre, halfWidth, halfHeight) = bar.Background(viewRight, viewUp);
        // The soldier's position (4, 0, 2) plus the offset (0, 2, 0).
        Assert.Equal(new Vector3(4f, 2f, 2f), centre);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), halfWidth);
        Assert.Equal(new Vector3(0f, 0.05f, 0f), halfHeight);
        var fill = bar.Fill(viewRight, viewUp);
        // The filled quarter runs from the left edge (z 1.5) to z 1.75.
        Assert.Equal(new Vector3(4f, 2f, 1.625f), fill.Centre);
        Assert.Equal(new Vector3(0f, 0f, 0.125f), fill.HalfWidth);

        bar.FacesCamera = false;
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var own = bar.Fill(viewRight, viewUp);
        // Turned a quarter about up, the bar's right points along -z.
        Assert.Equal(4f, own.Centre.X, 5);
        // The left edge is now at z 2.5, half a width against the bar's right. A quarter fill is
        // centred 0.125 further along -z, at 2.375.
        Assert.Equal(2.375f, own.Centre.Z, 5);
        Assert.Equal(-0.125f, own.HalfWidth.Z, 5);

        // NaN needs a case of its own because Math.Clamp would let it through.
        bar.FillAmount = float.NaN;
        Assert.Equal(0f, bar.FillAmount);
        bar.FillAmount = 3f;
        Assert.Equal(1f, bar.FillAmount);
        bar.Enabled = false;
        Assert.Equal(0, t.Host.Rendering.FillBars.Count);
    }
}
