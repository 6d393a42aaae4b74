using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Mission;

/// <summary>Creates a level's free enemies a few at a time at reachable points around itself.</summary>
public sealed class EnemySpawner : Component
{
    /// <summary>No enemy comes to life this close to the player or another soldier.</summary>
    public const float ClearRadius = 10f;

    /// <summary>Nor this close to ground marked as no place to spawn, or to stone.</summary>
    public const float BlockerRadius = 2f;

    public const float MinDelay = 0.5f;
    public const float MaxDelay = 2.5f;

    public const string NotSpawnAreaTag = "NotSpawnArea";
    public const string StoneTag = "Stone";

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
            if (tag == NotSpawnAreaTag || tag == StoneTag)
                return Fail();
        }
        overlaps.Clear();

        if (currentAliveEnemies >= maxEnemies)
            return false;
        currentAliveEnemies++;
        allEnemiesSpawned++;
        var enemy = Instantiate(AIHuman, point, Quaternion.Identity);
        HuntPlayer(enemy);
        waitTime = Rng.Range(MinDelay, MaxDelay);
        timetoSpawn = waitTime;
        t = 0f;
        return true;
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
}
