using System.Diagnostics;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// What <c>--script</c> will not read: anything but a regular file (or a link to one) of at most a megabyte. A pipe
/// with no writer would hang the game before it starts and an endless device would fill memory; each is refused
/// at once with one line, and the game does not start.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class ScriptFileTests : IDisposable
{
    readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string> Refused => new()
    {
        { "a named pipe with no writer", "is not a regular file (a pipe or a socket)." },
        { "/dev/zero", "is not a regular file (it reads on past its size, like a device)." },
        { "/dev/full", "is not a regular file (it reads on past its size, like a device)." },
        { "a link to /dev/zero", "is not a regular file (it reads on past its size, like a device)." },
        { "a file of 2 MB", "is 2 MB, larger than a script may be (1 MB at most)." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_script_that_is_not_a_small_regular_file_is_refused_at_once_with_one_line_and_exit_2(string what, string message)
    {
        var path = Make(what);

        var result = game.Run("--headless", "--script", path);

        Assert.True(result.ExitCode == 2, result.ToString());
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"strikepoint: the script {path} {message}", Assert.Single(lines));
        Assert.DoesNotContain("Stopped after", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_directory_is_a_bad_argument()
    {
        Directory.CreateDirectory(game.PathOf("scripts"));

        var result = game.Run("--headless", "--script", "scripts");

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("strikepoint: --script needs a script file, and 'scripts' is a directory.", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_to_a_script_plays_the_script()
    {
        var script = game.WriteFile("quit.txt", "wait 0.1\nquit\n");
        var link = game.PathOf("link.txt");
        File.CreateSymbolicLink(link, script);

        var result = game.Run("--headless", "--script", link);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Stopped after 6 frames: the script quit", result.Output, StringComparison.Ordinal);
    }

    string Make(string what)
    {
        switch (what)
        {
            case "a named pipe with no writer":
            {
                var path = game.PathOf("pipe");
                using var mkfifo = Process.Start("mkfifo", [path])!;
                mkfifo.WaitForExit();
                Assert.True(mkfifo.ExitCode == 0, "mkfifo failed");
                return path;
            }
            case "a link to /dev/zero":
            {
                var path = game.PathOf("zero.txt");
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            }
            case "a file of 2 MB":
            {
                // Valid lines all through, so only its size can refuse it.
                var line = "wait 0.1\n";
                return game.WriteFile("big.txt", string.Concat(Enumerable.Repeat(line, 2 * 1024 * 1024 / line.Length + 1)));
            }
            default:
                return what;
        }
    }
}
