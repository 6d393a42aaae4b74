using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.MissionUi;

/// <summary>The health kit button: uses one stored kit to heal a hurt player.</summary>
public sealed class HealthKitBtn : Component
{
    public const float HealAmount = 100f;

    public UiText? healthkitText;

    // The count read from the store every frame, so pickups and rewards show at once; the text changes only with it.
    int shown = int.MinValue;
    // The badge's own type size, taken before a wide count makes it smaller.
    float fullSize;

    protected override void OnFirstFrame() => ShowCount();

    protected override void OnFrame() => ShowCount();

    public void TryToHeal()
    {
        if (UiManager.InResult)
            return;
        var kits = ProgressKeys.HealthKit.Read();
        // A dead player is not brought back by a kit, and a kit is not wasted on him.
        if (kits >= 1 && MissionPlayer.Current is { IsAlive: true } player && player.HitPoints < player.MaxHitPoints)
        {
            player.Heal(HealAmount, false);
            ProgressKeys.HealthKit.Write(kits - 1, flush: false);
            if (HealthUI.instance is { IsDestroyed: false } bar)
                bar.Changehealth(player.HitPoints, player.MaxHitPoints);
        }
        Prefs.Save();
        ShowCount();
    }

    void ShowCount()
    {
        var kits = ProgressKeys.HealthKit.Read();
        if (kits == shown || healthkitText is null)
            return;
        shown = kits;
        if (fullSize == 0f)
            fullSize = healthkitText.FontSize;
        BadgeText.Show(healthkitText, kits, fullSize);
    }
}
