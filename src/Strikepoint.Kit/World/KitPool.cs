using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>
/// Copies of one template for short-lived things (impacts, marks, debris), at most <c>cap</c> out at once: asking
/// for one more takes back the oldest. Made afresh for each scene, and forgotten on the kit's reset.
/// </summary>
internal sealed class KitPool
{
    readonly Template template;
    readonly int cap;
    readonly Queue<(SceneObject Copy, int Serial)> handedOut;
    readonly Dictionary<SceneObject, int> serialOf;
    TemplatePool? pool;
    Scene? scene;
    int serial;
    int outCount;

    public KitPool(Template template, int cap)
    {
        this.template = template;
        this.cap = Math.Max(1, cap);
        // Sized for every copy the pool hands out, so that handing out the last of them for the first time grows nothing.
        handedOut = new(this.cap + 1);
        serialOf = new(2 * this.cap);
        KitState.Register(Forget);
    }

    /// <summary>Copies out now.</summary>
    public int OutCount => outCount;

    /// <summary>A copy at the pose, active; the oldest copy out goes back first when <c>cap</c> are out.</summary>
    public SceneObject Get(Vector3 position, Quaternion rotation)
    {
        var copies = ForScene();
        DropStale();
        while (outCount >= cap && handedOut.TryDequeue(out var oldest))
            Retire(oldest.Copy, oldest.Serial);
        var copy = copies.Get(position, rotation);
        serialOf[copy] = ++serial;
        handedOut.Enqueue((copy, serial));
        outCount++;
        return copy;
    }

    /// <summary>
    /// Makes every copy the pool can hand out in the scene being built or run, so that a fight, however fierce, never
    /// has to make one.
    /// </summary>
    public void Prewarm() => ForScene().Prewarm(cap);

    TemplatePool ForScene()
    {
        var target = EngineHost.Current.Scenes.Target;
        if (pool is null || scene != target)
        {
            Forget();
            pool = new TemplatePool(template);
            scene = target;
        }
        return pool;
    }

    /// <summary>Puts a copy back; one already back, or not this pool's, is left alone.</summary>
    public void Return(SceneObject copy)
    {
        if (pool is null || !serialOf.TryGetValue(copy, out var s) || s == 0)
            return;
        serialOf[copy] = 0;
        outCount--;
        if (!copy.IsDestroyed)
            pool.Return(copy);
    }

    bool IsOut(SceneObject copy, int serialHandedOut) =>
        serialOf.TryGetValue(copy, out var s) && s == serialHandedOut && !copy.IsDestroyed;

    /// <summary>Takes back the copy handed out under this serial, if it is still out; forgets it if it was destroyed.</summary>
    void Retire(SceneObject copy, int serialHandedOut)
    {
        if (!serialOf.TryGetValue(copy, out var s) || s != serialHandedOut)
            return;
        if (copy.IsDestroyed)
        {
            serialOf.Remove(copy);
            outCount--;
        }
        else
        {
            Return(copy);
        }
    }

    /// <summary>Copies that came back on their own, or were destroyed, leave the front of the queue.</summary>
    void DropStale()
    {
        while (handedOut.TryPeek(out var head) && !IsOut(head.Copy, head.Serial))
        {
            handedOut.Dequeue();
            Retire(head.Copy, head.Serial);
        }
    }

    void Forget()
    {
        pool = null;
        scene = null;
        handedOut.Clear();
        serialOf.Clear();
        outCount = 0;
    }
}
