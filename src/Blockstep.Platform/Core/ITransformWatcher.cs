namespace Blockstep.Platform.Core;

/// <summary>
/// Something that keeps state in step with where a transform is in the world (a physics body): told, as it
/// happens, that the transform or one of its ancestors was moved or reparented.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>The watched transform's world placement may have changed.</summary>
    void TransformMoved();
}
