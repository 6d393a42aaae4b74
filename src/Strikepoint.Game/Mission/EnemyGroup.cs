using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Mission;

/// <summary>A staged group that keeps one soldier out of several variants.</summary>
public sealed class EnemyGroup : Component
{
    public int EnemyNumber;
    public SceneObject[] _Enemies = [];
    public SceneObject? _enemytoUse;
    public FollowCamera? vcam;
}
