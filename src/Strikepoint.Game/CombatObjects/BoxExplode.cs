using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// A crate the player can shoot. When its hit points run out it waits a moment, shows the explosion effect,
/// releases the item it holds, disappears, and hurts and pushes what it can see within its radius. Only the
/// player's weapon hits reach it (through the kit's weapon-hit hook): blasts, grenades and other crates do not.
/// </summary>
/// <remarks>
/// Its blast is its own, not the kit's grenade blast: every collider in range counts (a soldier is hurt once for
/// each of his parts in sight), the distance is measured to the collider's object, and bodies are pushed by an
/// impulse of <see cref="blastForce"/> for each unit of their mass, from 3 units under the centre.
/// </remarks>
public sealed class BoxExplode : Component
{
    /// <summary>What a crate's blast looks for unless its scene says otherwise: the default layer, the player and the NPCs.</summary>
    public static readonly LayerMask DefaultBlastMask = LayerMask.Of(Layers.Default, CombatLayers.Player, CombatLayers.Npc);

    const float UpwardsModifier = 3f;

    public WeaponEffects? WeaponEffectsComponent;
    public float hitPoints = 100f;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public LayerMask blastMask = DefaultBlastMask;
    public Transform? myTransform;
    public bool detonated;
    public int objectPoolIndex;
    public AudioSource? aSource;
    public Collider? hitCollider;
    public RigidBody? hitRigidbody;
    public Template? gunItem;
    public Transform? gunObj;
    public SceneObject? gunInst;
    public Vector3 gunItemRotation;
    public float gunStayTime = -1f;
    public SceneObject? mapSprite;

    // One list for every crate (a crate's blast never sets off another's at once), sized for a blast among a full
    // fight: thirty soldiers of ten parts and the props round them.
    static readonly List<Collider> found = new(512);

    // Made with the crate, so that its blast, mid-fight, allocates nothing: the log line and the delay's call.
    string? explodedText;
    readonly Action goOff;

    static BoxExplode() => GameState.Register(static () => found.Clear());

    public BoxExplode() => goOff = Detonate;

    /// <summary>Whether the blast has gone off: the crate is gone and its item released.</summary>
    public bool HasExploded { get; private set; }

    protected override void OnFirstFrame()
    {
        WeaponEffectsComponent ??= FindObjectOfType<FpsPlayer>()?.Effects;
        myTransform = Transform;
        aSource ??= GetComponent<AudioSource>();
        ReserveTimers();
        explodedText ??= $"A crate exploded ({Name}).";
    }

    /// <summary>A weapon's hit: takes <paramref name="damage"/> off the hit points; the first time they reach 0 the blast starts.</summary>
    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || detonated)
            return;
        detonated = true;
        After(damageDelay, goOff);
    }

    /// <summary>The blast, <see cref="damageDelay"/> after the last hit: on the host's timer, which makes no garbage as a sequence would.</summary>
    public void Detonate()
    {
        var own = myTransform ?? Transform;
        var centre = own.Position;
        ShowEffect(centre);
        if (gunObj is not null)
            Release(own);
        HasExploded = true;
        // Gone before the blast, so that its own colliders neither shield nor take it.
        SceneObject.SetActive(false);
        PlaySound(centre);
        Blast(centre, own);
        if (objectPoolIndex == 0 && GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        mapSprite?.SetActive(false);
    }

    void ShowEffect(Vector3 centre)
    {
        Log.Info(explodedText ??= $"A crate exploded ({Name}).");
        if ((WeaponEffectsComponent is { IsDestroyed: false } effects ? effects : WeaponEffects.Active) is { } shown)
            shown.ShowExplosion(centre);
        else
            ExplosionEffect.ShowStandard(centre);
    }

    void Release(Transform own)
    {
        gunObj!.SceneObject.SetActive(false);
        if (gunItem is null)
            return;
        var rotation = gunObj.Rotation * Transform.QuaternionFromEuler(gunItemRotation);
        gunInst = Instantiate(gunItem, gunObj.Position + own.Forward * 0.45f, rotation);
        if (gunStayTime > 0f && gunInst.GetComponent<WeaponPickup>() is not null && gunInst.GetComponent<BonusPickup>() is { } bonus)
            bonus.Enabled = true;
    }

    void PlaySound(Vector3 centre)
    {
        // From a source of its own at the crate's place: the crate's object is switched off by now.
        var scale = Engine.Clock.TimeScale;
        if (Audio.PlayClipAtPoint(aSource?.Clip, centre) is { } cue)
        {
            cue.Pitch = Rng.Range(0.75f * scale, scale);
            cue.SpatialBlend = 1f;
            cue.MinDistance = 10f;
            cue.MaxDistance = 300f;
        }
    }

    void Blast(Vector3 centre, Transform own)
    {
        found.Clear();
        Physics.OverlapSphere(centre, radius, found, blastMask);
        for (var i = 0; i < found.Count; i++)
        {
            var collider = found[i];
            // A death earlier in the list may have switched parts off (a soldier going limp).
            if (!collider.IsActiveAndEnabled || collider.Transform == own)
                continue;
            var target = collider.SceneObject;
            // The ray aims at the middle of the collider; the damage is measured to its object.
            var aim = collider.Bounds.Center - centre;
            var length = aim.Length();
            var direction = length > 1e-4f ? aim / length : Vector3.UnitY;
            if (!Physics.Raycast(centre, direction, out var hit, 2f * radius))
                continue;
            hitCollider = collider;
            var d = Vector3.Distance(centre, target.Transform.Position);
            explosionDamageAmt = explosionDamage * Math.Clamp(1f - d / radius, 0f, 1f);
            if (explosionDamageAmt < 1f)
                continue;
            // Something stands between the crate and this collider.
            if (hit.Collider != hitCollider)
                continue;
            Deal(target, centre);
            if (target.GetComponent<RigidBody>() is { } body)
            {
                hitRigidbody = body;
                body.AddExplosionForce(blastForce * body.Mass, centre, radius, UpwardsModifier, ForceMode.Impulse);
            }
        }
        found.Clear();
    }

    void Deal(SceneObject target, Vector3 centre)
    {
        var amount = explosionDamageAmt;
        switch (target.Layer)
        {
            case Layers.Default:
                if (target.GetComponentInParent<Breakable>() is { } breakable)
                    breakable.ApplyDamage(amount);
                else if (target.GetComponentInParent<DropOnHit>() is { } drop)
                    drop.ApplyDamage(amount);
                else if (target.GetComponentInParent<ExplosiveObject>() is { } explosive)
                    explosive.ApplyDamage(amount);
                else if (target.GetComponentInParent<Mine>() is { } mine)
                    mine.ApplyDamage(amount);
                break;
            case CombatLayers.Player:
                target.GetComponentInParent<FpsPlayer>()?.ApplyBlastDamage(amount, centre);
                break;
            case CombatLayers.Npc:
                target.GetComponent<NpcDamage>()?.ApplyDamage(amount, Vector3.Zero, centre, Transform, fromPlayer: false, explosion: true, hitBody: null, bodyForce: 0f);
                target.GetComponent<BodyPart>()?.ApplyDamage(amount, Vector3.Zero, centre, Transform, fromPlayer: false, explosion: true, hitBody: null, bodyForce: 0f);
                break;
        }
    }
}
