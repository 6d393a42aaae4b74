using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.MissionUi;

/// <summary>The health kit button: uses one stored kit to heal a hurt player.</summary>
public sealed class HealthKitBtn : Component
{
    public UiText? healthkitText;

    public void TryToHeal()
    {
    }
}
