using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Sequences;

/// <summary>Moves on from the start scene to the armoury after a fixed time, straight away and without a loading screen.</summary>
public sealed class StartNextScene : Component
{
    public float mPlaySceneInSeconds = 6f;

    protected override void OnFirstFrame() => StartSequence(PlayScene());

    public IEnumerator<Wait?> PlayScene()
    {
        yield return Wait.Seconds(mPlaySceneInSeconds);
        Scenes.Load(GameScenes.Armoury);
    }
}
