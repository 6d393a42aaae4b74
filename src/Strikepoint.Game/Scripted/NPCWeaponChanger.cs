using Strikepoint.Engine;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// Which of the guns a scripted soldier's model can hold he shows (and the kit's AI fires), which pickup he drops
/// when he dies, and where his left hand holds the gun (for <see cref="WeaponIk"/>).
/// </summary>
public sealed class NPCWeaponChanger : Component
{
    /// <summary>The guns the model can hold.</summary>
    public SceneObject[] guns = [];

    /// <summary>Where the left hand holds each gun, by the same index as <see cref="guns"/>.</summary>
    public Transform[] gunsIkPos = [];

    /// <summary>What the soldier can drop; empty leaves his dropped weapon as it is.</summary>
    public Template[] pickupGuns = [];

    /// <summary>Show a gun drawn at random at every <see cref="UpdateWeapon"/>, rather than the one at <see cref="gunIndex"/>.</summary>
    public bool randomize = true;

    /// <summary>−1 shows no gun; 0 or more shows one. Written by the pose switch.</summary>
    public int gunToShow = 1;

    /// <summary>The gun shown when not drawn at random; kept inside <see cref="guns"/>.</summary>
    public int gunIndex;

    /// <summary>The gun shown now; null while none is.</summary>
    public SceneObject? ShownGun { get; private set; }

    protected override void OnFirstFrame() => UpdateWeapon();

    /// <summary>Shows the soldier's gun (or none, with a <see cref="gunToShow"/> below 0), sets his dropped weapon and his left hand's point on the gun.</summary>
    public void UpdateWeapon()
    {
        foreach (var gun in guns)
        {
            if (gun is { IsDestroyed: false })
                gun.SetActive(false);
        }
        ShownGun = null;
        if (gunToShow < 0)
            return;
        if (guns.Length == 0)
        {
            ScriptedLog.Once($"A scripted soldier ('{Name}') is to show a gun but has none to show.");
            return;
        }
        var index = randomize ? Rng.Range(0, guns.Length) : Math.Clamp(gunIndex, 0, guns.Length - 1);
        var shown = guns[index];
        if (shown is null || shown.IsDestroyed)
            return;
        shown.SetActive(true);
        ShownGun = shown;
        if (GetComponent<SoldierAi>() is { } ai && shown.GetComponent<NpcGun>() is { } fired)
            ai.ChangeGun(fired);
        if (pickupGuns.Length > 0 && GetComponent<NpcDamage>() is { } damage)
            damage.DroppedWeapon = pickupGuns[Rng.Range(0, pickupGuns.Length)];
        if (index >= gunsIkPos.Length)
        {
            ScriptedLog.Once($"A scripted soldier ('{Name}') has {guns.Length} guns but {gunsIkPos.Length} left-hand points: his left hand stays where it was.");
            return;
        }
        if (SceneObject.GetComponentInChildren<WeaponIk>(includeInactive: true) is { } hand)
            hand.lefthandIkTarget = gunsIkPos[index];
    }
}
