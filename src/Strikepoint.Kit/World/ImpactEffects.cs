using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Kit.World;

/// <summary>
/// What a bullet leaves where it lands, by the tag of what it hit: blood on "Flesh", dust on "Dirt", sparks on
/// "Stone", a puff of grit anywhere else, and a mark on every surface but flesh that fades after a while.
/// </summary>
public static class ImpactEffects
{
    public const string FleshTag = "Flesh";
    public const string DirtTag = "Dirt";
    public const string StoneTag = "Stone";

    /// <summary>Shows the impact of a shot at a ray's hit.</summary>
    public static void Show(in RaycastHit hit)
    {
        if (hit.Collider is { } collider)
            Show(hit.Point, hit.Normal, collider.Tag);
    }

    /// <summary>Shows an impact at <paramref name="point"/> on a surface facing <paramref name="normal"/>, tagged <paramref name="tag"/>.</summary>
    public static void Show(Vector3 point, Vector3 normal, string tag)
    {
    }
}
