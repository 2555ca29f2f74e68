/*
 * Each override passes its kind to Note, which appends it to a list the test supplies.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

/// <summary>Records the pointer callbacks its object receives as "name.Kind".</summary>
public sealed class PointerProbe : Component
{
    /// <summary>
    /// Probes given the same list record into one sequence, which shows the order of events across
    /// objects. While it is null nothing is recorded.
    /// </summary>
    public List<string>? Events;

    private void Note(string kind) => Events?.Add($"{Name}.{kind}");

    protected override void OnPointerDown(PointerEventData eventData) => Note("Down");

    protected override void OnPointerUp(PointerEventData eventData) => Note("Up");

    protected override void OnPointerEnter(PointerEventData eventData) => Note("Enter");

    protected override void OnPointerExit(PointerEventData eventData) => Note("Exit");

    protected override void OnPointerClick(PointerEventData eventData) => Note("Click");
}
