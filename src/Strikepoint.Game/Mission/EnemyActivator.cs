using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>Switches on a list of staged soldiers one after another, a short beat apart, from its first frame.</summary>
public sealed class EnemyActivator : Component
{
    public const float Interval = 0.2f;

    public SceneObject[] _enemies = [];

    protected override void OnFirstFrame() => StartSequence(ActivateInTurn());

    IEnumerator<Wait?> ActivateInTurn()
    {
        for (var i = 0; i < _enemies.Length; i++)
        {
            yield return Wait.Seconds(Interval);
            _enemies[i]?.SetActive(true);
        }
    }
}
