using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>Chooses, for the groups a level's camera introduction shows, which soldier variant each keeps.</summary>
public sealed class CutsceneManager : Component
{
    public EnemyGroup[] _eG = [];
    public int type1;
    public int type2;
    public bool Randomize;
}
