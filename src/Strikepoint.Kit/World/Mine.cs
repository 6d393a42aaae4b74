using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.World;

/// <summary>
/// A mine: it clicks when the player or a living NPC steps on its trigger, or when it is shot or caught in a blast,
/// and goes off a moment later. It goes off once.
/// </summary>
public sealed class Mine : Component
{
    static readonly AudioClip click = ClipSynth.Tone("mine click", 1800f, 0.06f, Waveform.Square, Envelope.Percussive, 0.5f);

    public float HitPoints { get; set; } = 10f;

    public float Damage { get; set; } = 300f;

    public float Radius { get; set; } = 6f;

    public float Force { get; set; } = 14f;

    /// <summary>Seconds between the click and the blast: time to hear it, too little to get away.</summary>
    public float Delay { get; set; } = 0.3f;

    // The delay's call, made once: a mine tripped mid-fight starts a timer and allocates nothing.
    readonly Action explode;

    // The click is made on first use of the class's statics: read here, it is made as the scene is built.
    readonly AudioClip clickClip;

    public Mine()
    {
        explode = Explode;
        clickClip = click;
    }

    protected override void OnCreate() => ReserveTimers();

    public bool IsTripped { get; private set; }

    public bool HasExploded { get; private set; }

    public void ApplyDamage(float damage)
    {
        if (IsTripped || !IsActiveAndEnabled || !float.IsFinite(damage))
            return;
        HitPoints -= damage;
        if (HitPoints <= 0f)
            Trip();
    }

    /// <summary>Starts the mine's short delay; it then goes off.</summary>
    public void Trip()
    {
        if (IsTripped || !IsActiveAndEnabled)
            return;
        IsTripped = true;
        Audio.PlayClipAtPoint(clickClip, Transform.Position, 0.8f);
        if (Delay > 0f)
            After(Delay, explode);
        else
            Explode();
    }

    /// <summary>Goes off now.</summary>
    public void Explode()
    {
        if (HasExploded)
            return;
        HasExploded = IsTripped = true;
        var centre = Transform.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
        SceneObject.SetActive(false);
        Explosion.Detonate(centre, Damage, Radius, Force, Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsSteppedOnBy(other))
            Trip();
    }

    static bool IsSteppedOnBy(Collider other) => other.Layer switch
    {
        CombatLayers.Player => other.SceneObject.GetComponentInParent<FpsPlayer>() is { IsAlive: true },
        CombatLayers.Npc => Explosion.ReceiverOf(other) is NpcDamage { IsDead: false },
        _ => false,
    };
}
