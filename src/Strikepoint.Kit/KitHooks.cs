using Strikepoint.Engine;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit;

/// <summary>The hooks the kit calls; an empty set until the game installs its own.</summary>
public static class KitHooks
{
    static KitHooks() => KitState.Register(static () => Current = None.Instance);

    public static IKitHooks Current { get; private set; } = None.Instance;

    /// <summary>Installs the game's hooks; null puts back the empty set.</summary>
    public static void Install(IKitHooks? hooks) => Current = hooks ?? None.Instance;

    sealed class None : IKitHooks
    {
        public static readonly None Instance = new();

        public bool AutoFireOn => false;

        public void NpcDied(NpcDamage npc)
        {
        }

        public void PlayerHit(FpsPlayer player)
        {
        }

        public void PlayerUpdated(FpsPlayer player)
        {
        }

        public void ReloadStarted(FpsPlayer player)
        {
        }

        public void HeadshotKill(NpcDamage npc)
        {
        }

        public bool WeaponHitObject(SceneObject target, float damage) => false;

        public void WeaponPickupStarting(WeaponPickup pickup)
        {
        }
    }
}
