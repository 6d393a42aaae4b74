using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// Draws each frame into the window: the 3D scene, the UI over it, and a screenshot when one is asked for.
/// While the host's quality asks for anti-aliasing, the frame is drawn multisampled through
/// <paramref name="multisample"/> and resolved into the window before it is shown.
/// </summary>
internal sealed class WindowOutput(SceneRenderer scene, UiPainter ui, MultisampleTarget? multisample = null) : IRenderOutput
{
    static readonly Raylib_cs.Color background = new(24, 28, 36, 255);
    string? pendingScreenshot;
    bool multisampleFailureLogged;

    /// <summary>True when the last screenshot taken was written.</summary>
    public bool LastScreenshotWritten { get; private set; }

    /// <summary>Called with the reason when a screenshot that was asked for could not be written.</summary>
    public Action<string>? ScreenshotFailed { get; set; }

    public void Render(EngineHost host)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        // Below full render scale the 3D view has a (multisampled) picture of its own, stretched over the whole
        // window, so the window is neither multisampled nor cleared.
        var scaled = scene.DrawsScaled(host, renderWidth, renderHeight);
        var multisampled = !scaled && host.Quality.AntiAliasing && multisample is not null && multisample.Begin(renderWidth, renderHeight);
        if (multisample?.Failure is { } failure && !multisampleFailureLogged)
        {
            multisampleFailureLogged = true;
            host.Log.Warn($"Anti-aliasing is not available: {failure}.");
        }
        if (!scaled)
            Raylib.ClearBackground(background);
        scene.Draw(host, width, height, renderWidth, renderHeight, host.Quality.AntiAliasing);
        ui.Draw(host, width, height, scene);
        if (multisampled)
            multisample!.Resolve();
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            Capture(path, host.Log);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Asks for a PNG of the next frame drawn; returns why not when it cannot be written there.</summary>
    public string? RequestScreenshot(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"'{path}' does not end in .png";
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"the folder of {path} cannot be created ({e.Message})";
        }
        pendingScreenshot = Path.GetFullPath(path);
        return null;
    }

    void Capture(string path, Logger log)
    {
        // Pending draw calls must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        LastScreenshotWritten = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (LastScreenshotWritten)
            log.Info($"Screenshot saved to {path}.");
        else
        {
            log.Error($"The screenshot could not be written to {path}.");
            ScreenshotFailed?.Invoke($"{path} could not be written");
        }
    }
}
