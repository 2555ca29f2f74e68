using System.Collections;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// A row of tab buttons (the group object's children) that shows one of several panels (the children of
/// <see cref="tabPanels"/>) at a time: panel i belongs to the button with sibling index i. Buttons show the
/// idle, hover or active picture.
/// </summary>
public sealed class TabGroup : Component
{
    /// <summary>How long after the group starts the first tab is selected, so every button has found its image.</summary>
    public const float FirstTabDelay = 0.01f;

    public List<TabButton>? tabButtons;
    public Sprite? tabIdle;
    public Sprite? tabHover;
    public Sprite? tabActive;
    public TabButton? selectedTab;
    public GameObject? tabPanels;
    public List<GameObject> objectsToSwap = [];

    protected override void Start()
    {
        if (tabPanels is not null)
        {
            foreach (var panel in tabPanels.Transform.Children)
            {
                objectsToSwap.Add(panel.GameObject);
            }
        }
        tabButtons ??= [];
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<TabButton>() is { } button)
            {
                tabButtons.Add(button);
            }
        }
        StartSequence(SetFirstTab());
    }

    /// <summary>Appends a button to <see cref="tabButtons"/>.</summary>
    public void Subscribe(TabButton button)
    {
        tabButtons ??= [];
        tabButtons.Add(button);
    }

    /// <summary>The pointer moved onto a button: it shows the hover picture unless it is the selected one.</summary>
    public void OnTabEnter(TabButton button)
    {
        ResetTabs();
        if (selectedTab is null || button != selectedTab)
        {
            SetPicture(button, tabHover);
        }
    }

    /// <summary>The pointer left a button.</summary>
    public void OnTabExit(TabButton button) => ResetTabs();

    /// <summary>A click: the button becomes the selected one and its panel the one shown.</summary>
    public void OnTabSelected(TabButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        selectedTab?.Deselect();
        selectedTab = button;
        selectedTab.Select();
        ResetTabs();
        SetPicture(button, tabActive);
        var index = button.Transform.SiblingIndex;
        for (var i = 0; i < objectsToSwap.Count; i++)
        {
            objectsToSwap[i].SetActive(i == index);
        }
    }

    /// <summary>Every button but the selected one shows the idle picture.</summary>
    public void ResetTabs()
    {
        foreach (var button in tabButtons ?? [])
        {
            if (selectedTab is not null && button == selectedTab)
            {
                continue;
            }
            SetPicture(button, tabIdle);
        }
    }

    private IEnumerator SetFirstTab()
    {
        yield return Wait.ForSeconds(FirstTabDelay);
        if (tabButtons is not { Count: > 0 })
        {
            yield break;
        }
        var first = tabButtons[0];
        SetPicture(first, tabActive);
        selectedTab = first;
        first.Select();
    }

    private static void SetPicture(TabButton button, Sprite? sprite)
    {
        if ((button.background ?? button.GetComponent<Image>()) is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
