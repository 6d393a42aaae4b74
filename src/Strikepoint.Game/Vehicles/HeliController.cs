using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// A helicopter that flies straight to <see cref="target"/> from the moment its object first becomes active and,
/// once there, drops its soldiers: a troop helicopter lets one down each of its <see cref="Ropes"/>, a boss
/// helicopter (<see cref="isBoss"/>) lets its bosses jump. It then hovers at the target for the rest of the mission.
/// </summary>
public sealed class HeliController : Component
{
    /// <summary>Nearer than this to the target, the drop begins.</summary>
    public const float StartDistance = 1f;

    /// <summary>The boss soldier's animator trigger for his jump out of the door.</summary>
    public const string JumpTrigger = "JumpRoll";

    public float speed = 10f;
    public Transform? target;
    public bool isBoss;
    public EnemyGroup?[] _EG = [];
    public SceneObject?[] Ropes = [];
    public bool isStopped;

    // Which entries of Ropes got a soldier; those without one stay empty through the drop.
    bool[] seated = [];
    bool misfitLogged;
    readonly List<RigidBody> bodies = [];
    readonly List<Collider> colliders = [];

    protected override void OnFirstFrame() => Schedule(nameof(AssignEnemyGroup), 0.5f);

    protected override void OnFrame()
    {
        if (target is null)
            return;
        var goal = target.Position;
        // At the hover it is left alone, so nothing that rides on it is moved each frame for nothing.
        if (Transform.Position != goal)
            Transform.Position = MoveTowards(Transform.Position, goal, speed * Clock.DeltaTime);
        if (!isStopped && Vector3.Distance(Transform.Position, goal) < StartDistance)
            StartSequence(stopChpper());
    }

    /// <summary>
    /// Gives each rope (or boss slot) the soldier of its group, and takes those soldiers' physics off so that they
    /// ride along. A slot whose group is missing or chose nobody stays empty.
    /// </summary>
    public void AssignEnemyGroup()
    {
        seated = new bool[Ropes.Length];
        for (var i = 0; i < Ropes.Length; i++)
        {
            var soldier = i < _EG.Length ? _EG[i]?._enemytoUse : null;
            if (soldier is null)
            {
                Misfit($"{(isBoss ? "boss slot" : "rope")} {i} has no soldier (the helicopter has {_EG.Length} groups for {Ropes.Length} {(isBoss ? "slots" : "ropes")}); it stays empty");
                continue;
            }
            if (isBoss)
            {
                Ropes[i] = soldier;
                seated[i] = true;
            }
            else if (Ropes[i]?.GetComponent<RopeDescendManager>() is { } rope)
            {
                rope.RealEnemy = soldier;
                seated[i] = true;
            }
            else
            {
                Misfit($"rope {i} has no descent on it; it stays empty");
            }
        }
        for (var i = 0; i < Ropes.Length && i < _EG.Length; i++)
        {
            if (_EG[i]?._enemytoUse is { } soldier)
                DisableRagdoll(soldier);
        }
    }

    /// <summary>Makes every rigid body on <paramref name="g"/> and below it kinematic and switches their colliders off.</summary>
    public void DisableRagdoll(SceneObject g) => SetRagdoll(g, on: false);

    /// <summary>The reverse of <see cref="DisableRagdoll"/>: bodies moved by physics, colliders on.</summary>
    public void EnableRagdoll(SceneObject g) => SetRagdoll(g, on: true);

    void SetRagdoll(SceneObject g, bool on)
    {
        g.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.IsKinematic = !on;
        g.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
            collider.Enabled = on;
        bodies.Clear();
        colliders.Clear();
    }

    /// <summary>The drop: half a second after arriving, one rope or boss every tenth of a second.</summary>
    public IEnumerator<Wait?> stopChpper()
    {
        isStopped = true;
        yield return Wait.Seconds(0.5f);
        var ropes = Ropes;
        for (var i = 0; i < ropes.Length; i++)
        {
            yield return Wait.Seconds(0.1f);
            // Read at each rope: arriving at once, the sequence may pass its first wait just before the soldiers are given out.
            var g = ropes[i];
            if (g is null || g.IsDestroyed || i >= seated.Length || !seated[i])
                continue;
            if (isBoss)
            {
                EnableRagdoll(g);
                StartSequence(BossWait(g));
            }
            else
            {
                g.SetActive(true);
                StartSequence(WaitAndActivate(g, Rng.Range(1f, 3f)));
            }
        }
    }

    /// <summary>The boss jumps, and 1.2 s later his landing takes over.</summary>
    public IEnumerator<Wait?> BossWait(SceneObject g)
    {
        g.GetComponent<Animator>()?.SetTrigger(JumpTrigger);
        Log.Info($"A boss jumped from the helicopter ({g.Name}).");
        yield return Wait.Seconds(1.2f);
        if (!g.IsDestroyed && g.GetComponent<Boss>() is { } boss)
            boss.Enabled = true;
    }

    /// <summary>After <paramref name="wait"/> seconds the rope's soldier starts down it.</summary>
    public IEnumerator<Wait?> WaitAndActivate(SceneObject g, float wait)
    {
        yield return Wait.Seconds(wait);
        if (!g.IsDestroyed && g.GetComponent<RopeDescendManager>() is { } rope)
            rope.Enabled = true;
    }

    void Misfit(string what)
    {
        if (misfitLogged)
            return;
        misfitLogged = true;
        Log.Warn($"{this}: {what}.");
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= step || distance < 1e-6f ? to : from + offset * (step / distance);
    }
}
