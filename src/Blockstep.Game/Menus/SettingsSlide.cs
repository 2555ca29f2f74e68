using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// Plays the settings panel's slide each time the panel is shown: it puts the panel's animation controller
/// back in its closed pose and raises the bool that moves it to the open state. Hiding the panel lowers the bool
/// again.
/// </summary>
public sealed class SettingsSlide : Component
{
    /// <summary>The controller that slides the panel.</summary>
    public Animator? animator;

    /// <summary>The controller's bool that opens the panel.</summary>
    public string parameter = "OpenSettings";

    /// <summary>The controller's closed state, which the slide starts from.</summary>
    public string closedState = "Closed";

    protected override void OnEnable()
    {
        if (animator is null)
        {
            return;
        }
        animator.Play(closedState);
        animator.SetBool(parameter, true);
    }

    protected override void OnDisable() => animator?.SetBool(parameter, false);
}
