namespace Strikepoint.Bench;

/// <summary>A data directory of its own for one benchmark's hosts, removed with everything in it when disposed.</summary>
internal sealed class BenchDataDirectory(string name) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"strikepoint-bench-{name}-{Environment.ProcessId}");

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
