using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Tests.Animation;

/// <summary>Counts its IK passes and lets a test set goals during them.</summary>
public sealed class IkProbe : Component
{
    public int Calls { get; private set; }

    public List<int> Layers { get; } = [];

    public Action<Animator>? During { get; set; }

    protected override void OnIkPass(int layer)
    {
        Calls++;
        Layers.Add(layer);
        During?.Invoke(GetComponent<Animator>()!);
    }
}
