namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// What hears the "Damage" an explosion effect sends to objects on the explosion-target layer: any component on
/// the struck object or one of its parents. None of the game's components is one yet.
/// </summary>
public interface IDamageMessage
{
    void Damage(float damage);
}
