namespace Strikepoint.Engine.Navigation;

/// <summary>STUB: the navigation mesh of the current scene.</summary>
public sealed class NavigationSystem
{
    internal NavigationSystem(EngineHost host) { }
}
