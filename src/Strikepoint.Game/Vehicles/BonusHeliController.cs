using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// A cargo helicopter that flies straight to <see cref="target"/> and, from 110 m out, drops its boxes one after
/// another: each shown box (<see cref="Dummies"/>) is hidden as its real box (<see cref="RealBoxes"/>) falls free.
/// </summary>
public sealed class BonusHeliController : Component
{
    /// <summary>Nearer than this to the target, the drops begin: well before it, on the approach.</summary>
    public const float StartDistance = 110f;

    /// <summary>How long a dropped box stays before it is removed.</summary>
    public const float BoxLifetime = 6f;

    public float speed = 10f;
    public Transform? target;
    public SceneObject?[] RealBoxes = [];
    public SceneObject?[] Dummies = [];
    public bool isStopped;
    public int i;

    bool misfitLogged;

    protected override void OnFrame()
    {
        if (target is null)
            return;
        var goal = target.Position;
        Transform.Position = HeliController.MoveTowards(Transform.Position, goal, speed * Clock.DeltaTime);
        if (!isStopped && Vector3.Distance(Transform.Position, goal) < StartDistance)
            StartSequence(stopChpper());
    }

    /// <summary>Half a second in, then a box every 1 to 2.5 s.</summary>
    public IEnumerator<Wait?> stopChpper()
    {
        isStopped = true;
        yield return Wait.Seconds(0.5f);
        var boxes = RealBoxes;
        for (var n = 0; n < boxes.Length; n++)
        {
            yield return Wait.Seconds(Rng.Range(1f, 2.5f));
            if (boxes[n] is { } box)
                StartSequence(WaitAndActivate(box, 0.1f));
        }
    }

    /// <summary>Hides the next shown box, and <paramref name="wait"/> seconds later lets the real one fall.</summary>
    public IEnumerator<Wait?> WaitAndActivate(SceneObject g, float wait)
    {
        if (i < Dummies.Length)
        {
            if (Dummies[i] is { IsDestroyed: false } dummy)
                dummy.SetActive(false);
        }
        else if (!misfitLogged)
        {
            misfitLogged = true;
            Log.Warn($"{this}: box {i} has no box shown for it ({Dummies.Length} shown for {RealBoxes.Length}); nothing is hidden.");
        }
        i++;
        yield return Wait.Seconds(wait);
        if (g.IsDestroyed)
            yield break;
        g.SetActive(true);
        if (g.GetComponent<RigidBody>() is { } body)
            body.Drag = 0.5f;
        g.Transform.SetParent(null, keepWorldPose: true);
        g.Destroy(BoxLifetime);
        Log.Info($"A box was dropped ({g.Name}).");
    }
}
