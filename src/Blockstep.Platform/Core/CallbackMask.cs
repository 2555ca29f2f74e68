namespace Blockstep.Platform.Core;

/// <summary>Which tick callbacks a component type overrides; only those are ticked.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
