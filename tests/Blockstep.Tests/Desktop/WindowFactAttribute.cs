namespace Blockstep.Tests.Desktop;

/// <summary>A test that opens a real window; skipped, with the reason shown, only where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTestEnvironment.CanOpenWindow)
        {
            Skip = WindowTestEnvironment.SkipReason;
        }
    }
}
