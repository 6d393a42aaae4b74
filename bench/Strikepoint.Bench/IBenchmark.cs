namespace Strikepoint.Bench;

/// <summary>One named benchmark; it prints its figures through the report.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(BenchReport report);
}
