namespace Blockstep.Platform.Physics;

/// <summary>Two colliders that touch or overlap; from <see cref="Of"/>, <see cref="A"/> has the lower serial.</summary>
internal readonly record struct ColliderPair(BoxCollider A, BoxCollider B)
{
    public static ColliderPair Of(BoxCollider x, BoxCollider y) => x.Serial < y.Serial ? new(x, y) : new(y, x);
}
