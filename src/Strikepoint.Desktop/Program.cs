namespace Strikepoint.Desktop;

/// <summary>STUB: the entry point. The desktop owner replaces this file.</summary>
internal static class Program
{
    static int Main() => 0;
}
