using System.Globalization;

namespace Strikepoint.Bench;

/// <summary>Prints results one a line, ending in "name: value unit".</summary>
internal sealed class BenchReport
{
    /// <summary>How many figures have been printed so far; a benchmark that adds none has failed.</summary>
    public int Figures { get; private set; }

    /// <summary>How many of them were not numbers (a division by no frames, say); one is enough to fail the benchmark.</summary>
    public int NotNumbers { get; private set; }

    public void Print(string name, double value, string unit)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));
        Figures++;
        if (!double.IsFinite(value))
            NotNumbers++;
    }
}
