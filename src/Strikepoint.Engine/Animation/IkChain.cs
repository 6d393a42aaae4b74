using System.Numerics;

namespace Strikepoint.Engine.Animation;

/// <summary>
/// The three bones of a limb that two-bone IK moves, and the way its middle joint bends:
/// <see cref="Hint"/> is a direction in the local space of <see cref="HintSpace"/>.
/// </summary>
public readonly record struct IkChain(Transform Upper, Transform Middle, Transform End, Transform HintSpace, Vector3 Hint);
