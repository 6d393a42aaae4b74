namespace Strikepoint.Kit.Weapons;

/// <summary>
/// What a weapon's shot sounds like, as the synthesiser builds it: a sharp crack, a body of filtered noise, a
/// low thump and an echoing tail.
/// </summary>
/// <param name="Crack">Brightness of the report, 0 (dull) to 1 (sharp).</param>
/// <param name="Thump">Pitch in Hz of the low thump the shot starts with.</param>
/// <param name="Body">Seconds the body of the report takes to die away.</param>
/// <param name="Tail">Seconds of the echo after it.</param>
/// <param name="Loudness">Overall level, 0 to 1.</param>
/// <param name="Seed">Seed of the noise, so that weapons of one kind still differ.</param>
public readonly record struct GunVoice(float Crack, float Thump, float Body, float Tail, float Loudness, int Seed);
