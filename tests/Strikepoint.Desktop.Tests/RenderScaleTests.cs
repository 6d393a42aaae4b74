/*
 * Draws a black or grey wall with one UI element over it in a hidden window, then reads pixels
 * back to check what reached the screen. Both tests go the same way: OpenWindow, then a renderer,
 * painter and host, then Wall and a UI element. For a row of settings they then run a host frame
 * and call Read, which draws that frame again and captures it. The window must be open before the
 * renderer and painter are made, and it is closed only after they are disposed. Host data goes to
 * a temporary directory that Dispose removes.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using EngineColor = Strikepoint.Engine.Color;

namespace Strikepoint.Desktop.Tests;

/// <summary>The render scale and brightness of the 3D view, drawn through the window's output into a small window of this process.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class RenderScaleTests : IDisposable
{
    const int Width = 320;
    const int Height = 180;

    // 1280 reference units over 320 pixels: four units a pixel.
    const float UnitsAPixel = 1280f / Width;

    /// <summary>
    /// The random part gives each test instance its own directory, so stored data from one run
    /// cannot reach another.
    /// </summary>
    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "strikepoint-render-scale-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, and a test that was skipped or failed early may not
        // have made one.
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }

    [NeedsDisplayFact]
    public void The_3D_view_is_drawn_at_the_render_scale_and_made_again_only_when_its_size_changes_while_the_ui_stays_sharp()
    {
        // Opened outside the try, so a failure to open does not lead to closing a window that was
        // never there.
        OpenWindow();
        try
        {
            // The using variables live inside the try, so they are disposed in reverse order
            // before the finally closes the window and takes the graphics context with it.
            using var renderer = new SceneRenderer();
            using var painter = new UiPainter(Path.Combine(AppContext.BaseDirectory, "assets"));
            var output = new WindowOutput(renderer, painter);
            using var host = new EngineHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, Renderer = output });
            var scene = host.Scenes.Current;
            Wall(scene, EngineColor.Black);
            // A UI line one window pixel wide at an odd column: stretched from half resolution it would blur.
            var line = scene.CreateObject("Line");
            var rect = line.AddComponent<UiRect>();
            rect.AnchorAt(0f, 0f);
            // In window pixels this is column 101, one wide, over rows 40 to 140, so row 90
            // crosses its middle: 101 pixels are 404 units.
            rect.Place(new Vector2(101f * UnitsAPixel, 40f * UnitsAPixel), new Vector2(UnitsAPixel, 100f * UnitsAPixel));
            line.AddComponent<UiImage>().Color = EngineColor.White;

            // Scale, the picture's size (0 x 0: none, the window drawn into), and how many times it has been made by then.
            (float Scale, int W, int H, int Made)[] steps = [(1f, 0, 0, 0), (0.5f, 160, 90, 1), (0.5f, 160, 90, 1), (0.75f, 240, 135, 2), (0.75f, 240, 135, 2), (1f, 0, 0, 2), (0.2f, 160, 90, 3)];
            // At 0.75 the picture is 320 x 0.75 = 240 by 180 x 0.75 = 135. A scale of 0.2 would
            // give 64 by 36, but 160 by 90 is expected, since half is the lowest scale drawn.
            // Returning to 1 leaves the count at 2; the last step makes it 3 because the picture
            // before was 240 by 135.
            foreach (var step in steps)
            {
                host.View.RenderScale = step.Scale;
                host.RunFrame(1f / 60f);
                var why = $"at render scale {step.Scale}";
                Assert.Equal(step.W != 0, renderer.DrawsScaled(host, Width, Height));
                if (step.W != 0)
                    Assert.Equal((step.W, step.H), (renderer.ScaleTarget!.Width, renderer.ScaleTarget.Height));
                // Checked before Read draws again, so the count comes from the host's own frame;
                // the repeated steps show that Read's extra draw made nothing new.
                Assert.Equal(step.Made, renderer.ScaleTarget!.Creations);
                var pixels = Read(host, renderer, painter);
                Assert.True(pixels(101, 90).R > 250 && pixels(100, 90).R < 5 && pixels(102, 90).R < 5, $"{why}: the UI line is {pixels(100, 90)} {pixels(101, 90)} {pixels(102, 90)}");
            }
            Assert.False(host.Log.Contains("failed"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [NeedsDisplayFact]
    public void Brightness_lifts_the_3D_view_keeping_black_and_white_but_not_the_ui()
    {
        OpenWindow();
        try
        {
            using var renderer = new SceneRenderer();
            using var painter = new UiPainter(Path.Combine(AppContext.BaseDirectory, "assets"));
            using var host = new EngineHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, Renderer = new WindowOutput(renderer, painter) });
            var scene = host.Scenes.Current;
            var grey = new EngineColor(0.5f, 0.5f, 0.5f);
            Wall(scene, grey);
            var patch = scene.CreateObject("Patch");
            var rect = patch.AddComponent<UiRect>();
            rect.AnchorAt(0f, 0f);
            // Covers the 40 by 40 pixels in the corner, so pixel (10, 10) shows the patch and the
            // window's centre shows the wall.
            rect.Place(Vector2.Zero, new Vector2(40f * UnitsAPixel, 40f * UnitsAPixel));
            patch.AddComponent<UiImage>().Color = grey;

            // Brightness and render scale: the lift is the same whichever way the 3D view reaches the window.
            foreach (var (brightness, scale) in new[] { (1f, 1f), (2f, 1f), (2f, 0.5f), (0.5f, 1f) })
            {
                host.View.Brightness = brightness;
                host.View.RenderScale = scale;
                host.RunFrame(1f / 60f);
                var pixels = Read(host, renderer, painter);
                // The expected level comes from the C# Brighten, so this checks that the drawn
                // picture agrees with that function, within 3 levels of 255 for rounding.
                var expected = (int)MathF.Round(RenderShaders.Brighten(0.5f, brightness) * 255f);
                var wall = pixels(Width / 2, Height / 2);
                Assert.True(Math.Abs(wall.R - expected) <= 3, $"brightness {brightness} at scale {scale}: the wall is {wall}, not {expected}");
                // Half grey is 127.5 of 255, so the patch must stay near 128 at all four settings.
                Assert.True(Math.Abs(pixels(10, 10).R - 128) <= 2, $"brightness {brightness}: the UI patch is {pixels(10, 10)}");
            }
            Assert.Equal((0f, 1f), (RenderShaders.Brighten(0f, 2f), RenderShaders.Brighten(1f, 2f)));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // An unlit wall filling the view.
    static void Wall(Scene scene, EngineColor color)
    {
        // Without fog or lighting the wall's pixels carry the given colour itself, whatever its
        // distance.
        scene.Environment.FogMode = FogMode.None;
        var camera = scene.CreateObject("Eye").AddComponent<Camera>();
        camera.IsMain = true;
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.Transform.LocalScale = new Vector3(40f, 40f, 1f);
        var look = wall.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Cube();
        look.Material = Engine.Rendering.Material.UnlitColor(color);
    }

    static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Held until the method returns, so the display connection is still open while InitWindow
        // runs.
        using var display = DisplayCheck.Open(out var reason);
        Assert.True(display is not null, reason);
        Raylib.InitWindow(Width, Height, "render scale test");
    }

    /// <summary>Draws a frame as the window does and hands back a reader of its pixels.</summary>
    static Func<int, int, Raylib_cs.Color> Read(EngineHost host, SceneRenderer renderer, UiPainter painter)
    {
        Raylib.BeginDrawing();
        var scaled = renderer.DrawsScaled(host, Width, Height);
        // Only the direct path draws the 3D view straight onto the window, so only then is the
        // window cleared here.
        if (!scaled)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(host, Width, Height, Width, Height);
        painter.Draw(host, Width, Height, renderer);
        // Raylib queues shapes in a batch; without this flush the last of them could be missing
        // from the capture, which must also come before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // The pixels are copied row by row into a managed array, so the returned reader still
        // works after the image is unloaded. Pixel (101, 90) is at 90 x 320 + 101 = 28901.
        var colors = new Raylib_cs.Color[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                colors[y * Width + x] = Raylib.GetImageColor(image, x, y);
        }
        Raylib.UnloadImage(image);
        return (x, y) => colors[y * Width + x];
    }
}
