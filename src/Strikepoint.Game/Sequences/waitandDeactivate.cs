using Strikepoint.Engine;

namespace Strikepoint.Game.Sequences;

/// <summary>A camera cut after a wait: one camera object on, another off; either may be left empty.</summary>
public sealed class waitandDeactivate : Component
{
    public SceneObject? newCam;
    public SceneObject? oldCam;
    public float waitTime = 5f;

    protected override void OnFirstFrame() => Schedule(nameof(SwitchCam), waitTime);

    public void SwitchCam()
    {
        newCam?.SetActive(true);
        oldCam?.SetActive(false);
    }
}
