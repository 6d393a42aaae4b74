/*
 * Shows health as the fill of one image; other components reach the bar through a static instance
 * set on creation.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.MissionUi;

/// <summary>The player's health bar.</summary>
public sealed class HealthUI : Component
{
    public static HealthUI? instance;

    public UiImage? healthBar;

    static HealthUI() => GameState.Register(static () => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        Changehealth(100f, 100f);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if a later bar has not taken it.
        if (instance == this)
            instance = null;
    }

    public void Changehealth(float CurrentHP, float maxHp)
    {
        // 50 of 200 fills 0.25; a zero maximum shows empty.
        if (healthBar is not null)
            healthBar.FillAmount = maxHp > 0f ? CurrentHP / maxHp : 0f;
    }
}
