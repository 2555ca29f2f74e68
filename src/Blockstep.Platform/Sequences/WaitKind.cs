namespace Blockstep.Platform.Sequences;

/// <summary>The kinds of <see cref="Wait"/>.</summary>
internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    Sequence,
}
