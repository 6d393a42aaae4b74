using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Vehicles;

/// <summary>A rotary gun's barrels: 10 degrees about the local z axis every frame.</summary>
public sealed class MiniWeaponRotateNozle : Component
{
    static readonly Vector3 Turn = new(0f, 0f, 10f);

    protected override void OnFrame() => Transform.Rotate(Turn);
}
