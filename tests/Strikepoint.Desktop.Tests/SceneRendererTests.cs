using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using EngineColor = Strikepoint.Engine.Color;

namespace Strikepoint.Desktop.Tests;

/// <summary>The scene renderer drawing into a small window of this process.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class SceneRendererTests : IDisposable
{
    const int Width = 320;
    const int Height = 180;

    static readonly EngineColor boxColor = new(0.9f, 0.3f, 0.1f);
    static readonly EngineColor fogColor = new(0.2f, 0.5f, 0.8f);

    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "strikepoint-renderer-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }

    [NeedsDisplayFact]
    public void A_surface_fades_into_the_fog_by_its_distance_under_every_kind_of_fog()
    {
        // Fog mode, its settings, the surface's distance, and how much of the fog colour that distance takes.
        (FogMode Mode, float Start, float End, float Density, float Distance, float Fog)[] cases =
        [
            (FogMode.None, 0f, 0f, 0f, 40f, 0f),
            (FogMode.Linear, 10f, 60f, 0f, 35f, 0.5f),
            (FogMode.Linear, 10f, 60f, 0f, 8f, 0f),
            (FogMode.ExponentialSquared, 0f, 0f, 0.03f, 30f, 1f - MathF.Exp(-0.81f)),
        ];
        OpenWindow();
        try
        {
            using var renderer = new SceneRenderer();
            foreach (var c in cases)
            {
                using var host = new EngineHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false });
                var scene = host.Scenes.Current;
                var environment = scene.Environment;
                environment.FogMode = c.Mode;
                environment.FogStart = c.Start;
                environment.FogEnd = c.End;
                environment.FogDensity = c.Density;
                environment.FogColor = fogColor;
                var eye = scene.CreateObject("Eye");
                var camera = eye.AddComponent<Camera>();
                camera.IsMain = true;
                camera.FarClip = 200f;
                // An unlit wall square across the view, its face at the given distance straight ahead.
                var wall = scene.CreateObject("Wall");
                wall.Transform.Position = new Vector3(0f, 0f, c.Distance + 0.5f);
                wall.Transform.LocalScale = new Vector3(c.Distance, c.Distance, 1f);
                var look = wall.AddComponent<MeshRenderer>();
                look.Mesh = MeshFactory.Cube();
                look.Material = Engine.Rendering.Material.UnlitColor(boxColor);
                host.RunFrame(1f / 60f);

                var centre = DrawAndRead(host, renderer);

                var expected = EngineColor.Lerp(boxColor, fogColor, c.Fog);
                var why = $"{c.Mode} at {c.Distance} m: expected {expected}, drew {centre}";
                Assert.True(Math.Abs(centre.R - expected.R8) <= 4 && Math.Abs(centre.G - expected.G8) <= 4 && Math.Abs(centre.B - expected.B8) <= 4, why);
                Assert.False(host.Log.Contains("did not compile"), why);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [NeedsDisplayFact]
    public void A_round_mesh_takes_its_light_from_the_normal_at_each_pixel()
    {
        // A three-sided prism seen edge-on to one face, lit along the view with no ambient light: where the view
        // meets that face, the smooth normals blend to face the eye (full light), the face itself leans 30 degrees
        // (cos 30 of it). Lit at the corners and blended, the smooth one would get barely three fifths.
        var prism = MeshFactory.Cylinder(0.5f, 1f, 3);
        (Engine.Rendering.Mesh Mesh, float Light)[] cases = [(prism, 1f), (MeshFactory.Faceted(prism), MathF.Cos(MathF.PI / 6f))];
        OpenWindow();
        try
        {
            using var renderer = new SceneRenderer();
            foreach (var c in cases)
            {
                using var host = new EngineHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false });
                var scene = host.Scenes.Current;
                scene.Environment.FogMode = FogMode.None;
                scene.Environment.AmbientColor = EngineColor.Black;
                scene.Environment.AmbientGroundColor = EngineColor.Black;
                scene.CreateObject("Sun").AddComponent<DirectionalLight>();
                var camera = scene.CreateObject("Eye").AddComponent<Camera>();
                camera.IsMain = true;
                var body = scene.CreateObject("Prism");
                body.Transform.Position = new Vector3(0f, 0f, 3f);
                var look = body.AddComponent<MeshRenderer>();
                look.Mesh = c.Mesh;
                look.Material = Engine.Rendering.Material.Lit(EngineColor.White);
                host.RunFrame(1f / 60f);

                var centre = DrawAndRead(host, renderer);

                Assert.InRange(centre.R, (int)(255 * c.Light) - 6, (int)(255 * c.Light) + 6);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [NeedsDisplayFact]
    public void Billboards_take_one_draw_a_kind_and_a_nearer_one_covers_a_farther_one_of_its_kind()
    {
        OpenWindow();
        try
        {
            using var renderer = new SceneRenderer();
            using var host = new EngineHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false });
            var scene = host.Scenes.Current;
            scene.CreateObject("Eye").AddComponent<Camera>().IsMain = true;
            host.RunFrame(1f / 60f);
            DrawAndRead(host, renderer);
            var bare = renderer.DrawCalls;

            // The near red square is made first, so drawn in the order they were made the far green one would
            // paint over it: billboards do not write depth.
            Square(scene, "near", 6f, new EngineColor(1f, 0f, 0f), 1f);
            Square(scene, "far", 12f, new EngineColor(0f, 1f, 0f), 4f);
            var picture = new PixelImage(8, 8, "marker");
            for (var i = 0; i < 40; i++)
            {
                var board = scene.CreateObject($"marker {i}").AddComponent<Billboard>();
                board.Transform.Position = new Vector3(i % 10 - 5f, 2f, 8f + i % 7);
                board.Sprite = new Sprite(picture);
                board.Size = 0.3f;
                board.ScreenSpace = i % 4 == 0;
            }
            host.RunFrame(1f / 60f);

            var centre = DrawAndRead(host, renderer);

            // Plain squares, world markers, screen markers: a draw each.
            Assert.Equal(bare + 3, renderer.DrawCalls);
            Assert.True(centre.R > 200 && centre.G < 60, $"The centre shows {centre}, not the near red square.");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void Square(Scene scene, string name, float distance, EngineColor color, float size)
    {
        var board = scene.CreateObject(name).AddComponent<Billboard>();
        board.Transform.Position = new Vector3(0f, 0f, distance);
        board.Color = color;
        board.Size = size;
    }

    static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Held while the window opens, as the game does, so that a resetting display cannot crash the test run.
        using var display = DisplayCheck.Open(out var reason);
        Assert.True(display is not null, reason);
        Raylib.InitWindow(Width, Height, "renderer test");
    }

    /// <summary>Draws the host's cameras into the window and returns the pixel at the middle of the picture.</summary>
    static Raylib_cs.Color DrawAndRead(EngineHost host, SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw(host, Width, Height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
