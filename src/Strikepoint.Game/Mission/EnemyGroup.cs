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

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < _Enemies.Length; i++)
            _Enemies[i]?.SetActive(false);
        if (_Enemies.Length == 0)
        {
            Log.Warn($"{this}: the group has no soldiers to choose from.");
            return;
        }
        var chosen = EnemyNumber;
        if ((uint)chosen >= (uint)_Enemies.Length)
        {
            // A level set up with a variant the group lacks still gets a soldier: the nearest one there is.
            chosen = Math.Clamp(chosen, 0, _Enemies.Length - 1);
            Log.Warn($"{this}: there is no variant {EnemyNumber} among {_Enemies.Length}; variant {chosen} is used.");
        }
        _enemytoUse = _Enemies[chosen];
        _enemytoUse.SetActive(true);
        if (vcam is not null)
        {
            vcam.Follow = _enemytoUse.Transform;
            vcam.LookAt = _enemytoUse.Transform;
        }
    }
}
