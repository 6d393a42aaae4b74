namespace Strikepoint.Engine;

/// <summary>
/// What one quality level changes in the picture.
/// </summary>
/// <param name="Name">The level's name, as the settings show it.</param>
/// <param name="DrawDistanceScale">The share of a camera's far clip it draws at most; fog may stop it sooner.</param>
/// <param name="AntiAliasing">Whether edges are smoothed: on, off, or null for the driver's default.</param>
/// <param name="ParticleStride">Every how many particles one is drawn (1 draws them all).</param>
/// <param name="FogScale">How far out the fog lies against the scene's own: lower pulls it in, and what it hides is not drawn.</param>
public sealed record QualityLevel(string Name, float DrawDistanceScale, bool? AntiAliasing, int ParticleStride, float FogScale);
