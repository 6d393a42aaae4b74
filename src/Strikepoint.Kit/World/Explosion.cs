using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.World;

/// <summary>
/// Blasts: what every explosion of the kit goes through (barrels, mines, grenades). A blast shows the explosion
/// effect and hurts and pushes what lies within its radius and can be seen from its centre.
/// </summary>
public static class Explosion
{
    /// <summary>How far below the centre the push comes from, so that bodies are thrown up as well as out.</summary>
    public const float UpwardLift = 1.5f;

    /// <summary>Speed change in metres a second a blast gives bodies at its centre when no other is asked for.</summary>
    public const float DefaultForce = 12f;

    // A blast can set off another inside a damage handler (a hook, a death event); each depth has its own lists.
    static readonly List<Blast> blasts = [];
    static int depth;

    // Debris and what else lies on the ignore-raycast layer never shields anything.
    static readonly LayerMask sightMask = LayerMask.Everything.Without(Layers.IgnoreRaycast);

    static Explosion() => KitState.Register(static () =>
    {
        blasts.Clear();
        depth = 0;
    });

    /// <summary>
    /// Shows the explosion effect at <paramref name="position"/> (through the player's <see cref="WeaponEffects"/> when
    /// there is one, so the game's template is used) and applies the blast: see <see cref="ApplyBlast"/>.
    /// </summary>
    public static int Detonate(Vector3 position, float damage, float radius, float force, Transform? attacker = null, bool fromPlayer = false)
    {
        ShowEffect(position);
        return ApplyBlast(position, damage, radius, force, attacker, fromPlayer);
    }

    /// <summary>The fireball, smoke, debris, sound and camera shake at <paramref name="position"/>, with no damage.</summary>
    public static SceneObject ShowEffect(Vector3 position) =>
        WeaponEffects.Active is { } effects
            ? effects.ShowExplosion(position)
            : ExplosionEffect.ShowStandard(position);

    /// <summary>
    /// Damages and pushes what lies within <paramref name="radius"/> of <paramref name="position"/> and is in sight of it
    /// (the first thing a ray from the centre meets is part of it). The damage falls linearly from
    /// <paramref name="damage"/> at the centre to 0 at the radius, measured to the nearest point of a collider's
    /// bounds; amounts below 1 are dropped. Each target is hurt once, by its nearest collider in sight:
    /// on the player's layer the <see cref="FpsPlayer"/> (no attacker, not melee); on the NPCs' layer the
    /// <see cref="NpcDamage"/> (as an explosion, from the player only when <paramref name="fromPlayer"/>); on the default
    /// layer the first of <see cref="Breakable"/>, <see cref="DropOnHit"/>, <see cref="ExplosiveObject"/> and
    /// <see cref="Mine"/> the object carries. Every rigid body in sight gets a push whose speed change is
    /// <paramref name="force"/> at the centre, falling to nothing at the radius. Returns how many targets took damage.
    /// </summary>
    public static int ApplyBlast(Vector3 position, float damage, float radius, float force, Transform? attacker = null, bool fromPlayer = false)
    {
        if (!(radius > 0f) || !float.IsFinite(position.X + position.Y + position.Z))
            return 0;
        if (depth == blasts.Count)
            blasts.Add(new Blast());
        var blast = blasts[depth++];
        try
        {
            return blast.Run(position, damage, radius, force, attacker, fromPlayer);
        }
        finally
        {
            depth--;
        }
    }

    /// <summary>The damage a blast deals at <paramref name="distance"/> from its centre.</summary>
    public static float DamageAt(float damage, float radius, float distance) =>
        radius > 0f ? damage * Math.Clamp(1f - distance / radius, 0f, 1f) : 0f;

    /// <summary>One blast's working lists, reused so that a warm blast allocates nothing.</summary>
    sealed class Blast
    {
        // Sized for a blast among a full fight (thirty soldiers of ten parts, the props round them), so that the
        // first big blast does not grow them.
        readonly List<Collider> found = new(512);
        readonly List<Target> targets = new(128);
        readonly Dictionary<Component, int> targetIndex = new(128);
        readonly HashSet<RigidBody> pushed = new(128);

