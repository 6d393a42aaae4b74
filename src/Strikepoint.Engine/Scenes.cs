namespace Strikepoint.Engine;

/// <summary>Scene loading of the running host.</summary>
public static class Scenes
{
    public static Scene Current => EngineHost.Current.Scenes.Current;

    public static int CurrentIndex => Current.Index;

    public static void Load(int index) => EngineHost.Current.Scenes.Load(index);

    public static SceneLoad LoadAsync(int index) => EngineHost.Current.Scenes.LoadAsync(index);
}
