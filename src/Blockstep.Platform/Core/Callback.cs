namespace Blockstep.Platform.Core;

/// <summary>The component callbacks the engine invokes.</summary>
internal enum Callback
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDestroy,
    ApplicationPause,
}
