using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Mission;

/// <summary>The mission's player, through the live mission controller; none between scenes or outside a mission.</summary>
internal static class MissionPlayer
{
    /// <summary>The controller's player, unless the controller or the player belongs to a scene that is gone.</summary>
    public static FpsPlayer? Current =>
        GameManager.instance is { IsDestroyed: false, _fp: { IsDestroyed: false } player } ? player : null;
}
