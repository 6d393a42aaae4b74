using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>Chooses, for the groups a level's camera introduction shows, which soldier variant each keeps.</summary>
public sealed class CutsceneManager : Component
{
    public EnemyGroup[] _eG = [];
    public int type1;
    public int type2;
    public bool Randomize;

    protected override void OnCreate()
    {
        for (var i = 0; i < _eG.Length; i++)
        {
            var group = _eG[i];
            if (group is null)
                continue;
            group.EnemyNumber = type1;
            // An even draw per group between the two variants.
            if (Randomize && Rng.Range(0, 10) < 5)
                group.EnemyNumber = type2;
        }
    }
}
