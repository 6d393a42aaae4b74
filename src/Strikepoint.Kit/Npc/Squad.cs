using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// What the NPCs of a scene share: the player they fight and how fast he moves, the tokens that let only a few
/// of them shoot or bite at once, the grenade turn, the call-outs between them, and the noises they hear.
/// </summary>
public static class Squad
{
    const float PlayerSearchInterval = 0.5f;
    const float BarkGap = 1.1f;

    static readonly List<NpcAi> members = [];
    static FpsPlayer? player;
    static Collider? playerCollider;
    static Vector3 playerPosition;
    static Vector3 playerVelocity;
    static int trackedFrame = -1;
    static float nextPlayerSearch;
    static int shooters;
    static int biters;
    static float nextGrenadeTime;
    static float nextBarkTime;
    static NpcAi? replier;
    static NpcBark reply;
    static float replyTime;

    static Squad() => KitState.Register(Reset);

    /// <summary>How many soldiers may fire at the player at once: 1 easy, 2 normal, 3 hard.</summary>
    public static int ShootingTokens { get; set; } = 2;

    /// <summary>How many dogs may bite at once; the others circle.</summary>
    public static int BitingTokens { get; set; } = 1;

    /// <summary>Seconds between two grenades of the whole squad.</summary>
    public static float GrenadeInterval { get; set; } = 9f;

    /// <summary>The live NPCs of the running scene.</summary>
    public static IReadOnlyList<NpcAi> Members => members;

    /// <summary>Soldiers firing a burst now.</summary>
    public static int Shooters => shooters;

    public static int Biters => biters;

    /// <summary>The player the NPCs fight: the object tagged "Player" carrying an <see cref="FpsPlayer"/>; null while there is none.</summary>
    public static FpsPlayer? Player
    {
        get
        {
            Track();
            return player;
        }
    }

    /// <summary>The player's ground velocity, smoothed over a few frames.</summary>
    public static Vector3 PlayerVelocity
    {
        get
        {
            Track();
            return playerVelocity;
        }
    }

    /// <summary>Where a bullet aimed at the player's body goes: the middle of his chest.</summary>
    public static Vector3 PlayerChest
    {
        get
        {
            Track();
            if (playerCollider is { IsActiveAndEnabled: true } c)
            {
                var b = c.Bounds;
                return b.Center + new Vector3(0f, b.Size.Y * 0.15f, 0f);
            }
            return playerPosition + new Vector3(0f, 1.25f, 0f);
        }
    }

    /// <summary>The player's eyes: the top of his body, less a little.</summary>
    public static Vector3 PlayerEye
    {
        get
        {
            Track();
            if (playerCollider is { IsActiveAndEnabled: true } c)
            {
                var b = c.Bounds;
                return new Vector3(b.Center.X, b.Max.Y - 0.12f, b.Center.Z);
            }
            return playerPosition + new Vector3(0f, 1.6f, 0f);
        }
    }

    /// <summary>The collider the player is hit on.</summary>
    public static Collider? PlayerCollider
    {
        get
        {
            Track();
            return playerCollider;
        }
    }

    /// <summary>
    /// A gunshot or a blast at <paramref name="position"/>: every NPC within <paramref name="radius"/> (and its own
    /// hearing) that is not fighting yet turns to it; those that are learn where the shooter is. The player's
    /// weapons and explosions report here.
    /// </summary>
    public static void ReportGunfire(Vector3 position, float radius)
    {
        for (var i = 0; i < members.Count; i++)
            members[i].Hear(position, radius);
    }

