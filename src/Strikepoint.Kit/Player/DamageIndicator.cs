using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Kit.Player;

/// <summary>
/// What a hit on the player shows: a red glow from the edges of the screen that grows with the damage and
/// fades, a pulse of it while hit points are low, and markers on a ring around the crosshair that keep pointing
/// at where each attacker stood, or each blast went off, as the player turns: a red arc for a shot or a blow, an
/// orange chevron for a blast, so the two tell apart by shape as well as by colour.
/// </summary>
public sealed class DamageIndicator : Component
{
    const float MarkerSeconds = 1.6f;
    const float RingRadius = 130f;

    readonly Vector3[] from = new Vector3[4];
    readonly float[] age = [-1f, -1f, -1f, -1f];
    readonly bool[] blast = new bool[4];
    float glow;
    int next;
    FpsPlayer? player;

    /// <summary>The full-screen red edge.</summary>
    public UiImage? Flash { get; set; }

    /// <summary>Four marker images, each its own rect; reused oldest first.</summary>
    public UiImage[] Markers { get; set; } = [];

    public Color Color { get; set; } = new(0.75f, 0.04f, 0.02f, 1f);

    /// <summary>The colour of a blast's chevron.</summary>
    public Color BlastColor { get; set; } = new(1f, 0.55f, 0.1f, 1f);

    /// <summary>How strongly the edge glows now, 0 to 1.</summary>
    public float Glow => glow;

    /// <summary>Shows a hit of <paramref name="share"/> of the player's maximum, from <paramref name="attacker"/> when known.</summary>
    public void Show(FpsPlayer target, float share, Vector3? attacker) => Show(target, share, attacker, false);

    /// <summary>As <see cref="Show(FpsPlayer, float, Vector3?)"/>; <paramref name="fromBlast"/> for a blast at <paramref name="attacker"/>, marked by a chevron.</summary>
    public void Show(FpsPlayer target, float share, Vector3? attacker, bool fromBlast)
    {
        player = target;
        glow = MathF.Min(0.7f, glow + 0.18f + share * 5f);
        if (attacker is not { } position || Markers.Length == 0)
            return;
        // A second hit from the same spot renews its marker rather than taking another.
        var slot = -1;
        for (var i = 0; i < Markers.Length && i < from.Length; i++)
        {
            if (age[i] >= 0f && blast[i] == fromBlast && Vector3.DistanceSquared(from[i], position) < 4f)
                slot = i;
        }
        if (slot < 0)
        {
            slot = next;
            next = (next + 1) % Math.Min(Markers.Length, from.Length);
        }
        from[slot] = position;
        age[slot] = 0f;
        blast[slot] = fromBlast;
    }

    protected override void OnFrame()
    {
        var dt = Clock.RealDeltaTime;
        glow = MathF.Max(0f, glow - dt * 0.9f);
        var shown = glow;
        if (player is { IsAlive: true } p && p.MaxHitPoints > 0f && p.HitPoints / p.MaxHitPoints < 0.3f)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(Clock.RealTime * MathF.PI * 2f / 0.9f);
            shown = MathF.Max(shown, (0.12f + 0.12f * pulse) * (1f - p.HitPoints / p.MaxHitPoints / 0.3f + 0.4f));
        }
        if (Flash is not null)
            Flash.Color = Color.WithAlpha(MathF.Min(0.7f, shown));
        for (var i = 0; i < Markers.Length && i < from.Length; i++)
            PlaceMarker(i, dt);
    }

    void PlaceMarker(int i, float dt)
    {
        var marker = Markers[i];
        if (age[i] < 0f || player is null)
        {
            marker.Color = Color.WithAlpha(0f);
            return;
        }
        age[i] += dt;
        if (age[i] >= MarkerSeconds)
        {
            age[i] = -1f;
            marker.Color = Color.WithAlpha(0f);
            return;
        }
        // Clockwise from straight ahead, on the ground plane.
        var toward = from[i] - player.Transform.Position;
        var forward = player.Transform.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z);
        var angle = MathF.Atan2(toward.X, toward.Z) - heading;
        var turns = (int)MathF.Round(angle / (MathF.PI * 2f) * HudSprites.MarkerTurns);
        marker.Sprite = blast[i] ? HudSprites.BlastMarker(turns) : HudSprites.Marker(turns);
        var snapped = turns * MathF.PI * 2f / HudSprites.MarkerTurns;
        if (marker.Rect is { } rect)
            rect.Offset = new Vector2(MathF.Sin(snapped), -MathF.Cos(snapped)) * RingRadius;
        var t = age[i] / MarkerSeconds;
        marker.Color = (blast[i] ? BlastColor : Color).WithAlpha(0.95f * (1f - t * t * t));
    }
}
