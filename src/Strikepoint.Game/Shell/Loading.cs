using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Shell;

/// <summary>
/// The scene loader on a loading-screen object: on the first frame after its object is activated it loads
/// <see cref="sceneToLoad"/> behind a fill bar and a percentage.
/// </summary>
public sealed class Loading : Component
{
    public UiImage? sliderBar;
    public UiText? loadingText;
    public float waitTime = 0.2f;
    public int sceneToLoad;
}
