namespace Strikepoint.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class WindowTests : IDisposable
{
    readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [NeedsDisplayFact]
    public void Showcase_screenshot_is_a_full_picture()
    {
        var shot = game.PathOf("shots/showcase.png");

        var result = game.Run("--scene", "0", "--seconds", "3", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = image.CountDistinctColours();
        Assert.True(colours >= 64, $"The showcase screenshot has only {colours} distinct colours; the scene was not drawn.");
    }

    [NeedsDisplayFact]
    public void Script_screenshots_are_saved_in_a_windowed_run()
    {
        var script = game.WriteFile("shots.txt", "wait 0.2\nscreenshot shots/one.png\nscreenshot two.png\nquit\n");

        var result = game.Run("--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var name in new[] { "shots/one.png", "two.png" })
            Assert.Equal(1280, PngImage.Read(game.PathOf(name)).Width);
    }
}
