using Strikepoint.Engine;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// Shows the ammunition panel's box only while the player holds a weapon: with empty hands (the result puts the
/// weapon away) the readout has nothing to say, and an empty box would stay on screen until the HUD goes.
/// </summary>
public sealed class AmmoPanel : Component
{
    public FpsPlayer? Player { get; set; }

    /// <summary>The panel's box and everything in it.</summary>
    public SceneObject? Box { get; set; }

    protected override void OnFrame()
    {
        if (Box is null)
            return;
        var holding = Player?.Weapons?.Current is not null;
        if (Box.ActiveSelf != holding)
            Box.SetActive(holding);
    }
}
