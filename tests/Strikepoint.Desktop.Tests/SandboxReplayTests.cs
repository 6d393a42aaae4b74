using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// The autoplayed sandbox replays with its seed as the missions do: runs in separate processes give the same
/// digest of every rigid body's pose after every frame, and so end on the same frame.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class SandboxReplayTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    string[] Run(string name)
    {
        var digest = game.PathOf(name + ".digest");
        var result = game.RunWithoutDataDirectory("--headless", "--sandbox", "--autoplay", "--seed", "5", "--digest", digest, "--data-dir", game.PathOf(name));
        Assert.True(result.ExitCode == 0, result.ToString());
        return File.ReadAllLines(digest);
    }

    [Fact]
    public void A_seeded_autoplayed_sandbox_gives_the_same_poses_every_frame_in_three_processes()
    {
        var first = Run("first");
        Assert.True(first.Distinct().Count() > 100, $"Only {first.Distinct().Count()} different poses in {first.Length} frames.");
        foreach (var name in new[] { "second", "third" })
        {
            var again = Run(name);
            var parted = Enumerable.Range(0, Math.Min(first.Length, again.Length)).FirstOrDefault(i => first[i] != again[i], -1);
            Assert.True(parted < 0, $"The {name} run parted from the first at frame {parted + 1}.");
            Assert.Equal(first.Length, again.Length);
        }
    }
}
