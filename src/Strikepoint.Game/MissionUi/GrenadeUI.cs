using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Controls;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Game.MissionUi;

/// <summary>The grenade button and its counter, kept in step with the stored stock and the kit's grenade weapon.</summary>
public sealed class GrenadeUI : Component
{
    public static GrenadeUI? instance;

    public UiText? gernadeCounter;
    public GrenadeThrower? Grenade;

    /// <summary>True from a counted throw until the throw button is let go.</summary>
    public bool grenade;

    readonly Action<ThrownGrenade> onThrown;
    GrenadeThrower? subscribed;
    TouchButton? button;
    int shown = int.MinValue;
    // The badge's own type size, taken before a wide count makes it smaller.
    float fullSize;

    static GrenadeUI() => GameState.Register(static () => instance = null);

    public GrenadeUI() => onThrown = OnThrown;

    protected override void OnFirstFrame()
    {
        instance = this;
        Grenade ??= MissionPlayer.Current?.Grenades;
        button = GetComponent<TouchButton>() ?? TouchControls.Find(TouchControls.ThrowGrenade);
        if (Grenade is not null)
        {
            // Counted from the kit's own report: a press that throws nothing (no grenade, a switch, a pause) costs nothing.
            Grenade.GrenadeThrown += onThrown;
            subscribed = Grenade;
        }
        Sync();
    }

    protected override void OnFrame()
    {
        if (grenade && !TouchControls.IsHeld(TouchControls.ThrowGrenade))
            grenade = false;
    }

    protected override void OnPhysicsStep() => Sync();

    protected override void OnDestroy()
    {
        if (subscribed is not null)
            subscribed.GrenadeThrown -= onThrown;
        subscribed = null;
        if (instance == this)
            instance = null;
    }

    void OnThrown(ThrownGrenade thrown)
    {
        ProgressKeys.Grenades.Add(-1);
        grenade = true;
        // The last grenade switches the button off now, not a physics step later.
        Sync();
    }

    /// <summary>The kit's ammunition, the counter and the button follow the store (pickups and rewards write it too).</summary>
    void Sync()
    {
        var count = ProgressKeys.Grenades.Read();
        if (Grenade is not null)
            Grenade.Ammo = count;
        if (count != shown && gernadeCounter is not null)
        {
            shown = count;
            if (fullSize == 0f)
                fullSize = gernadeCounter.FontSize;
            BadgeText.Show(gernadeCounter, count, fullSize);
        }
        if (button is not null)
            button.Enabled = (Grenade?.Ammo ?? count) > 0;
    }
}
