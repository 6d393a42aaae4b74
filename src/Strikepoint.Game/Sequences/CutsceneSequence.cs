using Strikepoint.Engine;

namespace Strikepoint.Game.Sequences;

/// <summary>
/// One shot of a chained cutscene: when its time is up it switches on the next shot and that shot's camera and
/// switches its own camera off. The last shot of a chain carries none of these and stays on.
/// </summary>
public sealed class CutsceneSequence : Component
{
    public SceneObject? myCamObject;
    public SceneObject? nextCutsceneCamera;

    /// <summary>The next shot's object, which carries the next shot's own timer.</summary>
    public SceneObject? nextCutsceneObject;

    /// <summary>Seconds this shot lasts.</summary>
    public float waitTime = 1.5f;

    protected override void OnFirstFrame() => Schedule(nameof(LoadNextSequence), waitTime);

    public void LoadNextSequence()
    {
        nextCutsceneObject?.SetActive(true);
        nextCutsceneCamera?.SetActive(true);
        // Even when the next camera was on already, this shot's camera goes off.
        myCamObject?.SetActive(false);
    }
}
