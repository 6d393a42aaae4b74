/*
 * Runs the game as a separate process with different command lines and judges it by its exit code,
 * output and error text. Good runs must exit with 0, while bad arguments or a missing display must
 * exit with 2 and a message that points to a useful option. The last theory starts no process: it
 * checks the rule that tells a crashed run from one that finished or failed by itself.
 */
namespace Strikepoint.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Headless_run_of_one_second_runs_60_frames_and_exits_0()
    {
        // One second must give exactly 60 frames, so a headless run counts time in steps of 1/60
        // s.
        var result = game.Run("--headless", "--seconds", "1");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Stopped after 60 frames", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(game.PathOf("data/strikepoint.log")), "The log file belongs in the data directory.");
    }

    [Fact]
    public void The_seed_of_the_command_line_seeds_the_run()
    {
        // The negative seed also checks that a value starting with a dash is read as the seed and
        // not as another option.
        var result = game.Run("--headless", "--frames", "1", "--seed", "-7");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Random seed -7.", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_autoplayed_sandbox_without_a_window_ends_with_exit_0_once_the_arena_is_cleared()
    {
        // The 120 seconds are only an upper limit: the output must show that the game quit by
        // itself after clearing the arena. The fixed seed is passed so that the run does not
        // depend on a seed chosen elsewhere.
        var result = game.Run("--sandbox", "--autoplay", "--headless", "--seconds", "120", "--seed", "8");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Arena cleared", result.Output, StringComparison.Ordinal);
        Assert.Contains("the game quit", result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a command line, split at single spaces, with a fragment of the expected
    /// error. An argument containing a space therefore cannot be written here.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--headless --scene 99", "no scene '99'")]
    [InlineData("--headless --scene first", "no scene 'first'")]
    [InlineData("--headless --seconds 0", "--seconds needs a number of seconds above 0")]
    [InlineData("--headless --frames 2.5", "--frames needs a whole number")]
    [InlineData("--headless --seconds 1 --frames 60", "either --seconds or --frames")]
    [InlineData("--headless --screenshot shot.png", "cannot be used with --headless")]
    [InlineData("--screenshot shot.bmp", "ending in .png")]
    [InlineData("--headless --log-level loud", "'loud'")]
    [InlineData("--headless --script missing.txt", "missing.txt")]
    [InlineData("--headless --seed 1.5", "--seed needs a whole number")]
    [InlineData("--headless --fps-cap -1", "--fps-cap needs a whole number")]
    [InlineData("--headless --data-dir '' --frames 1", "--data-dir needs the name of a directory")]
    [InlineData("--headless --sandbox --scene 0", "either it or --scene")]
    [InlineData("--headless --mode -1", "--mode needs a mode number")]
    [InlineData("--headless --mode 7", "There is no mode 7")]
    [InlineData("--headless --level -3", "--level needs a level number")]
    [InlineData("--headless --level first", "--level needs a level number")]
    public void Bad_arguments_exit_2_with_a_message(string arguments, string message)
    {
        // '' stands for an empty argument; a line that names its own data directory gets no other.
        var words = arguments.Split(' ').Select(w => w == "''" ? "" : w).ToArray();
        // For the row with the empty directory name, the words become --headless, --data-dir, an
        // empty string, --frames and 1.
        var result = arguments.Contains("--data-dir", StringComparison.Ordinal) ? game.RunWithoutDataDirectory(words) : game.Run(words);

        Assert.True(result.ExitCode == 2, result.ToString());
        // Both the specific message and the hint to --help must be on the error stream; text in
        // the normal output does not count.
        Assert.Contains(message, result.Errors, StringComparison.Ordinal);
        Assert.Contains("--help", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Mode_and_level_are_selected_before_the_first_scene_loads_which_is_the_mission_unless_a_scene_is_given()
    {
        var result = game.Run("--headless", "--frames", "1", "--mode", "2", "--level", "7");

        Assert.True(result.ExitCode == 0, result.ToString());
        // The positions of the two messages stand for their order in time. IndexOf gives -1 for
        // missing text, so the check for 0 or more comes first; a missing start message then fails
        // the comparison too, as no valid position is below -1.
        var selected = result.Output.IndexOf("Selected mode 2, level 7.", StringComparison.Ordinal);
        Assert.True(selected >= 0, result.ToString());
        var starts = result.Output.IndexOf("starts at scene 6", StringComparison.Ordinal);
        Assert.True(selected < starts, $"the selection is made before the mission scene of mode 2 loads: {result}");

        // An explicit scene wins over the mission scene, even when a level is given with it.
        var chosen = game.Run("--headless", "--frames", "1", "--scene", "0", "--level", "3");
        Assert.Contains("starts at scene 0", chosen.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var result = game.Run("--help");

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[] { "--scene", "--data-dir", "--headless", "--seconds", "--frames", "--screenshot", "--script", "--log-level", "--seed", "--sandbox", "--autoplay", "--mode", "--level" })
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":7391", "the X display ':7391' cannot be opened")]
    public void Windowed_run_without_a_display_exits_2_and_points_to_headless(string? display, string message)
    {
        var result = game.Run(["--seconds", "1"], environment =>
        {
            // Null stands for an unset variable, which must be removed to get the "not set"
            // message; the other row names a display that is expected not to exist.
            if (display is null)
                environment.Remove("DISPLAY");
            else
                environment["DISPLAY"] = display;
        });

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Errors, StringComparison.Ordinal);
        Assert.Contains("--headless", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Exit codes above 128 follow the Unix convention of 128 plus the signal number: 139 is signal
    /// 11 (segmentation fault) and 134 is signal 6 (abort). The third row has such a code too, but
    /// its output says the run had stopped after its frames, so it is not repeated. Codes 1 and 2
    /// are ordinary failures and must stand.
    /// </summary>
    [Theory]
    [InlineData(139, "", true)]
    [InlineData(134, "Strikepoint starts at scene 0", true)]
    [InlineData(139, "Stopped after 180 frames: 3 s have passed.", false)]
    [InlineData(1, "", false)]
    [InlineData(2, "", false)]
    public void Only_a_run_killed_by_a_signal_before_it_finished_is_run_again(int exitCode, string output, bool runAgain)
    {
        Assert.Equal(runAgain, new GameProcess.Result(exitCode, output, "").DiedBeforeFinishing);
    }
}
