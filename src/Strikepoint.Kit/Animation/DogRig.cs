using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A dog's skeleton: a body 0.5 m above the feet, a head, four straight legs and a tail, facing +z. The legs
/// are single bones, so a dog has no IK goals.
/// </summary>
public sealed class DogRig : Rig
{
    public const float BodyHeight = 0.5f;
    public const float LegLength = 0.42f;

    static readonly Color Coat = new(0.45f, 0.32f, 0.2f);
    static readonly Color Muzzle = new(0.3f, 0.21f, 0.13f);

    DogRig(Transform[] bones) : base(bones)
    {
    }

    public Transform this[DogBone bone] => GetBone((int)bone);

    /// <summary>Creates the bones under <paramref name="parent"/>; <paramref name="decorate"/> works as for <see cref="HumanoidRig.Build"/>.</summary>
    public static DogRig Build(SceneObject parent, Action<SceneObject, Vector3, Color>? decorate = null)
    {
        var bones = new Transform[7];
        var d = decorate;
        var body = Bone(parent, nameof(DogBone.Body), new(0f, BodyHeight, 0f), new(0.26f, 0.24f, 0.72f), Vector3.Zero, Coat, d);
        bones[(int)DogBone.Body] = body;
        bones[(int)DogBone.Head] = Bone(body.SceneObject, nameof(DogBone.Head), new(0f, 0.12f, 0.34f), new(0.18f, 0.18f, 0.28f), new(0f, 0.05f, 0.1f), Muzzle, d);
        bones[(int)DogBone.Tail] = Bone(body.SceneObject, nameof(DogBone.Tail), new(0f, 0.08f, -0.36f), new(0.05f, 0.05f, 0.3f), new(0f, 0f, -0.15f), Coat, d);
        var legs = new[] { DogBone.FrontLeftLeg, DogBone.FrontRightLeg, DogBone.BackLeftLeg, DogBone.BackRightLeg };
        foreach (var leg in legs)
        {
            var x = leg is DogBone.FrontLeftLeg or DogBone.BackLeftLeg ? -0.09f : 0.09f;
            var z = leg is DogBone.FrontLeftLeg or DogBone.FrontRightLeg ? 0.26f : -0.26f;
            bones[(int)leg] = Bone(body.SceneObject, leg.ToString(), new(x, -0.08f, z), new(0.08f, LegLength, 0.08f), new(0f, -LegLength / 2f, 0f), Coat, d);
        }
        return new DogRig(bones);
    }
}
