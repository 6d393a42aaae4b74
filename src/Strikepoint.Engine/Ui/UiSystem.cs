namespace Strikepoint.Engine.Ui;

/// <summary>STUB: layout of the screen UI and pointer events. The UI owner replaces this file.</summary>
public sealed class UiSystem
{
    internal UiSystem(EngineHost host) { }

    /// <summary>Window size in pixels that the 1280 x 720 reference layout scales to.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Clicks the enabled, visible button whose object name or visible label is <paramref name="nameOrLabel"/>, ignoring case.</summary>
    public bool TryPress(string nameOrLabel) => false;

    /// <summary>True when some visible UI text contains <paramref name="fragment"/>.</summary>
    public bool AnyVisibleTextContains(string fragment) => false;

    /// <summary>Adds every visible UI text, in drawing order.</summary>
    public void CollectVisibleTexts(List<string> into) { }

    /// <summary>Types into the focused input field; false when none has focus.</summary>
    public bool TypeIntoFocused(string text) => false;

    internal void Update() { }
}
