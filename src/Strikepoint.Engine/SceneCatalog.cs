namespace Strikepoint.Engine;

/// <summary>
/// The scene builders by build index. A builder creates the scene's objects and sets their fields; a
/// builder given as steps yields the fraction of its work done so that an asynchronous load can spread it
/// over several frames.
/// </summary>
public sealed class SceneCatalog
{
    readonly Dictionary<int, (string Name, Func<Scene, IEnumerable<float>> Build)> builders = [];

    public int Count => builders.Count;

    public SceneCatalog Add(int index, string name, Action<Scene> build)
    {
        return AddInSteps(index, name, scene => OneStep(build, scene));
    }

    public SceneCatalog AddInSteps(int index, string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Scene indices start at 0.");
        if (!builders.TryAdd(index, (name, buildInSteps)))
            throw new InvalidOperationException($"Scene index {index} is already taken by '{builders[index].Name}'.");
        return this;
    }

    public bool Contains(int index) => builders.ContainsKey(index);

    /// <summary>The build index of the scene called <paramref name="name"/> (exactly, case included), or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, builder) in builders)
        {
            if (builder.Name == name)
                return index;
        }
        return -1;
    }

    public string NameOf(int index) => builders.TryGetValue(index, out var b) ? b.Name : $"scene {index}";

    internal bool TryGet(int index, out string name, out Func<Scene, IEnumerable<float>> build)
    {
        if (builders.TryGetValue(index, out var b))
        {
            name = b.Name;
            build = b.Build;
            return true;
        }
        name = "";
        build = null!;
        return false;
    }

    static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
