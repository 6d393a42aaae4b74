using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Game.MissionUi;

/// <summary>The grenade button and its counter, kept in step with the stored stock and the kit's grenade weapon.</summary>
public sealed class GrenadeUI : Component
{
    public static GrenadeUI? instance;

    public UiText? gernadeCounter;
    public GrenadeThrower? Grenade;
    public bool grenade;

    static GrenadeUI() => GameState.Register(static () => instance = null);
}
