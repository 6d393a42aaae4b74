namespace Strikepoint.Desktop.Tests;

/// <summary>The window library has one global window per process, and the window tests share one screen: one game at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopProcessCollection
{
    public const string Name = "Desktop process";
}
