using System.Globalization;

namespace Strikepoint.Bench;

/// <summary>Prints results one a line, ending in "name: value unit".</summary>
internal sealed class BenchReport
{
    public void Print(string name, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));
}
