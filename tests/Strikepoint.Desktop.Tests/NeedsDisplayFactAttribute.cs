namespace Strikepoint.Desktop.Tests;

/// <summary>
/// A test that opens a real window: skipped where no X display can be opened (run them under a virtual
/// screen). DISPLAY naming a display that is gone counts as none: opening a window there would crash this
/// process, not fail the test.
/// </summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    static readonly Lazy<string?> whyNot = new(() => DisplayCheck.CanOpenDisplay(out var reason) ? null : reason);

    public NeedsDisplayFactAttribute()
    {
        if (whyNot.Value is { } reason)
            Skip = $"No X display ({reason}); run under xvfb-run to include the window tests.";
    }
}