    /// <summary>
    /// Tells the NPCs within <paramref name="radius"/> of <paramref name="from"/> where the player was seen, as a
    /// call-out does.
    /// </summary>
    public static void ShareContact(NpcAi from, Vector3 playerAt, float radius)
    {
        var centre = from.Transform.Position;
        for (var i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m != from && Vector3.DistanceSquared(m.Transform.Position, centre) <= radius * radius)
                m.Alert(playerAt);
        }
    }

    internal static void Join(NpcAi member)
    {
        if (!members.Contains(member))
            members.Add(member);
    }

    internal static void Leave(NpcAi member)
    {
        members.Remove(member);
        if (replier == member)
            replier = null;
    }

    internal static bool TryTakeShootingToken()
    {
        if (shooters >= ShootingTokens)
            return false;
        shooters++;
        return true;
    }

    internal static void ReturnShootingToken() => shooters = Math.Max(0, shooters - 1);

    internal static bool TryTakeBitingToken()
    {
        if (biters >= BitingTokens)
            return false;
        biters++;
        return true;
    }

    internal static void ReturnBitingToken() => biters = Math.Max(0, biters - 1);

    internal static bool GrenadeReady => Clock.Time >= nextGrenadeTime;

    internal static void GrenadeThrown() => nextGrenadeTime = Clock.Time + GrenadeInterval;

    /// <summary>True when no other member stands within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    internal static bool NoFriendNear(NpcAi asking, Vector3 point, float radius)
    {
        for (var i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m != asking && m.State != NpcState.Dead && Vector3.DistanceSquared(m.Transform.Position, point) < radius * radius)
                return false;
        }
        return true;
    }

    /// <summary>
    /// <paramref name="speaker"/> calls out, unless another call is still in the air; a call that wants an answer
    /// gets one from the nearest soldier in earshot a moment later. True when the call was made.
    /// </summary>
    internal static bool Bark(NpcAi speaker, NpcBark bark, bool answer)
    {
        var now = Clock.Time;
        if (now < nextBarkTime || !speaker.Say(bark))
            return false;
        nextBarkTime = now + BarkGap;
        if (answer && replier is null)
        {
            var nearest = Nearest(speaker, 25f);
            if (nearest is not null)
            {
                replier = nearest;
                reply = NpcBark.Copy;
                replyTime = now + NpcRandom.Range(0.55f, 0.85f);
                nextBarkTime = replyTime + 0.2f;
            }
        }
        return true;
    }

    /// <summary>The nearest living member within <paramref name="radius"/> of <paramref name="about"/> calls <paramref name="bark"/>.</summary>
    internal static void CallOut(NpcAi about, NpcBark bark, float radius)
    {
        if (Nearest(about, radius) is SoldierAi speaker)
            Bark(speaker, bark, answer: false);
    }

    static NpcAi? Nearest(NpcAi to, float radius)
    {
        NpcAi? best = null;
        var bestDistance = radius * radius;
        var at = to.Transform.Position;
        for (var i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m == to || m.State == NpcState.Dead || !m.CanTalk)
                continue;
            var d = Vector3.DistanceSquared(m.Transform.Position, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = m;
            }
        }
        return best;
    }

    /// <summary>Once a frame, for whoever asks first: finds the player, follows his speed and gives pending answers.</summary>
    internal static void Track()
    {
        if (!EngineHost.HasCurrent)
            return;
        var clock = EngineHost.Current.Clock;
        if (clock.FrameCount == trackedFrame)
            return;
        trackedFrame = clock.FrameCount;
        if (player is null || player.IsDestroyed || !player.SceneObject.Scene.IsLive)
        {
            player = null;
            playerCollider = null;
            if (clock.RealTime >= nextPlayerSearch)
            {
                nextPlayerSearch = clock.RealTime + PlayerSearchInterval;
                FindPlayer(EngineHost.Current.Scenes.Current);
            }
            if (player is null)
                return;
            playerPosition = player.Transform.Position;
            playerVelocity = Vector3.Zero;
        }
        if (playerCollider is null || playerCollider.IsDestroyed)
            playerCollider = FindCollider(player.SceneObject);
        var dt = clock.DeltaTime;
        var now = player.Transform.Position;
        if (dt > 0f)
        {
            var v = (now - playerPosition) / dt;
            v.Y = 0f;
            // A teleport is not a run.
            if (v.LengthSquared() > 15f * 15f)
                v = Vector3.Zero;
            playerVelocity = Vector3.Lerp(playerVelocity, v, MathF.Min(1f, dt * 8f));
        }
        playerPosition = now;
        if (replier is not null && clock.Time >= replyTime)
        {
            var r = replier;
            replier = null;
            if (r.State != NpcState.Dead)
                r.Say(reply);
        }
    }

    static void FindPlayer(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count && player is null; i++)
            Search(roots[i]);
    }

    static void Search(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.CompareTag(FpsPlayer.PlayerTag) && obj.GetComponent<FpsPlayer>() is { } found)
        {
            player = found;
            playerCollider = FindCollider(obj);
            return;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount && player is null; i++)
            Search(t.GetChild(i).SceneObject);
    }

    /// <summary>The collider on the player's layer that bullets hit: the first solid one on the player or below.</summary>
    static Collider? FindCollider(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false, IsDestroyed: false } c)
                return c;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Layer == CombatLayers.Player && FindCollider(child) is { } found)
                return found;
        }
        return null;
    }

    static void Reset()
    {
        members.Clear();
        player = null;
        playerCollider = null;
        playerPosition = default;
        playerVelocity = default;
        trackedFrame = -1;
        nextPlayerSearch = 0f;
        shooters = 0;
        biters = 0;
        nextGrenadeTime = 0f;
        nextBarkTime = 0f;
        replier = null;
        reply = default;
        replyTime = 0f;
        ShootingTokens = 2;
        BitingTokens = 1;
        GrenadeInterval = 9f;
    }
}
