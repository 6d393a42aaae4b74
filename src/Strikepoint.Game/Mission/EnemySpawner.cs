using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Mission;

/// <summary>
/// Brings a level's free enemies in a few at a time at reachable points around itself. Its soldiers come from
/// one pool per template: a body goes back to its pool some seconds after the death and the next spawn takes
/// him up again, revived, so a running mission makes no new soldiers once its pools are warm.
/// </summary>
public sealed class EnemySpawner : Component
{
    /// <summary>No enemy comes to life this close to the player or another soldier.</summary>
    public const float ClearRadius = 10f;

    /// <summary>Nor this close to ground marked as no place to spawn, or to stone.</summary>
    public const float BlockerRadius = 2f;

    public const float MinDelay = 0.5f;
    public const float MaxDelay = 2.5f;

    /// <summary>Scaled seconds a spawned soldier's body lies before it goes back to its pool, once out of the main camera's view.</summary>
    public const float BodySeconds = 12f;

    /// <summary>A body still in view after this many scaled seconds goes all the same.</summary>
    public const float MaxBodySeconds = 30f;

    /// <summary>
    /// Bodies a spawner leaves lying at most: one more sends the longest dead back to its pool at once, one out of
    /// view first. It bounds the pools early in a fight, so that a long one makes no new soldiers at all.
    /// </summary>
    public const int MaxBodies = 4;


    public int maxEnemies = 2;
    public int totalEnemies;

    /// <summary>Alive counter shared by all spawners: one up per spawn, one down per NPC death anywhere.</summary>
    public static int currentAliveEnemies;

    public int allEnemiesSpawned;
    public Template[] Enemies = [];
    public float waitTime = 0.5f;
    public float radius = 50f;
    public float t;
    public float timetoSpawn;

    // One list for every overlap query, so that a spawner that keeps failing allocates nothing.
    readonly List<Collider> overlaps = [];
    readonly List<TemplatePool> pools = [];
    // The soldiers this spawner brought in that are still out of their pools.
    readonly List<Spawn> inPlay = new(16);
    bool reportedNoTemplates;

    static EnemySpawner() => GameState.Register(static () => currentAliveEnemies = 0);

    protected override void OnFirstFrame()
    {
        t = 0f;
        timetoSpawn = waitTime;
        currentAliveEnemies = 0;
    }

    protected override void OnPhysicsStep()
    {
        CollectBodies();
        if (allEnemiesSpawned >= totalEnemies)
            return;
        t += Clock.FixedDeltaTime;
        if (t < timetoSpawn)
            return;
        // While the alive count is full no attempt can succeed, so none is made: the navigation query over a
        // spawn radius is the dearest thing a spawner does, and a mission spends most of its time full.
        if (currentAliveEnemies >= maxEnemies)
            return;
        if (Enemies.Length == 0)
        {
            if (!reportedNoTemplates)
            {
                reportedNoTemplates = true;
                Log.Warn($"{this}: no enemy templates to spawn from; {totalEnemies - allEnemiesSpawned} enemies will not come.");
            }
            return;
        }
        CreatAIEnemy(Enemies[Rng.Range(0, Enemies.Length)]);
    }

    /// <summary>One attempt to bring <paramref name="AIHuman"/> to life at a free reachable point within <see cref="radius"/>; true when it did.</summary>
    public bool CreatAIEnemy(Template AIHuman)
    {
        var candidate = Transform.Position + Rng.InsideUnitSphere * radius;
        if (!NavMesh.SamplePosition(candidate, radius, out var hit))
            return false;
        var point = hit.Position;

        Physics.OverlapSphere(point, ClearRadius, overlaps, includeTriggers: true);
        for (var i = 0; i < overlaps.Count; i++)
        {
            var obj = overlaps[i].SceneObject;
            if (obj.Tag == FpsPlayer.PlayerTag || IsNpc(overlaps[i]))
                return Fail();
        }
        Physics.OverlapSphere(point, BlockerRadius, overlaps, includeTriggers: true);
        for (var i = 0; i < overlaps.Count; i++)
        {
            var tag = overlaps[i].SceneObject.Tag;
            if (tag == KitTags.NotSpawnArea || tag == KitTags.Stone)
                return Fail();
        }
        overlaps.Clear();

        if (currentAliveEnemies >= maxEnemies)
            return false;
        currentAliveEnemies++;
        allEnemiesSpawned++;
        var pool = PoolOf(AIHuman);
        var enemy = pool.Get(point, Quaternion.Identity);
        var damage = enemy.GetComponent<NpcDamage>();
        // A copy taken up again was a body: he stands up whole before he is told where the player is.
        if (damage is { IsDead: true })
            damage.Revive();
        inPlay.Add(new Spawn(enemy, damage, pool));
        HuntPlayer(enemy);
        waitTime = Rng.Range(MinDelay, MaxDelay);
        timetoSpawn = waitTime;
        t = 0f;
        return true;
    }

