/*
 * Forwards every member to the App services of EngineHost.Current, looked up again on each use, so
 * no host is cached.
 */
namespace Strikepoint.Engine;

/// <summary>Application services of the running host.</summary>
public static class App
{
    public static string Identifier => EngineHost.Current.App.Identifier;

    public static string ProductName => EngineHost.Current.App.ProductName;

    public static void Quit() => EngineHost.Current.App.Quit();

    public static bool OpenUrl(string address) => EngineHost.Current.App.OpenUrl(address);
}
