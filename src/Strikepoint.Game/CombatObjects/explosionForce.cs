using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// The game's part of an explosion effect object: on its first frame it plays one of its blast sounds, gives the
/// rigid bodies round it a push and sends "Damage" to what stands on the explosion-target layer; the object goes
/// <see cref="waitTime"/> seconds later. A pooled copy, shown again, blasts again on the first frame after it is enabled.
/// </summary>
public sealed class explosionForce : Component
{
    // One blast at a time runs its first frame; the list is emptied after each.
    static readonly List<Collider> found = new(128);

    static explosionForce() => GameState.Register(static () => found.Clear());

    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public AudioSource? myaudio;
    public AudioClip[] explodeSounds = [];
    public Vector3 myrotation;

    bool started;
    bool again;

    protected override void OnFirstFrame()
    {
        started = true;
        Blast();
    }

    // Not at once: the copy may be enabled inside another blast's push, which uses the shared list.
    protected override void OnEnable() => again = started;

    protected override void OnFrame()
    {
        if (!again)
            return;
        again = false;
        Blast();
    }

    void Blast()
    {
        Transform.Rotation = Transform.QuaternionFromEuler(myrotation);
        myaudio = GetComponent<AudioSource>();
        // A pooled effect goes back to its pool when its smoke has cleared.
        if (GetComponent<ExplosionEffect>() is not { IsPooled: true })
            Destroy(SceneObject, waitTime);
        PlaySound();
        Push(Transform.Position);
    }

    void PlaySound()
    {
        var count = explodeSounds.Length;
        if (count == 0)
            return;
        // Index 0 holds the sound played last, so a blast never repeats the one before it; with a single sound that is the one.
        var a = count == 1 ? 0 : Rng.Range(1, count);
        var clip = explodeSounds[a];
        if (myaudio is not null)
        {
            myaudio.Clip = clip;
            myaudio.Pitch = 0.9f + 0.1f * Rng.Value;
            myaudio.Play();
        }
        explodeSounds[a] = explodeSounds[0];
        explodeSounds[0] = clip;
    }

    void Push(Vector3 centre)
    {
        found.Clear();
        Physics.OverlapSphere(centre, radius, found);
        for (var i = 0; i < found.Count; i++)
        {
            var collider = found[i];
            if (!collider.IsActiveAndEnabled)
                continue;
            collider.GetComponent<RigidBody>()?.AddExplosionForce(power, centre, radius, 3f, ForceMode.Force);
            if (collider.SceneObject.Layer != CombatLayers.ExplosionTargets)
                continue;
            Log.Debug("On Enemy");
            SendDamage(collider.SceneObject);
        }
        found.Clear();
    }

    /// <summary>"Damage" up the parent chain of <paramref name="struck"/>; nothing need hear it.</summary>
    void SendDamage(SceneObject struck)
    {
        for (var o = struck; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is IDamageMessage receiver && components[c].IsActiveAndEnabled)
                    receiver.Damage(damage);
            }
        }
    }
}
