using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// The player's side of weapons lying in a mission: touching one takes it, switching to its weapon, and it goes.
/// A weapon that is also the game's pickup (a gun from a supply crate with its pickup switched on) is collected
/// as that pickup too, once.
/// </summary>
public sealed class AutoPickUp : Component
{
    FpsPlayer? player;

    /// <summary>Puts the component on the player's auto pick-up trigger (or the player's object, when it has none).</summary>
    public static AutoPickUp Attach(FpsPlayer player)
    {
        var on = player.AutoPickupTrigger?.SceneObject ?? player.SceneObject;
        var pickUp = on.GetComponent<AutoPickUp>() ?? on.AddComponent<AutoPickUp>();
        pickUp.player = player;
        return pickUp;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.SceneObject;
        if (touched.GetComponent<WeaponPickup>() is not { IsTaken: false } pickup)
            return;
        player ??= GetComponentInParent<FpsPlayer>();
        if (player is null)
            return;
        // The game's pickup on the same object is taken first, before the object is marked to go.
        if (touched.GetComponent<BonusPickup>() is { Enabled: true } bonus)
            bonus.OnPickUp();
        pickup.Take(player);
    }
}
