using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.MissionUi;

/// <summary>The player's health bar.</summary>
public sealed class HealthUI : Component
{
    public static HealthUI? instance;

    public UiImage? healthBar;

    static HealthUI() => GameState.Register(static () => instance = null);

    public void Changehealth(float CurrentHP, float maxHp)
    {
    }
}
