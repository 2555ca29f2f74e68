using System.Collections;
using Blockstep.Platform.Core;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// Opens and closes the shop screen (the object it sits on). The screen starts out shown but all but
/// invisible and letting every touch through, for <see cref="WarmUpSeconds"/>: the shop starts up, its
/// pictures reach the graphics card and its texts are laid out while the game is loading anyway, so the
/// first opening costs no more than any later one. Then it hides itself. On the world's first frame it is
/// not drawn at all (fully transparent), so the start menu's first picture does not wait for the shop's;
/// it is drawn from the second frame on.
/// </summary>
public sealed class ShopScreen : Component
{
    /// <summary>How long the screen is kept warm after it first wakes: past the tabs' first selection, and at least two frames.</summary>
    public const float WarmUpSeconds = TabGroup.FirstTabDelay * 5f;

    /// <summary>The opacity while warming: drawn, yet far below what an eye can see.</summary>
    public const float WarmUpAlpha = 0.002f;

    public CanvasGroup? group;

    private bool _warming;

    /// <summary>Whether the screen is only warming up: shown to the engine, invisible and untouchable to the player.</summary>
    public bool IsWarming => _warming;

    /// <summary>Shows the screen shown-but-invisible for the warm-up; call before the world's first frame.</summary>
    public void WarmUp()
    {
        group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        _warming = true;
        GameObject.SetActive(true);
    }

    protected override void Start()
    {
        if (_warming)
        {
            StartSequence(WarmingUp());
        }
    }

    private IEnumerator WarmingUp()
    {
        yield return Wait.NextFrame;
        if (group is not null)
        {
            group.Alpha = WarmUpAlpha;
        }
        yield return Wait.ForSeconds(WarmUpSeconds);
        yield return Wait.NextFrame;
        _warming = false;
        RestoreGroup();
        GameObject.SetActive(false);
    }

    // Hidden by anyone while still warming (a menu toggle, say): the next showing must be at full opacity.
    protected override void OnDisable() => EndWarmUp();

    /// <summary>Opens the shop when it is closed and closes it when it is open.</summary>
    public void Toggle()
    {
        if (GameObject.ActiveSelf && !_warming)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows the shop.</summary>
    public void Open()
    {
        EndWarmUp();
        GameObject.SetActive(true);
    }

    /// <summary>Hides the shop.</summary>
    public void Close()
    {
        EndWarmUp();
        GameObject.SetActive(false);
    }

    private void EndWarmUp()
    {
        if (!_warming)
        {
            return;
        }
        _warming = false;
        StopAllSequences();
        RestoreGroup();
    }

    private void RestoreGroup()
    {
        if (group is not null)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
            group.Interactable = true;
        }
    }
}
