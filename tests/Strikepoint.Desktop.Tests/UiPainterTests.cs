using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Desktop.Tests;

/// <summary>The UI painter drawing into a small window of this process.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class UiPainterTests : IDisposable
{
    // The reference screen's size, so that a font size is a size in pixels.
    const int Width = 1280;
    const int Height = 720;
    const int TextHeight = 80;

    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "strikepoint-painter-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }

    [NeedsDisplayFact]
    public void A_combining_mark_sits_on_its_letter_and_moves_nothing_after_it()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Held while the window opens, as the game does, so that a resetting display cannot crash the test run.
        using (var display = DisplayCheck.Open(out var reason))
        {
            Assert.True(display is not null, reason);
            Raylib.InitWindow(Width, Height, "painter test");
        }
        try
        {
            using var host = new EngineHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false });
            using var painter = new UiPainter(Path.Combine(AppContext.BaseDirectory, "assets"));
            var obj = host.Scenes.Current.CreateObject("Label");
            obj.AddComponent<UiRect>().AnchorAt(0f, 0f).Place(Vector2.Zero, new Vector2(Width, TextHeight));
            var text = obj.AddComponent<UiText>();
            text.FontSize = 48f;

            var composed = RightmostInk(host, painter, text, "Caf\u00E9x");
            var decomposed = RightmostInk(host, painter, text, "Cafe\u0301x");

            Assert.InRange(composed, 100, 400);
            Assert.InRange(decomposed, composed - 1, composed + 1);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws <paramref name="value"/> white on black and returns the last pixel column with ink in it.</summary>
    static int RightmostInk(EngineHost host, UiPainter painter, UiText text, string value)
    {
        text.Text = value;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        painter.Draw(host, Width, Height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            for (var x = image.Width - 1; x >= 0; x--)
            {
                for (var y = 0; y < TextHeight; y++)
                {
                    if (Raylib.GetImageColor(image, x, y).R > 128)
                        return x;
                }
            }
            return -1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
