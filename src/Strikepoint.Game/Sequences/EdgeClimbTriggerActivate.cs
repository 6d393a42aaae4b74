using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Game.Sequences;

/// <summary>
/// A trigger volume that switches another one on the first time anything comes into it: a ledge's climbing zone
/// waits, switched off, until someone nears the ledge. It never switches it off again.
/// </summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    /// <summary>The box the scene leaves disabled.</summary>
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null && !triggerToActivate.IsDestroyed)
            triggerToActivate.Enabled = true;
    }
}
