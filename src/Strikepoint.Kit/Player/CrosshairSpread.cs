using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The four ticks around the crosshair's dot, as far out as the weapon's cone of fire, in the dot's colour.
/// They give way while aiming down the sights, with empty hands and a knife, and when the player is down; the
/// dot goes too while looking down the sights. It runs after the frame, once the aim ray has coloured the dot.
/// The dot, the ticks and their smallest gap grow with the player's chosen crosshair size.
/// </summary>
public sealed class CrosshairSpread : Component
{
    float shown;
    float dotShown = 1f;

    public FpsPlayer? Player { get; set; }

    /// <summary>Top, right, bottom, left.</summary>
    public UiImage[] Ticks { get; set; } = [];

    /// <summary>The smallest gap between the dot and a tick, in UI units.</summary>
    public float MinGap { get; set; } = 7f;

    /// <summary>The dot's size at the designed crosshair size, in UI units.</summary>
    public float DotSize { get; set; } = 5f;

    protected override void OnAfterFrame()
    {
        if (Player is not { } player || Ticks.Length < 4)
            return;
        var weapons = player.Weapons;
        var visible = player.IsAlive && !player.IsDead && weapons is { Current.IsMelee: false } && !weapons.IsScoped;
        var aim = weapons?.AimAmount ?? 0f;
        var rate = MathF.Min(1f, Clock.RealDeltaTime * 20f);
        shown += ((visible ? 1f - aim : 0f) - shown) * rate;
        var dotVisible = player.IsAlive && !player.IsDead && aim < 0.6f;
        dotShown += ((dotVisible ? 1f : 0f) - dotShown) * rate;

        // The cone's edge on the screen: the UI is 720 units tall over the camera's vertical field of view.
        var fov = player.Camera?.FieldOfView ?? player.FieldOfView;
        var spread = weapons?.Spread ?? 0f;
        var k = PlayerComfort.CrosshairSize >= 0.5f ? MathF.Min(PlayerComfort.CrosshairSize, 2f) : 0.5f;
        var gap = MinGap * k + 360f * MathF.Tan(spread * MathF.PI / 180f) / MathF.Tan(fov * MathF.PI / 360f);
        gap = MathF.Min(gap, 160f);
        if (player.Crosshair?.Rect is { } dotRect)
            dotRect.Size = new Vector2(DotSize * k, DotSize * k);
        var colour = player.Crosshair?.Color ?? Color.White;
        for (var i = 0; i < 4; i++)
        {
            var tick = Ticks[i];
            var along = i switch { 0 => new Vector2(0f, -1f), 1 => new Vector2(1f, 0f), 2 => new Vector2(0f, 1f), _ => new Vector2(-1f, 0f) };
            if (tick.Rect is { } rect)
            {
                rect.Offset = along * (gap + 6f * k);
                rect.Size = i % 2 == 0 ? new Vector2(3f * k, 12f * k) : new Vector2(12f * k, 3f * k);
            }
            tick.Color = colour.WithAlpha(colour.A * shown);
        }
        if (player.Crosshair is { } dot)
            dot.Color = dot.Color.WithAlpha(dot.Color.A * dotShown);
    }
}
