using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>
/// Calls made later: by method name (they fire for as long as their component exists, even while its object
/// is inactive or the component is disabled) and timers given a delegate (they end, like timed sequences,
/// when their object is deactivated). Either kind runs in scaled or in real time. Entries are reused, so a
/// timer started with a delegate kept in a field allocates nothing once warm.
/// </summary>
internal sealed class ScheduleRunner(EngineHost host)
{
    internal sealed class Entry
    {
        public Component Owner = null!;
        public string? Name;
        public Action Call = null!;
        public double Due;
        public float Every;
        public bool RealTime;
        public bool EndsWithObject;
        public bool Cancelled;
        /// <summary>Bumped each time the entry is reused, so that an old handle cannot cancel its next use.</summary>
        public int Generation;
    }

    readonly List<Entry> entries = [];
    readonly Stack<Entry> free = new();
    // Timers kept room for by components (Component.ReserveTimers): entries made ahead, in use or free.
    int reserved;
    readonly Dictionary<(Type, string), MethodInfo?> methods = [];
    readonly HashSet<(Type, string)> reportedMissing = [];

    public void Add(Component owner, string methodName, float delay, float every, bool realTime)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            if (reportedMissing.Add((owner.GetType(), methodName)))
                host.Log.Error($"{owner} has no parameterless method '{methodName}' to schedule.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        Add(owner, methodName, call, delay, every, realTime, endsWithObject: false);
    }

    public TimedCall AddTimer(Component owner, Action call, float delay, float every, bool realTime)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Warn($"A timer of {owner} was not started: its object is inactive.");
            return default;
        }
        var entry = Add(owner, null, call, delay, every, realTime, endsWithObject: true);
        return new TimedCall(entry, entry.Generation);
    }

    Entry Add(Component owner, string? name, Action call, float delay, float every, bool realTime, bool endsWithObject)
    {
        var entry = free.Count > 0 ? free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Call = call;
        entry.Every = every;
        entry.RealTime = realTime;
        entry.EndsWithObject = endsWithObject;
        entry.Cancelled = false;
        var delaySeconds = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        entry.Due = Now(realTime) + delaySeconds;
        if (endsWithObject)
            owner.RunningTimers++;
        entries.Add(entry);
        return entry;
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && e.Name is not null && (methodName is null || e.Name == methodName))
                End(e);
        }
    }

    /// <summary>Ends every timer of <paramref name="owner"/>, or of every component of <paramref name="obj"/>.</summary>
    public void CancelTimers(Component? owner, SceneObject? obj = null)
    {
        // Objects come and go far more often than they hold timers (a pool deactivates every copy it takes
        // back), so the list is only walked when one of them has a timer running.
        if (!HasTimers(owner, obj))
            return;
        foreach (var e in entries)
        {
            if (e.EndsWithObject && (e.Owner == owner || e.Owner.SceneObject == obj))
                End(e);
        }
    }

    static bool HasTimers(Component? owner, SceneObject? obj)
    {
        if (owner is { RunningTimers: > 0 })
            return true;
        if (obj is null)
            return false;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].RunningTimers > 0)
                return true;
        }
        return false;
    }

    static void End(Entry e)
    {
        if (e.Cancelled)
            return;
        e.Cancelled = true;
        if (e.EndsWithObject)
            e.Owner.RunningTimers--;
    }

    public bool IsScheduled(Component owner, string methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName)
                return true;
        }
        return false;
    }

    public void RunDue()
    {
        var count = entries.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                End(e);
                any = true;
                continue;
            }
            if (e.Due > Now(e.RealTime))
                continue;
            if (e.Every > 0f)
                e.Due += e.Every;
            else
                End(e);
            any |= e.Cancelled;
            try { e.Call(); }
            catch (Exception ex) { host.Log.Error($"{(e.Name is { } name ? $"Scheduled {name}" : "A timer")} of {e.Owner} failed: {ex}"); }
        }
        if (any)
            Compact();
    }

    /// <summary>Makes entries until <see cref="reserved"/> timers, and those already running, can run at once.</summary>
    public void Reserve(int count)
    {
        reserved += count;
        var wanted = reserved + entries.Count;
        entries.EnsureCapacity(wanted);
        free.EnsureCapacity(wanted);
        while (free.Count < reserved)
            free.Push(new Entry());
    }

    public void Release(int count) => reserved = Math.Max(0, reserved - count);

    public void Clear()
    {
        entries.Clear();
        free.Clear();
        reserved = 0;
    }

    internal static bool IsPending(Entry? entry, int generation) => entry is not null && entry.Generation == generation && !entry.Cancelled;

    internal static void Cancel(Entry? entry, int generation)
    {
        if (entry is not null && entry.Generation == generation)
            End(entry);
    }

    double Now(bool realTime) => realTime ? host.Clock.PreciseRealTime : host.Clock.PreciseTime;

    void Compact()
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                e.Generation++;
                e.Owner = null!;
                e.Call = null!;
                free.Push(e);
            }
            else
            {
                entries[kept++] = e;
            }
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    MethodInfo? FindMethod(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var known))
            return known;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
                found = m;
        }
        methods[(type, name)] = found;
        return found;
    }
}
