namespace Strikepoint.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> climbs from 0 to 0.9 while the new scene is built;
/// the new scene then replaces the current one at the start of the next frame and the load is done.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int sceneIndex) => SceneIndex = sceneIndex;

    public int SceneIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the index named no scene; such a load is done at once and changes nothing.</summary>
    public bool Failed { get; internal set; }

    internal Scene? Staged { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal bool Built { get; set; }
}
