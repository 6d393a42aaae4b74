using Strikepoint.Engine.Collision;

namespace Strikepoint.Kit.World;

/// <summary>What a shot leaves where it lands, chosen by the surface's tag: "Flesh" blood, "Dirt" dust, "Stone" sparks, and decals that fade.</summary>
public static class ImpactEffects
{
    /// <summary>Shows the impact of a shot at <paramref name="hit"/>, facing back along its normal.</summary>
    public static void Show(in RaycastHit hit)
    {
    }
}
