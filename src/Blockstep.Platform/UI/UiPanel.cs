using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// Marks an object as a panel that the back key closes. While the panel is shown it sits on its world's stack of
/// open panels (<see cref="UiSystem.TopmostPanel"/>), the most recently shown on top; hiding or destroying it takes
/// it off. A new panel joins simply by carrying this component.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>Makes a panel that hides itself when closed.</summary>
    public UiPanel() => OnBack = new UiEvent(this, nameof(OnBack));

    /// <summary>Listeners that close the panel their own way (the operation its close button runs); with none, <see cref="Close"/> hides the panel's object.</summary>
    public UiEvent OnBack { get; }

    /// <summary>Closes the panel: runs the <see cref="OnBack"/> listeners, or hides the object when there are none.</summary>
    public void Close()
    {
        if (OnBack.ListenerCount > 0)
        {
            OnBack.Invoke();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => UiSystem.Of(Engine).OpenPanel(this);

    /// <inheritdoc />
    protected override void OnDisable() => UiSystem.Of(Engine).ClosePanel(this);
}
