using Strikepoint.Engine;

namespace Strikepoint.Game.Scripted;

/// <summary>A scripted soldier's pose switch and patrol: callers set <see cref="_animType"/> and then call <see cref="ChangeAnimators"/>.</summary>
public sealed class DummyPatrol : Component
{
    /// <summary>The current pose.</summary>
    public AnimType _animType;

    /// <summary>Applies the pose in <see cref="_animType"/>.</summary>
    public void ChangeAnimators()
    {
    }
}
