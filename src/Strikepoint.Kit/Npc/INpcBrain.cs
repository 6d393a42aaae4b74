using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kit.Npc;

/// <summary>What an NPC's damage tells the AI on the same object.</summary>
internal interface INpcBrain
{
    /// <summary>A hit that left the NPC alive.</summary>
    void Hurt(Vector3 attackerPosition, Transform? attacker, bool fromPlayer);

    /// <summary>The NPC has died: stop thinking, moving and shooting.</summary>
    void Died();

    /// <summary>The NPC stands again with full hit points.</summary>
    void Revived();
}