        public int Run(Vector3 centre, float damage, float radius, float force, Transform? attacker, bool fromPlayer)
        {
            found.Clear();
            targets.Clear();
            targetIndex.Clear();
            pushed.Clear();
            Physics.OverlapSphere(centre, radius, found);
            for (var i = 0; i < found.Count; i++)
            {
                var collider = found[i];
                var receiver = ReceiverOf(collider);
                var body = collider.AttachedRigidBody;
                var pushes = body is { IsKinematic: false } && !pushed.Contains(body);
                if (receiver is null && !pushes)
                    continue;
                var amount = DamageAt(damage, radius, Distance(centre, collider.Bounds));
                var index = receiver is not null && targetIndex.TryGetValue(receiver, out var known) ? known : -1;
                var hurts = receiver is not null && amount >= 1f && (index < 0 || targets[index].Amount < amount);
                // A soldier has many parts: once one is in sight, nearer parts are the only ones worth a ray.
                if ((!hurts && !pushes) || !InSight(centre, radius, collider, receiver))
                    continue;
                if (pushes && pushed.Add(body!))
                    body!.AddExplosionForce(force, centre, radius, UpwardLift, ForceMode.VelocityChange);
                if (!hurts)
                    continue;
                if (index >= 0)
                {
                    targets[index] = new Target(receiver!, collider, amount);
                }
                else
                {
                    targetIndex[receiver!] = targets.Count;
                    targets.Add(new Target(receiver!, collider, amount));
                }
            }

            var hits = 0;
            // Handlers may run scene code (deaths, hooks); the list is this depth's own, so nothing below changes it.
            for (var i = 0; i < targets.Count; i++)
            {
                var target = targets[i];
                if (target.Receiver.IsDestroyed)
                    continue;
                Deal(target, centre, radius, force, attacker, fromPlayer);
                hits++;
            }
            found.Clear();
            targets.Clear();
            targetIndex.Clear();
            pushed.Clear();
            return hits;
        }

        static void Deal(in Target target, Vector3 centre, float radius, float force, Transform? attacker, bool fromPlayer)
        {
            switch (target.Receiver)
            {
                case FpsPlayer player:
                    player.ApplyBlastDamage(target.Amount, centre);
                    break;
                case NpcDamage npc:
                    var toward = target.Collider.Bounds.Center - centre;
                    var distance = toward.Length();
                    var direction = distance > 1e-4f ? toward / distance : Vector3.UnitY;
                    var bodyForce = force * Math.Clamp(1f - distance / radius, 0f, 1f);
                    npc.ApplyDamage(target.Amount, direction, centre, attacker, fromPlayer, explosion: true, target.Collider.AttachedRigidBody, bodyForce);
                    break;
                case Breakable breakable:
                    breakable.ApplyDamage(target.Amount);
                    break;
                case DropOnHit drop:
                    drop.ApplyDamage(target.Amount);
                    break;
                case ExplosiveObject explosive:
                    explosive.ApplyDamage(target.Amount);
                    break;
                case Mine mine:
                    mine.ApplyDamage(target.Amount);
                    break;
            }
        }

        /// <summary>Whether a ray from the centre reaches this collider, or another part of the same target, first.</summary>
        static float Distance(Vector3 centre, Bounds bounds) => Vector3.Distance(centre, Vector3.Clamp(centre, bounds.Min, bounds.Max));

        static bool InSight(Vector3 centre, float radius, Collider collider, Component? receiver)
        {
            var bounds = collider.Bounds;
            if (bounds.Contains(centre))
                return true;
            var aim = bounds.Center - centre;
            var length = aim.Length();
            if (length < 1e-4f)
                return true;
            if (!Physics.Raycast(centre, aim / length, out var hit, length + 2f * radius, sightMask))
                return false;
            if (hit.Collider == collider)
                return true;
            return receiver is not null && ReceiverOf(hit.Collider) == receiver;
        }
    }

    /// <summary>What takes the damage for a collider: by its layer, on its object or the nearest parent that has one.</summary>
    internal static Component? ReceiverOf(Collider collider)
    {
        var obj = collider.SceneObject;
        switch (obj.Layer)
        {
            case CombatLayers.Player:
                return obj.GetComponentInParent<FpsPlayer>();
            case CombatLayers.Npc:
                if (obj.GetComponent<BodyPart>() is { Owner: { } owner })
                    return owner;
                return obj.GetComponentInParent<NpcDamage>();
            case Layers.Default:
                return DestructibleOf(obj);
            default:
                return null;
        }
    }

    /// <summary>The first kit destructible on the object or its nearest parent carrying one, in the order blasts try them.</summary>
    internal static Component? DestructibleOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Breakable>() is { } breakable)
                return breakable;
            if (o.GetComponent<DropOnHit>() is { } drop)
                return drop;
            if (o.GetComponent<ExplosiveObject>() is { } explosive)
                return explosive;
            if (o.GetComponent<Mine>() is { } mine)
                return mine;
        }
        return null;
    }

    readonly record struct Target(Component Receiver, Collider Collider, float Amount);
}
