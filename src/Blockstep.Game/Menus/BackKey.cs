using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// The back key (Esc): closes the topmost open panel, whichever it is; with no panel open during a run, it
/// pauses the run.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>Pauses the run when no panel is open.</summary>
    public PauseMenu? pause;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }
        if (!UiSystem.Of(Engine).CloseTopmostPanel())
        {
            pause?.Pause();
        }
    }
}
