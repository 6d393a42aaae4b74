namespace Strikepoint.Engine.Animation;

/// <summary>
/// The host's animation step, run once a frame after the after-frame components: it poses every live
/// animator's rig, then runs every live animator's IK pass, so that IK code sees all rigs posed.
/// </summary>
public sealed class AnimationSystem
{
    readonly EngineHost host;
    readonly DispatchList animators = new();

    internal AnimationSystem(EngineHost host) => this.host = host;

    /// <summary>Animators that are enabled on active objects.</summary>
    public int AnimatorCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < animators.Count; i++)
            {
                if (animators[i] is not null)
                    n++;
            }
            return n;
        }
    }

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    internal void Update()
    {
        var dt = host.Clock.DeltaTime;
        var count = animators.BeginPass();
        for (var i = 0; i < count; i++)
        {
            if (animators[i] is Animator { IsLive: true } a)
                a.Animate(dt);
        }
        for (var i = 0; i < count; i++)
        {
            if (animators[i] is Animator { IsLive: true } a)
                a.RunIkPass();
        }
        animators.EndPass();
    }
}
