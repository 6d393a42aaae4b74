namespace Strikepoint.Desktop.Tests;

/// <summary>A test that opens a real window: skipped where no X display is set (run them under a virtual screen).</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is not set); run under xvfb-run to include the window tests.";
    }
}
