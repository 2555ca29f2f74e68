namespace Blockstep.Tests.Desktop;

/// <summary>A table of cases that each open a real window; skipped, with the reason shown, only where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTestEnvironment.CanOpenWindow)
        {
            Skip = WindowTestEnvironment.SkipReason;
        }
    }
}
