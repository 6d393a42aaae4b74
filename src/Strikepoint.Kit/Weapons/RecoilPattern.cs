namespace Strikepoint.Kit.Weapons;

/// <summary>
/// How a weapon kicks the view, in degrees. Each shot of a string climbs by <see cref="Up"/> plus
/// <see cref="UpPerShot"/> for every shot before it, up to <see cref="MaxUp"/> in all: a climb the player
/// learns to pull against. Sideways it drifts by <see cref="Side"/> a shot, up to <see cref="MaxSide"/>,
/// turning the other way at random with chance <see cref="FlipChance"/> a shot: a wander that cannot be learnt.
/// When the trigger rests the view settles back at <see cref="Recovery"/> degrees a second, faster the further off it is.
/// </summary>
public readonly record struct RecoilPattern(float Up, float UpPerShot, float MaxUp, float Side, float MaxSide, float FlipChance, float Recovery);
