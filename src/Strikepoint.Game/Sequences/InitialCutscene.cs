using Strikepoint.Engine;

namespace Strikepoint.Game.Sequences;

/// <summary>Switches on a list of objects one after another, a little over <see cref="waitTime"/> apart; it switches nothing off.</summary>
public sealed class InitialCutscene : Component
{
    /// <summary>Switched on in this order.</summary>
    public SceneObject?[] CutsceneObjs = [];

    /// <summary>The shortest gap between two objects, in seconds; each gap adds up to one second more.</summary>
    public float waitTime = 2f;

    protected override void OnFirstFrame() => StartSequence(doTheDew());

    public IEnumerator<Wait?> doTheDew()
    {
        for (var i = 0; i < CutsceneObjs.Length; i++)
        {
            CutsceneObjs[i]?.SetActive(true);
            yield return Wait.Seconds(Rng.Range(waitTime, waitTime + 1f));
        }
    }
}
