using Strikepoint.Engine;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// Decides what a supply crate releases when shot: the first crate to start in a run of the game holds a gun,
/// every one after it (in that mission or any later one) a health kit or grenades, half and half.
/// </summary>
public sealed class DropBox : Component
{
    /// <summary>Index into <see cref="_gunItems"/> of the gun the first crate releases.</summary>
    public static int gunID;

    /// <summary>A crate has been given the gun in this run of the game.</summary>
    public static bool gunDroped;

    static DropBox() => GameState.Register(static () =>
    {
        gunID = 0;
        gunDroped = false;
    });

    public BoxExplode? bE;
    public Template? _healthKit;
    public Template? _gernadePikup;
    public Template[] _gunItems = [];

    protected override void OnFirstFrame()
    {
        bE = GetComponent<BoxExplode>();
        if (bE is null)
            return;
        if (gunDroped)
        {
            bE.gunItem = Rng.Range(0, 2) == 0 ? _healthKit : _gernadePikup;
        }
        else
        {
            bE.gunItem = (uint)gunID < (uint)_gunItems.Length ? _gunItems[gunID] : null;
            gunDroped = true;
        }
    }
}
