using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Controls;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.World;

/// <summary>
/// A trigger volume at the foot of a ledge: while the player is inside it, the jump action climbs the ledge instead
/// of jumping. The volume's collider may start disabled and be switched on later; a player who already stands in it
/// then counts at once. The climb ends at <see cref="Top"/>, or where the ledge's top lies
/// <see cref="ForwardReach"/> metres ahead along the zone's forward direction.
/// </summary>
public sealed class LedgeClimbZone : Component
{
    // The player's own layer is left out of the probe for the ledge's top.
    static readonly LayerMask groundMask = LayerMask.Everything.Without(CombatLayers.Player).Without(Layers.IgnoreRaycast);

    readonly List<Collider> inside = [];
    readonly List<Collider> overlaps = [];
    Collider? zone;
    bool zoneWasOn;

    /// <summary>Where the player's feet end up; when not set, the ledge's top is found below a point ahead.</summary>
    public Transform? Top { get; set; }

    /// <summary>How far past the player, along the zone's forward direction, the climb ends.</summary>
    public float ForwardReach { get; set; } = 0.9f;

    /// <summary>Lowest and highest ledges this zone climbs, in metres above the player's feet.</summary>
    public float MinHeight { get; set; } = 0.4f;

    public float MaxHeight { get; set; } = 2.6f;

    public float ClimbSeconds { get; set; } = 0.75f;

    /// <summary>The player standing in the zone, if any.</summary>
    public FpsPlayer? PlayerInside => inside.Count > 0 ? PlayerOf(inside[0]) : null;

    public event Action<LedgeClimbZone, FpsPlayer>? Climbed;

    /// <summary>Where a climb that starts now would end for <paramref name="player"/>; false when no ledge is in reach.</summary>
    public bool TryFindTop(FpsPlayer player, out Vector3 top)
    {
        var feet = player.Transform.Position;
        if (Top is { } target)
        {
            top = target.Position;
            return true;
        }
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var probe = feet + forward * ForwardReach + new Vector3(0f, MaxHeight + 0.5f, 0f);
        if (Physics.Raycast(probe, -Vector3.UnitY, out var hit, MaxHeight + 0.5f, groundMask))
        {
            var rise = hit.Point.Y - feet.Y;
            if (rise >= MinHeight && rise <= MaxHeight)
            {
                top = hit.Point;
                return true;
            }
        }
        top = default;
        return false;
    }

    protected override void OnFirstFrame() => zone = GetComponent<Collider>();

    protected override void OnEnable() => CountWhoIsInside();

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerOf(other) is not null && !inside.Contains(other))
            inside.Add(other);
    }

    protected override void OnTriggerExit(Collider other) => inside.Remove(other);

    protected override void OnPhysicsStep()
    {
        // Switched on since the last step: whoever stands in the volume is inside, whether or not the engine
        // tells of it as an entry.
        var on = (zone ??= GetComponent<Collider>()) is { IsActiveAndEnabled: true };
        if (on && !zoneWasOn)
            CountWhoIsInside();
        else if (!on)
            inside.Clear();
        zoneWasOn = on;
    }

    protected override void OnFrame()
    {
        if (inside.Count == 0 || PlayerOf(inside[0]) is not { IsAlive: true, IsClimbing: false } player)
            return;
        if (!TouchControls.GetActionDown(InputAction.Jump) || !TryFindTop(player, out var top))
            return;
        player.Climb(top, ClimbSeconds);
        Climbed?.Invoke(this, player);
    }

    void CountWhoIsInside()
    {
        inside.Clear();
        zone ??= GetComponent<Collider>();
        if (zone is not { IsActiveAndEnabled: true })
            return;
        var box = zone.Bounds;
        Physics.OverlapBox(box.Center, box.Extents, Quaternion.Identity, overlaps, LayerMask.Of(CombatLayers.Player), includeTriggers: true);
        for (var i = 0; i < overlaps.Count; i++)
        {
            if (overlaps[i] != zone && PlayerOf(overlaps[i]) is not null)
                inside.Add(overlaps[i]);
        }
        overlaps.Clear();
        zoneWasOn = true;
    }

    static FpsPlayer? PlayerOf(Collider c) => c.IsDestroyed ? null : c.SceneObject.GetComponentInParent<FpsPlayer>();
}
