/*
 * Runs the built game headless on short scripts and checks how each run ends. A test writes its
 * script into the work folder, lets the game run to its end, then checks the exit code before the
 * printed text or the written file. xunit makes a new instance for each test case, so each has its
 * own folder, which Dispose deletes.
 */
using System.Text.Json;

namespace Strikepoint.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class ScriptRunTests : IDisposable
{
    readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Passing_script_exits_0_when_it_ends_and_writes_the_store()
    {
        // Half a second is 30 frames at 60 a second, well inside the 10 second limit, so the
        // script ends the run.
        var script = game.WriteFile("pass.txt", "# half a second, then the store\nwait 0.5\nprefs out/prefs.json\n");

        var result = game.Run("--headless", "--seconds", "10", "--script", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Stopped after 30 frames: the script reached its end", result.Output, StringComparison.Ordinal);
        // The script's relative path resolves against the work folder, which GameProcess makes the
        // working directory.
        using var json = JsonDocument.Parse(File.ReadAllText(game.PathOf("out/prefs.json")));
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
    }

    [Theory]
    [InlineData("wait 0.1\n\nexpect Nobody writes this\nquit\n", new string[0], "line 3: no visible UI text contains 'Nobody writes this'")]
    [InlineData("wait 0.1\nwait five\n", new string[0], "fail.txt:2: 'five' is not a number")]
    [InlineData("wait 2\nquit\n", new[] { "--frames", "30" }, "line 1: the run stopped before the script finished: 30 frames have run")]
    [InlineData("screenshot shot.png\n", new string[0], "line 1: no screenshot: screenshots need a window")]
    [InlineData("wait 0.1\nprefs out/a\0b.json\n", new string[0], "fail.txt:2: 'prefs' needs a file name, and a file name cannot hold a NUL")]
    [InlineData("screenshot a\0b.png\n", new string[0], "fail.txt:1: 'screenshot' needs a file name, and a file name cannot hold a NUL")]
    public void Failing_script_exits_1_and_names_the_line(string text, string[] arguments, string message)
    {
        var script = game.WriteFile("fail.txt", text);

        var result = game.Run(["--headless", "--script", script, .. arguments]);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains(message, result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_of_many_bad_lines_prints_the_first_twenty_and_counts_the_rest()
    {
        var script = game.WriteFile("garbage.txt", string.Concat(Enumerable.Repeat("bogus line\n", 500)));

        var result = game.Run("--headless", "--script", script);

        Assert.True(result.ExitCode == 1, result.ToString());
        // Dropping empty entries removes the one after the final newline, leaving 20 errors and
        // one summary: 500 - 20 = 480.
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(21, lines.Length);
        Assert.Contains("garbage.txt:20: unknown command 'bogus'", lines[19], StringComparison.Ordinal);
        Assert.EndsWith("garbage.txt: 480 more lines cannot be read.", lines[20], StringComparison.Ordinal);
    }

    [Fact]
    public void Script_quit_ends_the_run_at_once()
    {
        // 0.25 seconds is 15 frames; running on into the last wait would change that count.
        var script = game.WriteFile("quit.txt", "wait 0.25\nquit\nwait 100\n");

        var result = game.Run("--headless", "--script", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Stopped after 15 frames: the script quit", result.Output, StringComparison.Ordinal);
    }
}
