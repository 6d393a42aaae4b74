using Strikepoint.Engine;

namespace Strikepoint.Kit.Weapons;

/// <summary>The colours and proportions of a weapon's first-person model; its class gives the silhouette.</summary>
/// <param name="Metal">Receiver, slide and barrel.</param>
/// <param name="Furniture">Stock, grip and handguard.</param>
/// <param name="Accent">Sights, rails and small parts.</param>
/// <param name="Length">Stretches the model along the barrel; 1 is the class's usual length.</param>
public readonly record struct GunLook(Color Metal, Color Furniture, Color Accent, float Length = 1f);