    TemplatePool PoolOf(Template template)
    {
        for (var i = 0; i < pools.Count; i++)
        {
            if (ReferenceEquals(pools[i].Template, template))
                return pools[i];
        }
        var pool = new TemplatePool(template);
        pools.Add(pool);
        return pool;
    }

    /// <summary>Puts back into their pools the bodies that have lain long enough, so that they do not pile up.</summary>
    void CollectBodies()
    {
        var now = Clock.Time;
        var bodies = 0;
        for (var i = inPlay.Count - 1; i >= 0; i--)
        {
            var spawn = inPlay[i];
            if (spawn.Enemy.IsDestroyed)
            {
                RemoveAt(i);
                continue;
            }
            if (spawn.Damage is not { IsDead: true })
                continue;
            if (spawn.DiedAt < 0f)
            {
                inPlay[i] = spawn with { DiedAt = now };
                bodies++;
                continue;
            }
            var lain = now - spawn.DiedAt;
            if (lain < BodySeconds || (lain < MaxBodySeconds && InView(spawn.Enemy.Transform.Position)))
            {
                bodies++;
                continue;
            }
            RemoveAt(i);
            spawn.Pool.Return(spawn.Enemy);
        }
        for (; bodies > MaxBodies; bodies--)
            ReturnLongestDead();
    }

    /// <summary>Sends back the body that has lain longest, preferring one the camera cannot see.</summary>
    void ReturnLongestDead()
    {
        int oldest = -1, oldestHidden = -1;
        for (var i = 0; i < inPlay.Count; i++)
        {
            var diedAt = inPlay[i].DiedAt;
            if (diedAt < 0f)
                continue;
            if (oldest < 0 || diedAt < inPlay[oldest].DiedAt)
                oldest = i;
            if ((oldestHidden < 0 || diedAt < inPlay[oldestHidden].DiedAt) && !InView(inPlay[i].Enemy.Transform.Position))
                oldestHidden = i;
        }
        var at = oldestHidden >= 0 ? oldestHidden : oldest;
        var spawn = inPlay[at];
        RemoveAt(at);
        spawn.Pool.Return(spawn.Enemy);
    }

    void RemoveAt(int i)
    {
        var last = inPlay.Count - 1;
        inPlay[i] = inPlay[last];
        inPlay.RemoveAt(last);
    }

    /// <summary>Whether the main camera's picture could show a body at <paramref name="feet"/> (walls are not looked at).</summary>
    static bool InView(Vector3 feet)
    {
        if (Camera.Main is not { IsActiveAndEnabled: true } camera)
            return false;
        if (!camera.WorldToViewport(feet + new Vector3(0f, 0.3f, 0f), 16f / 9f, out var at))
            return false;
        return at.Z < camera.FarClip && at.X is > -0.1f and < 1.1f && at.Y is > -0.1f and < 1.1f;
    }

    bool Fail()
    {
        // Colliders are not held between steps, so a destroyed object is never kept alive by the list.
        overlaps.Clear();
        return false;
    }

    /// <summary>
    /// A living NPC: a soldier's colliders are on his body parts ("Flesh") and the soldier himself carries the
    /// "NPC" tag. The dead stay where they fell, and a body near a small spawn area would otherwise close it
    /// for the rest of the mission.
    /// </summary>
    static bool IsNpc(Collider collider)
    {
        var npc = collider.GetComponentInParent<NpcDamage>();
        if (npc is { IsDead: true })
            return false;
        return collider.SceneObject.Tag == NpcDamage.NpcTag || npc is not null && npc.SceneObject.Tag == NpcDamage.NpcTag;
    }

    /// <summary>A spawned soldier is told where the player is, so that he comes looking at once.</summary>
    static void HuntPlayer(SceneObject enemy)
    {
        var player = MissionPlayer.Current?.SceneObject ?? FindWithTag(FpsPlayer.PlayerTag);
        if (player is not null && enemy.GetComponent<NpcAi>() is { } ai)
            ai.Alert(player.Transform.Position);
    }

    readonly record struct Spawn(SceneObject Enemy, NpcDamage? Damage, TemplatePool Pool, float DiedAt = -1f);
}
