using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [NeedsDisplayFact]
    public void Showcase_screenshot_is_a_full_picture()
    {
        var shot = game.PathOf("shots/showcase.png");

        var result = game.Run("--showcase", "--seconds", "3", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = image.CountDistinctColours();
        Assert.True(colours >= 64, $"The showcase screenshot has only {colours} distinct colours; the scene was not drawn.");
        // Where a sound device is set up (CI names a null device), the game must really open it.
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null)
            Assert.DoesNotContain("runs silently", result.Output + result.Errors);
    }

    [NeedsDisplayFact]
    public void The_autoplayed_sandbox_draws_its_scene_and_hud_in_a_window()
    {
        var shot = game.PathOf("shots/sandbox.png");

        var result = game.Run("--sandbox", "--autoplay", "--seed", "8", "--seconds", "4", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.True(image.CountDistinctColours() >= 64, "The sandbox screenshot is nearly flat: the scene was not drawn.");
        // The hit points panel is dark glass over the sand.
        var panel = image.Count(40, 630, 320, 690, c => c.R < 120 && c.G < 120 && c.B < 120);
        Assert.True(panel > 4000, $"Only {panel} dark pixels where the hit points panel should be.");
    }

    [NeedsDisplayFact]
    public void Each_mission_scene_draws_its_map_under_its_sky_in_a_window()
    {
        for (var scene = 4; scene <= 6; scene++)
        {
            var shot = game.PathOf($"shots/mission-{scene}.png");

            var result = game.Run("--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "2", "--screenshot", shot);

            Assert.True(result.ExitCode == 0, result.ToString());
            var image = PngImage.Read(shot);
            // The introduction's establishing shot: buildings, cover and ground fill the lower half with many
            // shades, the sky above is smooth, and the letterbox bars frame both.
            var ground = image.CountDistinctColours(0, 360, 1280, 640);
            Assert.True(ground >= 64, $"The lower half of mission scene {scene} has only {ground} colours: the map was not drawn.");
            Assert.NotEqual(image[640, 100], image[640, 600]);
        }
    }

    [NeedsDisplayFact]
    public void A_script_clicks_the_showcase_button_in_the_window()
    {
        var script = game.WriteFile("click.txt", "until 5 Clicked 0 times\npress ClickCounter\nexpect Clicked 1 times\npress Clicked 1 times\nexpect Clicked 2 times\nquit\n");

        var result = game.Run("--showcase", "--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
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

    [NeedsDisplayFact]
    public void A_script_screenshot_that_cannot_be_written_fails_the_script()
    {
        // A folder where the file should go: the folder exists, so only the write itself fails.
        Directory.CreateDirectory(game.PathOf("taken.png"));
        var script = game.WriteFile("blocked.txt", "wait 0.1\nscreenshot taken.png\nquit\n");

        var result = game.Run("--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("line 2", result.Errors, StringComparison.Ordinal);
    }

    // An upper bound only: a slow machine draws fewer frames and passes too.
    [NeedsDisplayFact]
    public void A_window_draws_no_more_frames_than_its_cap()
    {
        var result = game.Run("--seconds", "2", "--fps-cap", "20");

        Assert.True(result.ExitCode == 0, result.ToString());
        var match = System.Text.RegularExpressions.Regex.Match(result.Output, @"Stopped after (\d+) frames");
        Assert.True(match.Success, result.ToString());
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 2 * 20 + 3);
    }

    [NeedsDisplayFact]
    public void A_screenshot_shows_the_level_list_clipped_the_rifle_in_its_rect_and_health_bars_in_the_world()
    {
        var script = game.WriteFile("ui.txt", "until 5 Pick a level\nwait 1\nscreenshot shots/ui.png\nquit\n");

        var result = game.Run("--showcase", "--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(game.PathOf("shots/ui.png"));
        static bool ButtonBlue((byte R, byte G, byte B) p) => p.B > 150 && p.B > p.R + 60;

        // The level list's viewport runs from y 80 to 330; rows of buttons are cut at both edges.
        var insideTop = image.Count(45, 82, 100, 100, ButtonBlue);
        var outsideTop = image.Count(45, 72, 100, 79, ButtonBlue);
        var insideBottom = image.Count(45, 312, 100, 329, ButtonBlue);
        var outsideBottom = image.Count(45, 332, 100, 340, ButtonBlue);
        Assert.True(insideTop > 500 && insideBottom > 500, $"buttons inside the list: {insideTop} at the top, {insideBottom} at the bottom");
        Assert.True(outsideTop == 0 && outsideBottom == 0, $"buttons outside the list: {outsideTop} above, {outsideBottom} below");

        // The preview stage, 836..1236 by 556..680, is one flat colour but for the rifle its camera draws.
        var stage = image[840, 600];
        var rifle = image.Count(836, 560, 1236, 648, p => Math.Abs(p.R - stage.R) + Math.Abs(p.G - stage.G) + Math.Abs(p.B - stage.B) > 60);
        Assert.True(rifle > 400, $"only {rifle} pixels of the stage (colour {stage}) show the rifle");

        // Health bars float over the patrols in a green nothing else in the valley has.
        var bars = image.Count(0, 0, 1280, 720, p => p.G >= 235 && p.R <= 120 && p.B <= 150);
        Assert.True(bars >= 20, $"only {bars} pixels of health bar");
    }
}
