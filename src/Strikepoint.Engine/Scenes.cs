/*
 * Passes scene queries and loads, by index or by name, to the host that is current at the moment
 * of the call, and keeps no state of its own.
 */
namespace Strikepoint.Engine;

/// <summary>Scene loading of the running host.</summary>
public static class Scenes
{
    public static Scene Current => EngineHost.Current.Scenes.Current;

    public static int CurrentIndex => Current.Index;

    public static void Load(int index) => EngineHost.Current.Scenes.Load(index);

    public static SceneLoad LoadAsync(int index) => EngineHost.Current.Scenes.LoadAsync(index);

    public static void Load(string name) => EngineHost.Current.Scenes.Load(name);

    public static SceneLoad LoadAsync(string name) => EngineHost.Current.Scenes.LoadAsync(name);
}
