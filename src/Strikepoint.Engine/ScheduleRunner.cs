using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>
/// Calls scheduled by method name. They fire in scaled time for as long as their component exists,
/// even while its object is inactive or the component is disabled.
/// </summary>
internal sealed class ScheduleRunner(EngineHost host)
{
    sealed class Entry(Component owner, string name, Action call, double due, float every)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public double Due { get; set; } = due;
        public float Every { get; } = every;
        public bool Cancelled { get; set; }
    }

    readonly List<Entry> entries = [];
    readonly HashSet<(Type, string)> reportedMissing = [];

    public void Add(Component owner, string methodName, float delay, float every)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            if (reportedMissing.Add((owner.GetType(), methodName)))
                host.Log.Error($"{owner} has no parameterless method '{methodName}' to schedule.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        entries.Add(new Entry(owner, methodName, call, host.Clock.PreciseTime + Math.Max(0f, delay), every));
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
                e.Cancelled = true;
        }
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
        var now = host.Clock.PreciseTime;
        var count = entries.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                any = true;
                continue;
            }
            if (e.Due > now)
                continue;
            if (e.Every > 0f)
                e.Due += e.Every;
            else
                e.Cancelled = true;
            any |= e.Cancelled;
            try { e.Call(); }
            catch (Exception ex) { host.Log.Error($"Scheduled {e.Name} of {e.Owner} failed: {ex}"); }
        }
        if (any)
            entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => entries.Clear();

    static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
                return m;
        }
        return null;
    }
}
